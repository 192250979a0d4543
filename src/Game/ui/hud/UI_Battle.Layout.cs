/*
 * Builds the battle HUD's node tree in code and stores the widgets in the class's fields, which
 * the rest of the class then reads and updates. Build is the entry point and runs one builder per
 * screen area; positions are offsets from the screen edges, or from the parent node for nested
 * widgets. Child names are part of the contract: the buff, item and interaction code finds "Ico",
 * "Time", "Layer", "Icon", "Num" and "A" by name, so a renamed child is silently skipped there.
 * Widgets that wait for an event, such as the remote button, the pad badge and the pad help, are
 * built first and then switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The HUD's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_Battle
{
    /// <summary>
    /// Half of the 1280 x 720 reference on each side of the centre. The right edge has no constant
    /// of its own and is written as -EdgeLeft, that is +640.
    /// </summary>
    const float EdgeLeft = -640, EdgeTop = 360, EdgeBottom = -360;
    /// <summary>
    /// Also the limit on icons shown at once: UpdateBuffIcos stops when the slots run out, so a
    /// seventh running buff with an icon is not drawn.
    /// </summary>
    const int BuffSlots = 6;
    // Right of the centre, above the attack panel's skill buttons and clear of its reload button.
    static readonly Vector2 ActionButtonAt = new(470, 150);

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 10);
        BuildTopLeft();
        BuildClock();
        BuildActionButtons();
        BuildBuffRow();
        BuildCallItems();
        BuildPause();
        BuildDropList();
        BuildCrystal();
        // The node is off while UI_TextTip is added and u_TextTip assigned, and goes on as the
        // last step, so the tip is not active before the field is set.
        var tip = UIBuild.Node(Transform, "TextTip", new Vector2(0, 150));
        tip.SetActive(false);
        u_TextTip = tip.AddComponent<UI_TextTip>();
        tip.SetActive(true);
    }

    void BuildTopLeft()
    {
        // The centre lands at (-450, 298). With a back of 356 x 100 that leaves 12 units to the
        // left edge (-450 - 178 = -628) and 12 to the top (298 + 50 = 348).
        LTopPanel = UIBuild.Node(Transform, "LTopPanel", new Vector2(EdgeLeft + 190, EdgeTop - 62));
        var t = LTopPanel.Transform;
        UIBuild.Panel(t, "Back", new Vector2(356, 100), default, 0);
        // A thin Guard-blue edge marks the player's own panel.
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(6, 100), new Vector2(-175, 0), 1, UIStyle.GuardBlue);
        UIBuild.LocalLabel(t, "HpName", "HUD001", UIStyle.FontSmall, new Vector2(-138, 22), 3);
        HP = UIBuild.Bar(t, "HP", new Vector2(160, 18), new Vector2(-21, 22), 2);
        HP.Foreground!.Color = Color.FromHex("4cd964");
        // Right pivot: the number's right end stays at x = 160, inside the back's edge at 178, and
        // longer values grow to the left towards the bar.
        m_HpText = UIBuild.Label(t, "HpText", "", UIStyle.FontNumber, new Vector2(160, 22), 4, null, UIPivot.Right);
        UIBuild.LocalLabel(t, "ShieldName", "HUD002", UIStyle.FontSmall, new Vector2(-138, -22), 3);
        Shield = UIBuild.Bar(t, "Shield", new Vector2(160, 14), new Vector2(-21, -22), 2);
        Shield.Foreground!.Color = UIStyle.GuardBlue;
        m_ShieldText = UIBuild.Label(t, "ShieldText", "", UIStyle.FontTitle, new Vector2(160, -22), 4, UIStyle.TextDim, UIPivot.Right);
    }

    void BuildClock()
    {
        var clock = UIBuild.Node(Transform, "Clock", new Vector2(0, EdgeTop - 40));
        UIBuild.Panel(clock.Transform, "Back", new Vector2(150, 56), default, 0);
        m_TimeText = UIBuild.Label(clock.Transform, "TimeText", FormatTime(0), UIStyle.FontNumber, default, 3);
    }

    void BuildActionButtons()
    {
        // The button gets a parent of its own so that it can be suppressed without touching its
        // own active state; IsInteractionOffered asks for both to be on.
        InteractionBtnParent = UIBuild.Node(Transform, "InteractionBtnParent", ActionButtonAt);
        var use = UIBuild.Button(InteractionBtnParent.Transform, "InteractionBtn", "", default, new Vector2(120, 120), 2);
        // Must come before the pad hint and key badge are added: the lookup takes a label from
        // below the button, and the hint brings a label of its own that could be picked instead.
        use.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD003";
        InteractionBtn = use.GameObject;
        UIEventListener.Get(InteractionBtn).onClick += _ => InteractionBtnClick();
        btnProgress = UIBuild.Bar(InteractionBtn.Transform, "btnProgress", new Vector2(120, 12), new Vector2(0, -76), 3);
        btnProgress.Foreground!.Color = UIStyle.GuardBlue;
        btnProgress.GameObject.SetActive(false);
        var useKeys = DesktopControls.BindingOf(DesktopControls.eDesktopAction.Interact);
        // ShowBtn finds this badge by the name "A" and sets it on or off each time the button goes
        // up, depending on whether there is a gamepad.
        PadHint(InteractionBtn.Transform, "A", DesktopControls.PadName(useKeys.pad), new Vector2(46, 46));
        KeyBadge.Add(InteractionBtn.Transform, DesktopControls.eDesktopAction.Interact, new Vector2(120, 120), new Vector2(-44, 44));
        // Shares the spot and size of the interaction button, so the two cover each other if both
        // are shown.
        var remote = UIBuild.Button(Transform, "RemoteBtn", "", ActionButtonAt, new Vector2(120, 120), 2, RemoteBtnClick);
        remote.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD004";
        RemoteBtn = remote.GameObject;
        RemoteBtn.SetActive(false);
    }

    /// <summary>A small round badge naming the pad button that presses a control; shown while a pad is connected.</summary>
    static GameObject PadHint(Transform parent, string name, string caption, Vector2 pos)
    {
        var badge = UIBuild.Sprite(parent, name, UIStyle.SpriteButtonDark, new Vector2(34, 34), pos, 6);
        UIBuild.Label(badge.Transform, "Label", caption, UIStyle.FontSmall, default, 7, UIStyle.Gold);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>The buff icons sit in a row under the battle clock (the task list has the space under the top-left panel).</summary>
    void BuildBuffRow()
    {
        // Half the span of the slot centres to the left, which centres the row: 5 * 58 / 2 = 145,
        // so the centres run from -145 to 145. The 58 step leaves 6 units between slots 52 wide.
        var row = UIBuild.Node(Transform, "BuffRow", new Vector2(-(BuffSlots - 1) * 58 / 2f, EdgeTop - 104)).Transform;
        BuffIcoItems = new GameObject[BuffSlots];
        for (int i = 0; i < BuffSlots; i++)
        {
            var slot = UIBuild.Panel(row, "BuffIco" + i, new Vector2(52, 52), new Vector2(i * 58, 0), 1);
            var t = slot.Transform;
            UIBuild.Sprite(t, "Ico", "", new Vector2(40, 40), default, 2, null, UIStyle.IconAtlas);
            UIBuild.Label(t, "Time", "", UIStyle.FontSmall, new Vector2(0, -38), 3);
            UIBuild.Label(t, "Layer", "", UIStyle.FontSmall, new Vector2(18, 16), 3, UIStyle.Gold);
            BuffIcoItems[i] = slot.GameObject;
        }
        // Has to follow the loop, since it reads BuffIcoItems, looks up the three children of each
        // slot and then hides the slot until a buff needs it.
        BuildBuffIcoInfos();
    }

    /// <summary>
    /// The call-item buttons in a column down the left edge, between the buff row and the gun panel at the
    /// bottom: the skill's icon, the count, the cooldown mask and the key.
    /// </summary>
    void BuildCallItems()
    {
        var row = UIBuild.Node(Transform, "CallItems", new Vector2(EdgeLeft + 56, EdgeBottom + 450)).Transform;
        // One button per id in the table. The update and click methods match buttons to the
        // player's call items by index, so the order here must agree with GetPlayerCallItemIds.
        int n = DataEquip.BattleCallItemIds.Length;
        BtItems = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var b = UIBuild.Button(row, "BtItem" + i, "", new Vector2(0, -i * 92), new Vector2(80, 80), 2);
            var t = b.Transform;
            // The button's own caption is switched off while it is the only label added so far;
            // after "Num" and "CdText" exist the same lookup could hit one of them.
            b.GameObject.GetComponentInChildren<UILabel>()!.GameObject.SetActive(false);
            UIBuild.Sprite(t, "Icon", "", new Vector2(60, 60), default, 3, null, UIStyle.IconAtlas);
            UIBuild.Label(t, "Num", "", UIStyle.FontSmall, new Vector2(24, -26), 7, UIStyle.Gold);
            var cd = UIBuild.Sprite(t, "Cd", UIStyle.SpriteWhite, new Vector2(80, 80), default, 5, UIStyle.Cover);
            // Filled makes FillAmount decide how much of the mask is drawn; 0 means no cooldown is
            // showing. The mask's depth of 5 lies over the icon at 3 and under the count at 7,
            // which stays readable.
            cd.Type = UISpriteType.Filled;
            cd.FillAmount = 0;
            UIBuild.Label(t, "CdText", "", UIStyle.FontNumber, default, 6);
            // Counts up from Item1, so the enum needs one consecutive item action per button, in
            // button order.
            KeyBadge.Add(t, DesktopControls.eDesktopAction.Item1 + i, new Vector2(80, 80), new Vector2(-26, 26));
            GameObject go = b.GameObject;
            // BtItemClicked finds the item by searching BtItems for the clicked object, so the
            // listener must sit on the same object that is stored in the array.
            UIEventListener.Get(go).onClick += BtItemClicked;
            BtItems[i] = go;
        }
    }

    /// <summary>The pause button in the top-right corner, the pad picture beside it, the pause panel and the pad help.</summary>
    void BuildPause()
    {
        var pause = UIBuild.Button(Transform, "Pause", "", new Vector2(-EdgeLeft - 52, EdgeTop - 44), new Vector2(76, 64), 2, PauseBtnClick);
        // Two bars: the pause glyph.
        UIBuild.Sprite(pause.Transform, "BarL", UIStyle.SpriteWhite, new Vector2(10, 30), new Vector2(-9, 0), 4);
        UIBuild.Sprite(pause.Transform, "BarR", UIStyle.SpriteWhite, new Vector2(10, 30), new Vector2(9, 0), 4);
        // The button's own caption serves as the key hint: it shows the key's name, and the next
        // lines move it to the lower right corner and shrink it, clear of the two bars.
        pause.GameObject.GetComponentInChildren<UILabel>()!.Text = DesktopControls.KeyName(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Pause).key);
        pause.GameObject.GetComponentInChildren<UILabel>()!.Transform.LocalPosition = new Vector3(26, -22, 0);
        pause.GameObject.GetComponentInChildren<UILabel>()!.FontSize = UIStyle.FontSmall;
        Pause = pause.GameObject;
        var pad = UIBuild.Panel(Transform, "GamePadTexture", new Vector2(84, 40), new Vector2(-EdgeLeft - 150, EdgeTop - 44), 1);
        UIBuild.LocalLabel(pad.Transform, "Label", "HUD025", UIStyle.FontSmall, default, 2).Color = UIStyle.Gold;
        GamePadTexture = pad.GameObject;
        GamePadTexture.SetActive(false);

        PausePanel = UIBuild.Node(Transform, "PausePanel");
        // A group value of 20 against the HUD's 10 sets the pause panel apart from the widgets it
        // covers.
        UIBuild.PanelGroup(PausePanel, 20);
        var t = PausePanel.Transform;
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, 0);
        // The panel's back, title and key line give way to the pad help when it opens.
        m_PauseBody = UIBuild.Node(t, "Body");
        UIBuild.Panel(m_PauseBody.Transform, "Back", new Vector2(720, 360), default, 1);
        UIBuild.LocalLabel(m_PauseBody.Transform, "Title", "HUD028", UIStyle.FontHuge, new Vector2(0, 110), 3);
        // These buttons hang from PausePanel and not from Body, so switching Body off does not
        // hide them.
        Exit = PanelButton(t, "Exit", "HUD024", new Vector2(-230, 0), ExitBtnClick);
        Restart = PanelButton(t, "Restart", "HUD023", new Vector2(0, 0), RestartBtnClick);
        Play = PanelButton(t, "Play", "HUD022", new Vector2(230, 0), PlayBtnClick);
        GamePadBtn = PanelButton(t, "GamePadBtn", "HUD018", new Vector2(0, -100), GamePadBtnClick);
        UIBuild.Label(m_PauseBody.Transform, "Keys", PauseKeysLine(), UIStyle.FontSmall, new Vector2(0, -152), 3, UIStyle.TextDim);
        BuildMiniMap(t, new Vector2(505, 0));
        BuildGamePadPanel(t);
    }

    GameObject PanelButton(Transform parent, string name, string localId, Vector2 pos, Action onClick)
    {
        var b = UIBuild.Button(parent, name, "", pos, new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), 4, onClick);
        b.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = localId;
        // The pad's choice: a Guard-blue frame behind the button.
        var selected = UIBuild.Sprite(b.Transform, "Selected", UIStyle.SpriteWhite,
            new Vector2(UIStyle.ButtonWidth + 14, UIStyle.ButtonHeight + 14), default, 3, UIStyle.GuardBlue);
        selected.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>
    /// Falls back to the id when there is no config, no entry or an empty text, so a missing text
    /// shows as "HUD022" and not as a blank.
    /// </summary>
    static string Local(string id) => LocalConfig.singleton?.GetById(id) is { Length: > 0 } text ? text : id;

    /// <summary>
    /// Keys of one entry are joined with "/" and followed by their text, for instance "A/B Text",
    /// with four spaces between entries. The label receives a finished string, so the texts are
    /// looked up once, at build time.
    /// </summary>
    static string PauseKeysLine() => string.Join("    ", DesktopControls.PauseKeys.Select(k =>
        string.Join("/", k.keys.Select(DesktopControls.KeyName)) + " " + Local(k.localId)));

    /// <summary>The pad help: every battle action with its key and pad button, from the one key table. A click anywhere closes it.</summary>
    void BuildGamePadPanel(Transform parent)
    {
        var blocker = UIBuild.Blocker(parent, "GamePadPanel", UIStyle.Cover, 10);
        UIEventListener.Get(blocker).onClick += _ => GamePadPanelClick();
        GamePadPanel = blocker;
        var t = blocker.Transform;
        // Both key tables are brought to the same three columns: text id, key names, pad names.
        // Battle actions come first, the pause keys after them.
        var rows = DesktopControls.Keys.Select(k => (k.localId, DesktopControls.KeysOf(k), DesktopControls.PadName(k.pad, k.padWith)))
            .Concat(DesktopControls.PauseKeys.Select(k => (k.localId, string.Join(" ", k.keys.Select(DesktopControls.KeyName)),
                string.Join(" ", k.pads.Select(p => DesktopControls.PadName(p)))))).ToList();
        const float rowH = 27;
        // One row more than the list for the headings, plus 70 for the margins and the closing
        // line. 23 rows give 27 * 24 + 70 = 718, the most that fits the 720 high reference; a 24th
        // makes it 745.
        float h = rowH * (rows.Count + 1) + 70;
        UIBuild.Panel(t, "Back", new Vector2(700, h), default, 11);
        float top = h / 2 - 40;
        UIBuild.LocalLabel(t, "HeadAction", "HUD027", UIStyle.FontBody, new Vector2(-230, top), 12).Color = UIStyle.GuardBlue;
        UIBuild.LocalLabel(t, "HeadKeys", "HUD026", UIStyle.FontBody, new Vector2(20, top), 12).Color = UIStyle.GuardBlue;
        UIBuild.LocalLabel(t, "HeadPad", "HUD025", UIStyle.FontBody, new Vector2(230, top), 12).Color = UIStyle.GuardBlue;
        for (int i = 0; i < rows.Count; i++)
        {
            // The extra 6 sets the list off from the headings. The last row always ends up 51
            // above the bottom edge, 29 above the closing line at 22, whatever the number of rows.
            float y = top - rowH * (i + 1) - 6;
            var (id, keys, padName) = rows[i];
            UIBuild.LocalLabel(t, "Action" + i, id, UIStyle.FontSmall, new Vector2(-230, y), 12);
            UIBuild.Label(t, "Key" + i, keys, UIStyle.FontSmall, new Vector2(20, y), 12, UIStyle.Gold);
            UIBuild.Label(t, "Pad" + i, padName, UIStyle.FontSmall, new Vector2(230, y), 12, UIStyle.Gold);
        }
        UIBuild.LocalLabel(t, "Close", "HUD029", UIStyle.FontSmall, new Vector2(0, -h / 2 + 22), 12).Color = UIStyle.TextDim;
        blocker.SetActive(false);
    }

}

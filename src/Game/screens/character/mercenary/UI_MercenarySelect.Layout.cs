/*
 * Creates the widgets of the companion screen and can fill them with sample content. Build runs
 * from Awake, before the click handlers are attached and before the highlight's starting position
 * is recorded, so both depend on what it creates. It makes just one head button and one skill slot
 * with full content; resestHeadNum and InitCopySkillIcon clone those two later. The other halves
 * of the class find the inner widgets by child name, so a name changed here must change in their
 * lookups too. ShowPreview writes sample values straight into the same widgets, without
 * DataMercenary.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.mercenary;

// The companion screen's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_MercenarySelect
{
    public const string PortraitAtlas = "IconAtlas_Misc";
    /// <summary>
    /// HeroSlots and CompanionSlots set how many slot objects exist, and a slot's list position is
    /// the skill index passed to the tables. A slot without table rows is hidden by
    /// UpdateShowSkill.
    /// </summary>
    public const int HeroSlots = 5, CompanionSlots = 6, LevelPips = 5;
    /// <summary>
    /// Becomes the grid's CellHeight, which AdjustHeadIconSelectBack multiplies by the head's
    /// index: the third head (index 2) puts the highlight 208 below its start.
    /// </summary>
    const float HeadCell = 104;
    /// <summary>
    /// The order must match the values array in UpdateShowAttrSelect (attack, hp, crit, defend),
    /// because captions and values are paired by index alone.
    /// </summary>
    static readonly string[] s_AttrIds = { "MER_ATK", "MER_HP", "MER_CRIT", "MER_DEF" };

    /// <summary>
    /// The fields filled here are what Awake hooks up straight afterwards. It does so with
    /// null-conditional calls, so a button left unassigned gets no handler and raises no error.
    /// </summary>
    void Build()
    {
        // Over the lobby's tab pages and the older menu, under the lobby frame's bars; the veil takes the taps
        // meant for the screens below.
        UIBuild.PanelGroup(GameObject, 9);
        var t = Transform;
        UIBuild.Blocker(t, "Backdrop", new Color(0.03f, 0.05f, 0.08f, 0.92f), -1);
        BuildHeads(t);
        BuildLeft(t);
        BuildRight(t);
        CloseBt = UIBuild.CloseButton(t, "CloseBt", new Vector2(586, 244), 6);
        u_ChangeLocalBt = UIBuild.Button(t, "u_ChangeLocalBt", "中 / EN", new Vector2(480, 244), new Vector2(120, 44), 6);
        UIExtent.Label(u_ChangeLocalBt, "Label")!.FontSize = UIStyle.FontSmall;
    }

    /// <summary>
    /// Builds a single head as the template. resestHeadNum keeps the grid's child 0, destroys the
    /// grid's other children and clones the template for the remaining heads.
    /// </summary>
    void BuildHeads(Transform t)
    {
        u_HeadIconScrollView = UIBuild.ScrollView(t, "u_HeadIconScrollView", new Vector2(150, 500), new Vector2(-560, 20), UIScrollMovement.Vertical, 9);
        var content = u_HeadIconScrollView.Content!;
        // The highlight and the grid share this point, which puts the highlight behind the first
        // head. Awake stores the highlight's position as the zero point for its later moves.
        var start = new Vector2(75, -58);
        // Parented to the content beside the grid, not inside it: as a child of the grid it would
        // be taken for the template or destroyed as an extra head.
        u_HeadIconBack = UIBuild.Sprite(content, "u_HeadIconBack", UIStyle.SpriteButtonHighlight, new Vector2(132, 100), start, 3, UIStyle.GuardBlue);
        u_HeadIconFrame = UIBuild.Node(content, "u_HeadIconFrame", start).AddComponent<UIGrid>();
        u_HeadIconFrame.Arrangement = UIGridArrangement.Vertical;
        u_HeadIconFrame.CellHeight = HeadCell;
        u_HeadIconFrame.CellWidth = 140;
        var head = UIBuild.Node(u_HeadIconFrame.Transform, "HeadIcon0");
        // The collider and the button sit on the head's root because CallBack_HeadIcons compares
        // the tapped object with the button's own object.
        head.AddComponent<UIBoxCollider>().Size = new Vector2(120, 96);
        head.AddComponent<UIButton>();
        head.AddComponent<UIButtonScale>();
        var h = head.Transform;
        UIBuild.Sprite(h, "NormalBack", UIStyle.SpritePanelLight, new Vector2(120, 96), default, 2);
        UIBuild.Sprite(h, "HeadIcon", "mer_commander", new Vector2(80, 80), default, 4, null, PortraitAtlas);
        UIBuild.Sprite(h, "LevelBack", UIStyle.SpriteButtonDark, new Vector2(40, 24), new Vector2(38, -32), 5);
        UIBuild.Label(h, "Level", "1", UIStyle.FontSmall, new Vector2(38, -32), 6, UIStyle.Gold);
        UIBuild.Sprite(h, "SkillCanUp", UIStyle.SpriteWhite, new Vector2(12, 12), new Vector2(-48, -36), 6, UIStyle.Success).GameObject.SetActive(false);
        // Attack and Task can share one position because they show for states 1 and 2 of the same
        // field, so at most one is visible.
        MarkTag(h, "Attack", "ME003", UIStyle.GuardBlue, new Vector2(-30, 34));
        MarkTag(h, "Task", "ME004", UIStyle.GuardBlueDark, new Vector2(-30, 34));
        MarkTag(h, "IsNew", "BDS_NEW", UIStyle.Failure, new Vector2(40, 34), 36);
    }

    /// <summary>
    /// The caption is a child of the coloured sprite, so switching the sprite on or off by name
    /// takes the text with it. Tags start hidden until UpdateShowHeadIcons finds a reason to show
    /// them.
    /// </summary>
    static void MarkTag(Transform parent, string name, string textId, Color colour, Vector2 at, float width = 64)
    {
        var tag = UIBuild.Sprite(parent, name, UIStyle.SpriteWhite, new Vector2(width, 22), at, 6, colour);
        UIBuild.LocalLabel(tag.Transform, "Label", textId, UIStyle.FontSmall - 4, default, 7);
        tag.GameObject.SetActive(false);
    }

    void BuildLeft(Transform t)
    {
        var p = UIBuild.Node(t, "Left", new Vector2(-270, 10)).Transform;
        UIBuild.Panel(p, "Back", new Vector2(370, 520), default, 0);
        u_NameSelected = UIBuild.Label(p, "u_NameSelected", "", UIStyle.FontTitle, new Vector2(-160, 226), 2, UIStyle.Text, UIPivot.Left);
        u_LevelSelected = UIBuild.Label(p, "u_LevelSelected", "", UIStyle.FontBody, new Vector2(-160, 190), 2, UIStyle.Gold, UIPivot.Left);
        u_ExpProgressSelected = UIBuild.Bar(p, "u_ExpProgressSelected", new Vector2(320, 12), new Vector2(0, 162), 2);
        var caption = UIBuild.LocalLabel(p, "PointsTitle", "MER_PT", UIStyle.FontBody, new Vector2(-160, 128), 2);
        caption.Pivot = UIPivot.Left;
        caption.Color = UIStyle.TextDim;
        u_SkillPointSelected = UIBuild.Label(p, "u_SkillPointSelected", "0", UIStyle.FontNumber, new Vector2(160, 128), 2, UIStyle.Gold, UIPivot.Right);
        // The three captions lie on the same spot; StateLook turns on one of them at most, and
        // none for the hero.
        u_StateSelectedFree = State(p, "u_StateSelectedFree", "ME002", UIStyle.TextDim);
        u_StateSelectedAttack = State(p, "u_StateSelectedAttack", "ME003", UIStyle.GuardBlue);
        u_StateSelectedTask = State(p, "u_StateSelectedTask", "ME004", UIStyle.Gold);
        // Shares its centre with u_IconBig below. ShowBigPicture shows this one when the table's
        // picture loads and the portrait when it does not.
        u_TextureBig = UIBuild.Texture(p, "u_TextureBig", new Vector2(240, 240), new Vector2(0, -40), null, 2);
        u_IconBig = UIBuild.Sprite(p, "u_IconBig", "mer_commander", new Vector2(200, 200), new Vector2(0, -40), 2, null, PortraitAtlas);
        // The two buttons occupy the same place and StateLook never shows both. SelectA reads
        // which one is active to decide between sending and calling back, so their visibility also
        // steers the keys and the pad.
        u_GoAttackBt = CaptionButton(p, "u_GoAttackBt", "MER_GO", new Vector2(0, -208));
        u_CancelAttackBt = CaptionButton(p, "u_CancelAttackBt", "MER_CANCEL", new Vector2(0, -208));
        u_CancelAttackBt.GameObject.SetActive(false);
    }

    static UILabel State(Transform p, string name, string textId, Color colour)
    {
        var l = UIBuild.LocalLabel(p, name, textId, UIStyle.FontBody, new Vector2(0, 96), 2);
        l.Color = colour;
        l.GameObject.SetActive(false);
        return l;
    }

    /// <summary>
    /// The caption comes from a text id on the button's "Label" child instead of a fixed string, so
    /// it changes with the language.
    /// </summary>
    static UIButton CaptionButton(Transform p, string name, string textId, Vector2 at)
    {
        var b = UIBuild.Button(p, name, "", at, new Vector2(240, 60), 3);
        b.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = textId;
        return b;
    }

    /// <summary>
    /// Two pairs of nodes overlap here: the hero's and the companion's slot rows, and the
    /// attributes and the level-up panel. UpdateShowRight shows one of each pair; the starting
    /// state is the hero's row with the attributes.
    /// </summary>
    void BuildRight(Transform t)
    {
        var r = UIBuild.Node(t, "Right", new Vector2(330, 10)).Transform;
        UIBuild.Panel(r, "Back", new Vector2(560, 520), default, 0);
        u_SkillSelectMainBack = UIBuild.Node(r, "u_SkillSelectMainBack", new Vector2(0, 150));
        u_SkillSelectMerBack = UIBuild.Node(r, "u_SkillSelectMerBack", new Vector2(0, 150));
        // Subtracting half of the last index centres the row: five slots at a spacing of 100 run
        // from -200 to 200. Slots are added in index order, which CallBack_Skills relies on when
        // it turns a tapped object into a skill index.
        for (int s = 0; s < HeroSlots; s++) u_SkillMains.Add(Slot(u_SkillSelectMainBack.Transform, s, (s - (HeroSlots - 1) / 2f) * 100, s == 0));
        // Six slots at a spacing of 88 run from -220 to 220. They all start without content and
        // depend on InitCopySkillIcon.
        for (int s = 0; s < CompanionSlots; s++) u_SkillMers.Add(Slot(u_SkillSelectMerBack.Transform, s, (s - (CompanionSlots - 1) / 2f) * 88, false));
        u_SkillSelectMerBack.SetActive(false);

        u_AttrBack = UIBuild.Node(r, "u_AttrBack", new Vector2(0, -60));
        var a = u_AttrBack.Transform;
        u_DescSelected = UIBuild.Label(a, "u_DescSelected", "", UIStyle.FontSmall, new Vector2(-250, 120), 2, UIStyle.TextDim, UIPivot.TopLeft);
        u_DescSelected.Width = 500;
        u_DescSelected.Overflow = UILabelOverflow.ResizeHeight;
        u_AttrValue = new UILabel[s_AttrIds.Length];
        for (int i = 0; i < s_AttrIds.Length; i++)
        {
            // Lays the attributes out two by two: indices 0 and 1 at x -230 and 30 on y -10,
            // indices 2 and 3 below them on y -80. This places crit under attack and defence under
            // hp.
            var at = new Vector2(i % 2 == 0 ? -230 : 30, i < 2 ? -10 : -80);
            UIBuild.Sprite(a, "Row" + i, UIStyle.SpriteInputField, new Vector2(230, 56), at + new Vector2(100, 0), 1);
            var caption = UIBuild.LocalLabel(a, "Caption" + i, s_AttrIds[i], UIStyle.FontBody, at + new Vector2(14, 0), 2);
            caption.Pivot = UIPivot.Left;
            caption.Color = UIStyle.TextDim;
            u_AttrValue[i] = UIBuild.Label(a, "u_AttrValue" + i, "0", UIStyle.FontBody, at + new Vector2(200, 0), 2, UIStyle.Gold, UIPivot.Right);
        }

        u_SkillLevelUpBack = UIBuild.Node(r, "u_SkillLevelUpBack", new Vector2(0, -60));
        var l = u_SkillLevelUpBack.Transform;
        u_SkillNameAndLevelSelected = UIBuild.Label(l, "u_SkillNameAndLevelSelected", "", UIStyle.FontTitle, new Vector2(0, 120), 2, UIStyle.Text);
        // Five pips 56 apart stand at -112 to 112; each is 48 wide, which leaves gaps of 8.
        for (int p = 0; p < LevelPips; p++)
            u_SkillLevelShows.Add(UIBuild.Sprite(l, "Pip" + p, UIStyle.SpriteWhite, new Vector2(48, 10), new Vector2((p - (LevelPips - 1) / 2f) * 56, 86), 2, PipAhead));
        u_SkillDescCur = UIBuild.Label(l, "u_SkillDescCur", "", UIStyle.FontSmall, new Vector2(-250, 66), 2, UIStyle.Text, UIPivot.TopLeft);
        u_SkillDescCur.Width = 500;
        u_SkillDescCur.Overflow = UILabelOverflow.ResizeHeight;
        // Groups the next level's text with the level-up button, so that hiding this one node
        // removes both for a closed slot and for one at its top level.
        u_SkillNextBack = UIBuild.Node(l, "u_SkillNextBack");
        var n = u_SkillNextBack.Transform;
        var next = UIBuild.LocalLabel(n, "NextTitle", "MER_NEXT", UIStyle.FontBody, new Vector2(-250, 4), 2);
        next.Pivot = UIPivot.Left;
        next.Color = UIStyle.GuardBlue;
        u_SKillDescNext = UIBuild.Label(n, "u_SKillDescNext", "", UIStyle.FontSmall, new Vector2(-250, -16), 2, UIStyle.Text, UIPivot.TopLeft);
        u_SKillDescNext.Width = 500;
        u_SKillDescNext.Overflow = UILabelOverflow.ResizeHeight;
        u_SkillLevelUpBt = UIBuild.Button(n, "u_SkillLevelUpBt", "", new Vector2(0, -138), new Vector2(260, 60), 3);
        var label = UIExtent.Label(u_SkillLevelUpBt, "Label")!;
        label.GameObject.AddComponent<LabelLocal>().m_LocalId = "BDS_UP";
        // Moves the caption left of centre to leave room for the icon at 50 and the point cost
        // that starts at 72.
        label.Transform.LocalPosition = new Vector3(-40, 0, 0);
        UIBuild.Sprite(u_SkillLevelUpBt.Transform, "Icon", "jinengicon", new Vector2(32, 32), new Vector2(50, 0), 4, null, UIStyle.IconAtlas);
        u_SkillLevelUpLabel = UIBuild.Label(u_SkillLevelUpBt.Transform, "u_SkillLevelUpLabel", "0", UIStyle.FontBody, new Vector2(72, 0), 4, UIStyle.Gold, UIPivot.Left);
        u_SkillLevelUpBack.SetActive(false);
    }

    // A skill slot: the hero's first holds the content every other slot gets a copy of in the first frame.
    static GameObject Slot(Transform parent, int index, float x, bool withContent)
    {
        var slot = UIBuild.Node(parent, "Slot" + index, new Vector2(x, 0));
        // The collider belongs to the slot and not to its content, since the slot object is what
        // CallBack_Skills looks up in the lists.
        slot.AddComponent<UIBoxCollider>().Size = new Vector2(84, 84);
        slot.AddComponent<UIButtonScale>();
        if (!withContent)
        {
            UIBuild.Sprite(slot.Transform, "Icon", UIStyle.SpritePanelLight, new Vector2(80, 80), default, 2);
            return slot;
        }
        // All of the slot's parts hang under this one node so that a single Instantiate copies
        // them. UpdateShowSkill looks up each part by its name below "Content".
        var c = UIBuild.Node(slot.Transform, "Content").Transform;
        UIBuild.Sprite(c, "Normal", UIStyle.SpritePanelLight, new Vector2(84, 84), default, 1);
        UIBuild.Sprite(c, "Selected", UIStyle.SpriteButtonHighlight, new Vector2(92, 92), default, 1, UIStyle.GuardBlue).GameObject.SetActive(false);
        UIBuild.Sprite(c, "Icon", "", new Vector2(68, 68), default, 2, null, UI_BaseSkill.SkillIconAtlas);
        UIBuild.Sprite(c, "Lock", "lock", new Vector2(32, 32), new Vector2(0, 10), 4, null, UIStyle.IconAtlas).GameObject.SetActive(false);
        var need = UIBuild.Label(c, "NeedPlayerLevel", "", UIStyle.FontSmall, new Vector2(0, -26), 4, UIStyle.Gold);
        need.GameObject.SetActive(false);
        // Level 0 has no badge: UpdateShowSkill hides this back and empties the label, which
        // itself stays active.
        UIBuild.Sprite(c, "LevelBack", UIStyle.SpriteButtonDark, new Vector2(30, 22), new Vector2(28, -30), 3).GameObject.SetActive(false);
        UIBuild.Label(c, "Level", "", UIStyle.FontSmall, new Vector2(28, -30), 4, UIStyle.Gold);
        return slot;
    }

    /// <summary>
    /// The length also sets how many heads the preview makes when none exist yet.
    /// </summary>
    static readonly string[] s_PreviewPortraits = { "mer_commander", "mer_medic", "mer_gunner", "mer_scout", "mer_engineer", "mer_commander", "mer_commander" };
    /// <summary>
    /// Keyed by the text ids given to the labels in the build methods; a label whose id is missing
    /// here keeps the text it has.
    /// </summary>
    static readonly Dictionary<string, string> s_PreviewTexts = new()
    {
        ["ME002"] = "待命", ["ME003"] = "随行", ["ME004"] = "派遣中", ["BDS_NEW"] = "新", ["MER_PT"] = "技能点", ["MER_GO"] = "出战",
        ["MER_CANCEL"] = "召回", ["MER_ATK"] = "攻击", ["MER_HP"] = "生命", ["MER_CRIT"] = "暴击", ["MER_DEF"] = "防御", ["MER_NEXT"] = "下一级",
        ["BDS_UP"] = "升级",
    };

    /// <summary>Sample content for the window view (no tables there): the medic selected, following the hero, a slot raised to level 2.</summary>
    public void ShowPreview()
    {
        // Heads already made from the player's data are kept, so the loops below go by the array's
        // length and not by a fixed count.
        if (u_HeadIcons.Length == 0) resestHeadNum(s_PreviewPortraits.Length);
        InitCopySkillIcon();
        // Inactive objects are included because the tags, state captions and call-back button
        // start hidden and would otherwise miss their text.
        foreach (var l in GameObject.GetComponentsInChildren<LabelLocal>(true))
            if (l.m_Label is { } label && s_PreviewTexts.TryGetValue(l.m_LocalId, out string? text)) label.Text = text;
        for (int k = 0; k < u_HeadIcons.Length; k++)
        {
            var head = u_HeadIcons[k].GameObject;
            // The first three heads count as owned; the others get the dark silhouette and no
            // level.
            bool owned = k < 3;
            if (Find(head, "HeadIcon")?.GetComponent<UISprite>() is { } portrait)
            {
                portrait.SpriteName = s_PreviewPortraits[k % s_PreviewPortraits.Length];
                portrait.Color = owned ? Color.White : NotOwnedColour;
            }
            Find(head, "LevelBack")?.SetActive(owned);
            Find(head, "Level")?.SetActive(owned);
            // Index 1, the selected head, gets level 4, which agrees with the "LV.4" on the left
            // panel.
            if (Find(head, "Level")?.GetComponent<UILabel>() is { } level) level.Text = (k + 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Find(head, "Attack")?.SetActive(k == 1);
            Find(head, "IsNew")?.SetActive(k == 2);
        }
        // One cell below the recorded start is index 1, the selected head. The position is set
        // directly, without the slide used on the live screen.
        if (u_HeadIconBack is not null) u_HeadIconBack.Transform.LocalPosition = u_HeadIconSelectBackPos - new Vector3(0, HeadCell, 0);
        if (u_NameSelected is not null) u_NameSelected.Text = "林晓 Lin Xiao";
        if (u_LevelSelected is not null) u_LevelSelected.Text = "LV.4";
        if (u_ExpProgressSelected is not null) u_ExpProgressSelected.Value = 0.6f;
        if (u_SkillPointSelected is not null) u_SkillPointSelected.Text = "2";
        u_StateSelectedAttack?.GameObject.SetActive(true);
        u_GoAttackBt?.GameObject.SetActive(false);
        u_CancelAttackBt?.GameObject.SetActive(true);
        if (u_IconBig is not null) u_IconBig.SpriteName = "mer_medic";
        u_TextureBig?.GameObject.SetActive(false);
        u_SkillSelectMainBack?.SetActive(false);
        u_SkillSelectMerBack?.SetActive(true);
        // One icon for each companion slot: the loop indexes this array by slot, so raising
        // CompanionSlots needs more entries here or it runs past the end.
        string[] icons = { "sk_acid", "sk_acidrain", "sk_ambush", "sk_arccaster", "sk_barrier", "sk_acid" };
        for (int s = 0; s < u_SkillMers.Count; s++)
        {
            if (Find(u_SkillMers[s], "Content") is not { } c) continue;
            if (Find(c, "Icon")?.GetComponent<UISprite>() is { } icon)
            {
                icon.SpriteName = icons[s];
                // The last slot shows the closed look: grey icon, lock and required level.
                icon.Color = s == 5 ? ClosedIcon : Color.White;
            }
            Find(c, "Selected")?.SetActive(s == 1);
            Find(c, "Lock")?.SetActive(s == 5);
            Find(c, "NeedPlayerLevel")?.SetActive(s == 5);
            // Written to all the slots, but seen only in the last, where the label is active.
            if (Find(c, "NeedPlayerLevel")?.GetComponent<UILabel>() is { } need) need.Text = "8";
            Find(c, "LevelBack")?.SetActive(s == 1);
            if (Find(c, "Level")?.GetComponent<UILabel>() is { } lv) lv.Text = s == 1 ? "2" : "";
        }
        u_AttrBack?.SetActive(false);
        u_SkillLevelUpBack?.SetActive(true);
        if (u_SkillNameAndLevelSelected is not null) u_SkillNameAndLevelSelected.Text = "急救LV.2";
        // The same rule as UpdateShowSkillLevelUp for level 2: pips 0 and 1 learnt, pip 2 current,
        // the remaining two ahead.
        for (int p = 0; p < u_SkillLevelShows.Count; p++) u_SkillLevelShows[p].Color = p < 2 ? PipLearnt : p == 2 ? PipCurrent : PipAhead;
        if (u_SkillDescCur is not null) u_SkillDescCur.Text = "为生命最低的队友恢复 120 点生命。\nHeals the most hurt ally for 120 HP.";
        if (u_SKillDescNext is not null) u_SKillDescNext.Text = "为生命最低的队友恢复 180 点生命。\nHeals the most hurt ally for 180 HP.";
        if (u_SkillLevelUpLabel is not null) u_SkillLevelUpLabel.Text = "2";
    }
}

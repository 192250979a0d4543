/*
 * Creates the lobby frame's bars, tabs, page wipe and pop-up panels and stores them in the fields
 * the rest of the class works with. Awake calls Build once, before Start binds the clicks, so a
 * widget must exist by then to get its handler. The page and the red dot are hidden here, while
 * Start hides the settings, gamepad and update panels. Several node names and child positions are
 * looked up later and must stay in step with that code.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.frame;

// The frame's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_AcountInfo
{
    /// <summary>
    /// Text ids by tab index, in the order of names; BuildBottomPanel reads TabCount of them.
    /// </summary>
    static readonly string[] s_TabTexts = { "LBY01", "LBY02", "LBY03", "LBY04", "LBY05" };
    const float TabSpacing = 236;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 10);
        BuildTopPanel();
        BuildBottomPanel();
        BuildPage();
        settingPanel = SettingPanel.Create(Transform).GameObject;
        BuildGamePadPanel();
        BuildUpdatePanel();
    }

    void BuildTopPanel()
    {
        // The panel node rests at y 0 and the bar below it carries the offset, because ChangeState
        // slides the panel between 0 and TopAwayY. The bar spans y 288 to 360, so a slide of 100
        // takes it off the window.
        TopPanel = UIBuild.Node(Transform, "TopPanel").Transform;
        var bar = UIBuild.Node(TopPanel, "Bar", new Vector2(0, 324)).Transform;
        UIBuild.Sprite(bar, "Back", UIStyle.SpritePanel, new Vector2(1280, 72), default, 0);
        UIBuild.Sprite(bar, "Accent", UIStyle.SpriteWhite, new Vector2(1280, 2), new Vector2(0, -36), 1, UIStyle.GuardBlue);
        GoldLabel = Counter(bar, "Gold", "jinbi", -560);
        DiamondLabel = Counter(bar, "Diamond", "zuanshi", -360);
        CrystalLabel = Counter(bar, "Crystal", "kuangshi", -130);
        AddDiamond = UIBuild.Button(bar, "AddDiamond", "+", new Vector2(-230, 0), new Vector2(40, 40), 4).GameObject;

        // The row's buttons share this parent: FitButtons scales them together through it, and
        // HandToTopRight gives it the gamepad, which Anchor_SelectPanel then serves.
        var topRightNode = UIBuild.Node(bar, "[Anchor]TopRight", new Vector2(610, 0));
        topRightNode.AddComponent<Anchor_SelectPanel>();
        var topRight = topRightNode.Transform;
        Btn_PayShop = TopButton(topRight, "Btn_PayShop", "LBY06", TopButtonX(5));
        Btn_Iap = TopButton(topRight, "Btn_Iap", "LBY07", TopButtonX(4));
        Btn_ShareLink = TopButton(topRight, "Btn_ShareLink", "LBY08", TopButtonX(3));
        Btn_Daily = TopButton(topRight, "Btn_Daily", "LBY09", TopButtonX(2));
        SettingBtn = TopButton(topRight, "SettingBtn", "LBY10", TopButtonX(1));
        // The road to the menu of the squad and the reward tasks: at the end of the row, in the accent colour.
        Btn_Menu = TopButton(topRight, "Btn_Menu", UI_Main.TitleTextId, TopButtonX(0));
        Btn_Menu.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButton;
        if (DeveloperTools.Enabled)
            OpenPlane = UIBuild.Button(bar, "OpenPlane", "T", new Vector2(0, -60), new Vector2(40, 40), 4).GameObject;
    }

    /// <summary>
    /// Buttons 104 wide at a spacing of 108 leave gaps of 4. Place 0 is at x -32 and place 5 at
    /// -572, measured from the row's node at 610.
    /// </summary>
    const float TopButtonWidth = 104, TopButtonSpacing = 108, TopButtonRightX = -32;

    // The k-th button of the top-right row, counted from the right edge.
    static float TopButtonX(int k) => TopButtonRightX - k * TopButtonSpacing;

    static UILabel Counter(Transform bar, string name, string icon, float x)
    {
        var box = UIBuild.Node(bar, name, new Vector2(x, 0)).Transform;
        UIBuild.Sprite(box, "Back", UIStyle.SpriteInputField, new Vector2(170, 44), new Vector2(20, 0), 1);
        UIBuild.Sprite(box, "Icon", icon, new Vector2(40, 40), new Vector2(-54, 0), 3, null, UIStyle.IconAtlas);
        // The left pivot keeps the first digit beside the icon, so a longer number grows to the
        // right.
        return UIBuild.Label(box, name + "Label", "0", UIStyle.FontBody, new Vector2(-28, 0), 3, UIStyle.Gold, UIPivot.Left);
    }

    static GameObject TopButton(Transform parent, string name, string textId, float x)
    {
        var b = UIBuild.Button(parent, name, "", new Vector2(x, 0), new Vector2(TopButtonWidth, 48), 4);
        b.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        Localise(b, textId, UIStyle.FontSmall);
        return b.GameObject;
    }

    static void Localise(UIButton b, string textId, float size)
    {
        // Relies on the child named "Label" that the button comes with; without it this throws.
        var label = b.Transform.Find("Label")!.GameObject;
        label.GetComponent<UILabel>()!.FontSize = size;
        label.AddComponent<LabelLocal>().m_LocalId = textId;
    }

    void BuildBottomPanel()
    {
        BottomPanel = UIBuild.Node(Transform, "BottomPanel").Transform;
        var bar = UIBuild.Node(BottomPanel, "Bar", new Vector2(0, -360)).Transform;
        UIBuild.Sprite(bar, "Back", UIStyle.SpritePanel, new Vector2(1280, 96), new Vector2(0, 48), 0);
        Bright_Light = UIBuild.Sprite(bar, "Bright_Light", UIStyle.SpriteWhite, new Vector2(1280, 2), new Vector2(0, 96), 1, UIStyle.GuardBlue).GameObject;
        for (int i = 0; i < TabCount; i++)
        {
            // Centres the five tabs on the bar: x runs -472, -236, 0, 236, 472.
            float x = (i - 2) * TabSpacing;
            var bg = UIBuild.Sprite(bar, "BottomBG" + i, UIStyle.SpriteWhite, new Vector2(208, 6), new Vector2(x, 8), 2, UIStyle.GuardBlue);
            // Tab 0 starts lit and raised to match LastIndex, which starts at 0; ChangeBtnIndex
            // lowers whichever tab LastIndex names.
            bg.GameObject.SetActive(i == 0);
            BottomBGs.Add(bg.GameObject);
            var b = UIBuild.Button(bar, "BottomBtn" + i, "", new Vector2(x, i == 0 ? TabUpY : TabDownY), new Vector2(208, 64), 3);
            b.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
            Localise(b, s_TabTexts[i], UIStyle.FontBody);
            BottomBtns.Add(b.GameObject);
        }
        // Needs the loop above to have filled BottomBtns. As a child of the achievements button,
        // the dot moves with it when the tab rises.
        XiaoHongDian = UIBuild.Sprite(BottomBtns[4].Transform, "XiaoHongDian", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(92, 24), 6, UIStyle.Failure);
        XiaoHongDian.GameObject.SetActive(false);
    }

    void BuildPage()
    {
        // At PageStartX the 1400 wide page ends at x -1000, outside the window's left edge of
        // -640; at PageEndX it covers -690 to 710, the whole width.
        Page = UIBuild.Sprite(Transform, "Page", UIStyle.SpritePanel, new Vector2(1400, 720), new Vector2(PageStartX, 0), 50).GameObject;
        Page.SetActive(false);
    }

    void BuildGamePadPanel()
    {
        GamePadPanel = UIBuild.Node(Transform, "GamePadPanel");
        // Above the settings panel, which can open it.
        UIBuild.PanelGroup(GamePadPanel, SettingPanel.PanelDepth + 5);
        var t = GamePadPanel.Transform;
        // Start finds this node by the name "Cover" to bind the click that closes the notice.
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, 60);
        UIBuild.Panel(t, "Back", new Vector2(UIStyle.BoxWidth, UIStyle.BoxHeight), default, 61);
        var text = UIBuild.LocalLabel(t, "Text", "LBY11", UIStyle.FontBody, new Vector2(0, 20), 63);
        // The fixed width makes a long translation wrap, and the label then grows in height.
        text.Width = UIStyle.BoxWidth - 60;
        text.Overflow = UILabelOverflow.ResizeHeight;
        UIBuild.LocalLabel(t, "Hint", "LBY12", UIStyle.FontSmall, new Vector2(0, -130), 63).Color = UIStyle.TextDim;
    }

    void BuildUpdatePanel()
    {
        UpdatePanel = UIBuild.Node(Transform, "UpdatePanel");
        var t = UpdatePanel.Transform;
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, 70);
        UIBuild.Panel(t, "Back", new Vector2(720, 480), default, 71);
        UIBuild.LocalLabel(t, "Title", "LBY13", UIStyle.FontTitle, new Vector2(0, 200), 73);
        // One column, so the rows initUpdatePanel adds are stacked.
        table = UIBuild.Node(t, "table", new Vector2(-320, 160)).AddComponent<UITable>();
        table.Columns = 1;
        // A template for the update notes: initUpdatePanel clones it for each entry, switches the
        // clone on and writes the title into it.
        titleLB = UIBuild.Label(t, "titleLB", "", UIStyle.FontBody, default, 73, UIStyle.Gold, UIPivot.Left);
        // Must stay the template's first child, since initUpdatePanel writes the entry's content
        // into child 0.
        UIBuild.Label(titleLB.Transform, "Content", "", UIStyle.FontSmall, new Vector2(0, -30), 73, UIStyle.Text, UIPivot.Left);
        titleLB.GameObject.SetActive(false);
        UpdateClose = UIBuild.CloseButton(t, "UpdateClose", new Vector2(330, 210), 74).GameObject;
    }
}

/*
 * Creates the skill screen's widgets in code and keeps the ones that change later in the class's
 * fields and lists. Build runs one builder per region, and each builder places its children
 * relative to its own node. Parts that are not kept in a field, such as the pips, lock covers and
 * new marks, are found later by their object names, so those names and the list orders must stay
 * in step with the lookups. ShowPreview fills the finished widgets with sample content, so Build
 * has to run before it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.skilltree;

// The skill tree's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up),
// between the lobby frame's top and bottom bars.
public partial class UI_BaseSkill
{
    public const string Atlas = "SkillTree", SkillIconAtlas = "IconAtlas_Skill";
    /// <summary>
    /// Distance from the disc's centre to each class item. With the centre at x -620, the item at
    /// the front stands at -620 + 170 = -450.
    /// </summary>
    const float WheelRadius = 170;
    static readonly Vector2 s_WheelCentre = new(-620, -80);
    /// <summary>
    /// One icon per wheel item, and the array's length sets how many items are built. Entry k goes
    /// with text id BD00(k+1), so the order must match those texts. The class tabs have their own
    /// fixed count of three.
    /// </summary>
    static readonly string[] s_ClassIcons = { "bs_freeshot", "bs_toughness", "bs_evasion" };
    /// <summary>
    /// Two rows of three, left to right and top row first; the index here is also the index in
    /// Btns_Skill. The steps of 150 across and 170 down leave gaps of 18 and 14 between the 132 x
    /// 156 cards.
    /// </summary>
    static readonly Vector2[] s_SkillPlaces =
    {
        new(-150, 80), new(0, 80), new(150, 80), new(-150, -90), new(0, -90), new(150, -90),
    };

    /// <summary>
    /// Meant to run once per window: the builders append to Btns_Skill, Btns_Class and u_EquTypes
    /// without clearing them, so a second run would double the entries and the widgets.
    /// </summary>
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 5);
        var t = Transform;
        Backdrop(t);
        BuildPlayerBox(t);
        BuildWheel(t);
        BuildClasses(t);
        BuildSkills(t);
        BuildDetails(t);
    }

    /// <summary>
    /// Positions are relative to the box: a label at x -130 lands at -470 - 130 = -600 on the
    /// screen. The texts start at -130 or end at 130 to line up with the ends of the 260-wide
    /// experience bar.
    /// </summary>
    void BuildPlayerBox(Transform t)
    {
        var box = UIBuild.Node(t, "PlayerBox", new Vector2(-470, 190)).Transform;
        UIBuild.Panel(box, "Back", new Vector2(300, 180), default, 0);
        Text_PlayerName = UIBuild.Label(box, "Text_PlayerName", "", UIStyle.FontTitle, new Vector2(-130, 62), 2, UIStyle.Text, UIPivot.Left);
        Text_PlayerLv = UIBuild.Label(box, "Text_PlayerLv", "", UIStyle.FontBody, new Vector2(-130, 28), 2, UIStyle.Gold, UIPivot.Left);
        Slider_Exp = UIBuild.Bar(box, "Slider_Exp", new Vector2(260, 12), new Vector2(0, 4), 2);
        var caption = UIBuild.LocalLabel(box, "PointsTitle", "BDS_PT", UIStyle.FontBody, new Vector2(-130, -32), 2);
        caption.Pivot = UIPivot.Left;
        caption.Color = UIStyle.TextDim;
        Text_SkillPoint = UIBuild.Label(box, "Text_SkillPoint", "0", UIStyle.FontNumber, new Vector2(130, -32), 2, UIStyle.Gold, UIPivot.Right);
        Text_NextSkillPoint = UIBuild.Label(box, "Text_NextSkillPoint", "", UIStyle.FontSmall, new Vector2(-130, -70), 2, UIStyle.Text, UIPivot.Left);
        // The line holds a whole sentence of varying length, so it gets a fixed box and shrinks
        // into it. From -130 the 264 units end at 134, inside the panel's edge at 150.
        Text_NextSkillPoint.Overflow = UILabelOverflow.ShrinkContent;
        Text_NextSkillPoint.Size = new Vector2(264, 26);
    }

    void BuildWheel(Transform t)
    {
        // Fully transparent: it is there to carry the collider of the wheel's area, x -630 to
        // -310, and lies at depth 0, under the items at depth 2.
        var area = UIBuild.Sprite(t, "u_XuanZhuanTypeWin", UIStyle.SpriteWhite, new Vector2(320, 330), new Vector2(-470, -80), 0, Color.Clear);
        area.GameObject.AddComponent<UIBoxCollider>();
        u_XuanZhuanTypeWin = area.GameObject;
        // The items are children of this node, so turning it carries them all round the centre.
        u_XuanZhuanType = UIBuild.Node(t, DiscName, s_WheelCentre);
        for (int k = 0; k < s_ClassIcons.Length; k++)
        {
            // Item k faces the front (to the right of the disc's centre) when the disc stands at k × 30 degrees.
            float a = -k * 30 * MathF.PI / 180;
            // The angle is negative because y points up, which puts later items below the front
            // one. Item 1 at -30 degrees stands at about (147, -85); turning the disc by +30
            // degrees brings it to (170, 0).
            var item = UIBuild.Sprite(u_XuanZhuanType.Transform, "Type" + k, UIStyle.SpriteButtonDark, new Vector2(220, 72),
                new Vector2(WheelRadius * MathF.Cos(a), WheelRadius * MathF.Sin(a)), 2);
            item.GameObject.AddComponent<UIBoxCollider>();
            // The items would tilt with the disc they hang on; this component is what keeps their
            // icons and texts upright.
            item.GameObject.AddComponent<UIKeepRotation>();
            UIBuild.Sprite(item.Transform, "Icon", s_ClassIcons[k], new Vector2(52, 52), new Vector2(-72, 0), 3, null, SkillIconAtlas);
            var label = UIBuild.LocalLabel(item.Transform, "Label", "BD00" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontBody, new Vector2(-36, 0), 3);
            label.Pivot = UIPivot.Left;
            NewMark(item.Transform, new Vector2(96, 26));
            u_EquTypes.Add(item);
        }
    }

    /// <summary>
    /// The tabs stand at x -190, -20 and 150, so the middle one is centred over the class texts and
    /// the skill grid, which also use -20. They use the same text ids as the wheel items, and all
    /// start with the unselected sprite.
    /// </summary>
    void BuildClasses(Transform t)
    {
        for (int c = 0; c < 3; c++)
        {
            var tab = UIBuild.Sprite(t, "Class" + c, TabOff, new Vector2(160, 50), new Vector2(-190 + c * 170, 250), 2, null, Atlas);
            tab.GameObject.AddComponent<UIBoxCollider>();
            tab.GameObject.AddComponent<UIButtonScale>();
            UIBuild.LocalLabel(tab.Transform, "Label", "BD00" + (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontBody, default, 3);
            Btns_Class.Add(tab.GameObject);
        }
        Text_ClaseName = UIBuild.Label(t, "Text_ClaseName", "", UIStyle.FontTitle, new Vector2(-20, 200), 2, UIStyle.Gold);
        Text_ClassInfo = UIBuild.Label(t, "Text_ClassInfo", "", UIStyle.FontSmall, new Vector2(-20, 166), 2, UIStyle.TextDim);
        Text_ClassInfo.Width = 500;
        Text_ClassInfo.Overflow = UILabelOverflow.ShrinkContent;
        Text_ClassInfo.Height = 30;
    }

    void BuildSkills(Transform t)
    {
        var grid = UIBuild.Node(t, SkillButtonsName, new Vector2(-20, -20)).Transform;
        for (int i = 0; i < s_SkillPlaces.Length; i++)
        {
            var node = UIBuild.Node(grid, "Skill" + i, s_SkillPlaces[i]);
            var n = node.Transform;
            UIBuild.Sprite(n, "Normal", UIStyle.SpritePanel, new Vector2(132, 156), default, 1);
            // Shares depth 1 with Normal and starts hidden. The smaller BG at depth 2 covers the
            // middle of both, so only a rim shows: 9 units wide for this one, 7 for Normal.
            UIBuild.Sprite(n, "Selected", UIStyle.SpriteButtonHighlight, new Vector2(136, 160), default, 1).GameObject.SetActive(false);
            UIBuild.Sprite(n, "BG", UIStyle.SpritePanelLight, new Vector2(118, 142), default, 2);
            // The icon is a component of the button node itself, not a child, so code holding an
            // entry of Btns_Skill reaches it with GetComponent.
            var icon = node.AddComponent<UISprite>();
            icon.AtlasName = SkillIconAtlas;
            icon.Size = new Vector2(88, 88);
            icon.Depth = 3;
            // The icon sits above the pips: the button's own sprite is drawn at its centre, so the pips go below it.
            node.AddComponent<UIBoxCollider>().Size = new Vector2(132, 156);
            node.AddComponent<UIButtonScale>();
            // Counts from 1 so that the number in the name is the skill level. Pip 1 is at x -50
            // and pip 6 at 50; a seventh, at 70, would lie outside the 118-wide card face.
            for (int k = 1; k <= MaxSkillLevel; k++)
            {
                var at = new Vector2(-50 + (k - 1) * 20, -62);
                UIBuild.Sprite(n, "Pip" + k, UIStyle.SpriteWhite, new Vector2(16, 8), at, 3, UIStyle.Disabled);
                // Lies over the grey pip in the same place. A skill at level n is shown by
                // switching on Level1 to Level n, not just the last one.
                UIBuild.Sprite(n, "Level" + k, UIStyle.SpriteWhite, new Vector2(16, 8), at, 4, UIStyle.Gold).GameObject.SetActive(false);
            }
            // Cover and lock hang on one node, so a single SetActive switches both. Depths 5 and 6
            // put them over the icon and pips, while the new mark at 7 and 8 stays visible on a
            // locked skill.
            var locked = UIBuild.Node(n, "Locked");
            UIBuild.Sprite(locked.Transform, "Cover", UIStyle.SpriteWhite, new Vector2(118, 142), default, 5, new Color(0, 0, 0, 0.6f));
            UIBuild.Sprite(locked.Transform, "Lock", "lock", new Vector2(48, 48), default, 6, null, UIStyle.IconAtlas);
            locked.SetActive(false);
            NewMark(n, new Vector2(50, 64));
            Btns_Skill.Add(node);
        }
    }

    void BuildDetails(Transform t)
    {
        var d = UIBuild.Node(t, "Details", new Vector2(450, 10)).Transform;
        UIBuild.Panel(d, "Back", new Vector2(380, 520), default, 0);
        Text_CurSkillName = UIBuild.Label(d, "Text_CurSkillName", "", UIStyle.FontTitle, new Vector2(170, 220), 2, UIStyle.Text, UIPivot.Right);
        // A child of the name label, whose origin is its right end. The arrow's place therefore
        // depends on the printed width of the name and has to be set again after each change of
        // that text.
        Jiantou = UIBuild.Sprite(Text_CurSkillName.Transform, "Jiantou", "jiantou", new Vector2(24, 24), default, 2, null, Atlas).GameObject;
        Jiantou.GetComponent<UISprite>()!.Pivot = UIPivot.Right;
        Text_CurSkillLv = UIBuild.Label(d, "Text_CurSkillLv", "", UIStyle.FontBody, new Vector2(170, 184), 2, UIStyle.Gold, UIPivot.Right);
        Text_CurSkillInfo = UIBuild.Label(d, "Text_CurSkillInfo", "", UIStyle.FontSmall, new Vector2(-170, 156), 2, UIStyle.Text, UIPivot.TopLeft);
        Text_CurSkillInfo.Width = 340;
        // With the top-left pivot the text grows downwards from y 156. The level title is fixed at
        // y 10, so a description much taller than 130 units would run into it.
        Text_CurSkillInfo.Overflow = UILabelOverflow.ResizeHeight;
        Text_CurSkillLvTitle = UIBuild.LocalLabel(d, "Text_CurSkillLvTitle", "BDS_LVT", UIStyle.FontBody, new Vector2(-170, 10), 2);
        Text_CurSkillLvTitle.Pivot = UIPivot.Left;
        Text_CurSkillLvTitle.Color = UIStyle.GuardBlue;
        Text_CurSkillLvInfo = UIBuild.Label(d, "Text_CurSkillLvInfo", "", UIStyle.FontSmall, new Vector2(-170, -12), 2, UIStyle.Text, UIPivot.TopLeft);
        Text_CurSkillLvInfo.Width = 340;
        Text_CurSkillLvInfo.Overflow = UILabelOverflow.ResizeHeight;

        Btn_UpLeve = UIBuild.Sprite(d, "Btn_UpLeve", UIStyle.SpriteButtonHighlight, new Vector2(240, 64), new Vector2(0, -150), 2);
        Btn_UpLeve.GameObject.AddComponent<UIBoxCollider>();
        Btn_UpLeve.GameObject.AddComponent<UIButtonScale>();
        UIBuild.LocalLabel(Btn_UpLeve.Transform, "Label", "BDS_UP", UIStyle.FontTitle, default, 3);
        selectA = UIBuild.Label(Btn_UpLeve.Transform, "selectA", "J", UIStyle.FontSmall, new Vector2(140, 0), 3, UIStyle.TextDim).GameObject;
        selectA.SetActive(false);

        var reset = UIBuild.Sprite(d, "Btn_Reset", UIStyle.SpriteButtonDark, new Vector2(240, 52), new Vector2(0, -222), 2);
        reset.GameObject.AddComponent<UIBoxCollider>();
        reset.GameObject.AddComponent<UIButtonScale>();
        var caption = UIBuild.LocalLabel(reset.Transform, "Label", "BDS_RESET", UIStyle.FontBody, new Vector2(-100, 0), 3);
        caption.Pivot = UIPivot.Left;
        UIBuild.Sprite(reset.Transform, "Icon", "jinbi", new Vector2(28, 28), new Vector2(28, 0), 3, null, UIStyle.IconAtlas);
        // The price is written once, here; the label does not follow a later change of
        // reset_Price.
        UIBuild.Label(reset.Transform, "Price", reset_Price.ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontBody,
            new Vector2(46, 0), 3, UIStyle.Gold, UIPivot.Left);
        Btn_Reset = reset.GameObject;
        Btn_Reset.SetActive(false);
    }

    /// <summary>A dark veil over the hub behind the screen, so that its texts stay readable.</summary>
    internal static void Backdrop(Transform t)
    {
        // Depth -1 keeps the veil under the panels, which start at depth 0. The size is only the
        // reference size; the stretch component is there for other window shapes.
        var veil = UIBuild.Sprite(t, "Backdrop", UIStyle.SpriteWhite, new Vector2(1280, 720), default, -1, new Color(0.03f, 0.05f, 0.08f, 0.82f));
        veil.GameObject.AddComponent<UIStretch>();
    }

    /// <summary>
    /// Gives the parent a hidden child named New, which callers look up by that name and switch on.
    /// The caller picks only the place; the depths are fixed above everything else on a card.
    /// </summary>
    static void NewMark(Transform parent, Vector2 at)
    {
        var mark = UIBuild.Sprite(parent, "New", UIStyle.SpriteWhite, new Vector2(44, 22), at, 7, UIStyle.Failure);
        UIBuild.LocalLabel(mark.Transform, "Label", "BDS_NEW", UIStyle.FontSmall - 4, default, 8);
        mark.GameObject.SetActive(false);
    }

    static readonly string[] s_PreviewIcons = { "bs_freeshot", "bs_firepower", "bs_executioner", "bs_quickdraw", "bs_hotstreak", "bs_armourbreaker" };
    /// <summary>
    /// Keyed by the text ids given to LocalLabel in the builders. An id without an entry keeps the
    /// text it already has in the preview, so a new localized label needs a line here too.
    /// </summary>
    static readonly Dictionary<string, string> s_PreviewTexts = new()
    {
        ["BD001"] = "枪械精通", ["BD002"] = "生存本能", ["BD003"] = "战术大师", ["BDS_PT"] = "技能点", ["BDS_LVT"] = "每级效果",
        ["BDS_UP"] = "升级", ["BDS_RESET"] = "重置", ["BDS_NEW"] = "新",
    };

    /// <summary>Sample content for the window view (no tables there): a level-9 hero with points spent and a new skill waiting.</summary>
    public void ShowPreview()
    {
        // The argument true includes inactive objects; without it the hidden new marks and the
        // reset button would be passed over.
        foreach (var l in GameObject.GetComponentsInChildren<LabelLocal>(true))
            if (l.m_Label is { } label && s_PreviewTexts.TryGetValue(l.m_LocalId, out string? text)) label.Text = text;
        if (Text_PlayerName is not null) Text_PlayerName.Text = "Guard";
        if (Text_PlayerLv is not null) Text_PlayerLv.Text = LocalText.Level(9);
        if (Slider_Exp is not null) Slider_Exp.Value = 0.4f;
        if (Text_SkillPoint is not null) Text_SkillPoint.Text = "3";
        if (Text_NextSkillPoint is not null) Text_NextSkillPoint.Text = "[96DFFDFF]本级获得技能点：[-][FFE372FF]1[-][96DFFDFF][-]";
        if (Text_ClaseName is not null) Text_ClaseName.Text = "枪械精通";
        if (Text_ClassInfo is not null) Text_ClassInfo.Text = "强化枪械的火力、暴击和射速。";
        if (Text_CurSkillName is not null) Text_CurSkillName.Text = "自由射击";
        // Must follow the setting of the name, since it measures the printed text. For a width of
        // 120 the arrow's right end goes to -128, 8 units left of the first letter.
        if (Jiantou is not null && Text_CurSkillName is not null) Jiantou.Transform.LocalPosition = new Vector3(-8 - Text_CurSkillName.PrintedSize.X, 0, 0);
        if (Text_CurSkillLv is not null) Text_CurSkillLv.Text = "(2/6)";
        if (Text_CurSkillInfo is not null) Text_CurSkillInfo.Text = "开火时有机会不消耗弹药。\nA chance that a shot costs no ammunition.";
        if (Text_CurSkillLvInfo is not null) Text_CurSkillLvInfo.Text = "每级：触发几率 +3%\nEach level: +3% chance";
        SetTabSprite(0, TabOn);
        for (int i = 0; i < SkillCount; i++)
        {
            if (Btns_Skill[i].GetComponent<UISprite>() is { } icon) icon.SpriteName = s_PreviewIcons[i % s_PreviewIcons.Length];
            // Skills 0 to 2 are open, 3 to 5 are locked.
            Child(Btns_Skill[i], "Locked")?.SetActive(i > 2);
        }
        // Two gold pips, to agree with the (2/6) shown in the details for this skill.
        for (int k = 1; k <= 2; k++) Child(Btns_Skill[0], "Level" + k)?.SetActive(true);
        Child(Btns_Skill[1], "Level1")?.SetActive(true);
        ShowSelected(0);
        Btn_Reset?.SetActive(true);
        Child(Btns_Skill[2], "New")?.SetActive(true);
        Child(u_EquTypes[1].GameObject, "New")?.SetActive(true);
        if (Btn_UpLeve is not null) Btn_UpLeve.SpriteName = UIStyle.SpriteButtonHighlight;
        UpdateEquTypesSize();
    }
}

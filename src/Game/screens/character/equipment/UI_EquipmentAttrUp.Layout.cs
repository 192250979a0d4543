/*
 * Creates the equipment screen's whole widget tree in code and keeps the references that the rest
 * of the class works with. Build runs the section builders in turn: the wheel of item types, the
 * wheel of items, the detail panel with bars, accessory slots, buttons and attribute rows, and the
 * install dialog. Most texts and icons start empty and several widgets start hidden, to be filled
 * or shown when an item is selected. Repeated widgets are appended to lists in index order, so the
 * same index finds matching widgets in parallel lists.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.equipment;

// The equipment screen's widgets, built in code at the 1280 x 720 reference (origin at the centre, y
// up). The lobby's bars take the top 72 and the bottom 120 units, so the screen stays between them.
public partial class UI_EquipmentAttrUp
{
    /// <summary>The screen's own sprites: level pips, the locked accessory slot, the part currencies.</summary>
    public const string EquipScreenAtlas = "EquipScreen";
    /// <summary>
    /// Twelve item slots at 30 degrees each close the full circle, so changing EquSlotCount means
    /// changing the angle step too. PipCount agrees with the "/10" that LevelText writes.
    /// </summary>
    public const int EquSlotCount = 12, AttrRowCount = 4, AccessorySlotCount = 4, CostSlotCount = 6, PipCount = 10;
    /// <summary>Centre and radius of the two wheels' rings; entries face the centre on the ring's right.</summary>
    public static readonly Vector2 TypeRingCentre = new(-880, 25), EquRingCentre = new(-630, 25);
    /// <summary>
    /// Centre plus radius gives the place where an entry faces the player: -880 + 380 = -500 for
    /// types and -630 + 480 = -150 for items, both inside their columns.
    /// </summary>
    public const float TypeRingRadius = 380, EquRingRadius = 480;

    /// <summary>
    /// Has to run once per screen, before anything shows an item: the builders append to the widget
    /// lists and never clear them, so a second run would double the entries.
    /// </summary>
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 5);
        // A dark veil over the hub behind the screen, so that the wheels read; it takes no taps.
        var veil = UIBuild.Sprite(Transform, "Veil", UIStyle.SpriteWhite, new Vector2(1280, 720), default, -1, UIStyle.PanelFill);
        veil.GameObject.AddComponent<UIStretch>();
        BuildTypeWheel();
        BuildEquWheel();
        BuildDetail();
        BuildInstallPanel();
        // These two are bare, hidden nodes at this point; nothing is built under them here.
        PeiJianWidget = UIBuild.Node(Transform, "PeiJianWidget");
        PeiJianWidget.SetActive(false);
        GunLevelUpPlane = UIBuild.Node(Transform, "GunLevelUpPlane");
        GunLevelUpPlane.SetActive(false);
        CloseBt = UIBuild.CloseButton(Transform, "CloseBt", new Vector2(612, 262), 8);
        CloseBt.GameObject.SetActive(false);   // the lobby's tabs leave the screen; the button is for a screen opened alone
    }

    /// <summary>
    /// Angles are in degrees, starting at the right and turning counter-clockwise because y points
    /// up: 0 is the facing position and 90 is straight above the centre.
    /// </summary>
    static Vector2 OnRing(Vector2 centre, float radius, float degrees) =>
        centre + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>
    /// Both arrays are indexed by type number, so each needs at least TypeCount entries, in the
    /// same order as the types.
    /// </summary>
    static readonly string[] s_TypeIcons = { "eq_pulserifle", "eq_sidearm", "eq_combatknife", "eq_guardvest", "part" };
    static readonly string[] s_TypeNames = { "EQT1", "EQT2", "EQT3", "EQT4", "EQT5" };

    void BuildTypeWheel()
    {
        // The sprite is fully transparent: it gives the collider its area, while the Back panel
        // below it is what the player sees.
        u_XuanZhuanTypeWin = UIBuild.Sprite(Transform, "XuanZhuanTypeWin", UIStyle.SpriteWhite, new Vector2(260, 520), new Vector2(-520, 25), 0, Color.Clear).GameObject;
        u_XuanZhuanTypeWin.AddComponent<UIBoxCollider>();
        UIBuild.Panel(u_XuanZhuanTypeWin.Transform, "Back", new Vector2(240, 500), default, 1);
        // The clip is a sibling of the window and not its child, so its position has to be kept
        // equal to the window's by hand.
        var clip = UIBuild.PanelGroup(UIBuild.Node(Transform, "TypeClip", new Vector2(-520, 25)), 6);
        clip.Clipping = true;
        clip.ClipSize = new Vector2(240, 500);
        // The wheel node is placed relative to the clip, so the clip's own position is taken off:
        // (-880, 25) - (-520, 25) = (-360, 0). If the clip moves, this offset has to change with
        // it.
        u_XuanZhuanType = UIBuild.Node(clip.Transform, "XuanZhuanType", TypeRingCentre - new Vector2(-520, 25));
        for (int i = 0; i < TypeCount; i++)
        {
            // The minus sign runs the types downwards from the facing position. Type 1 sits 190
            // units below the centre and still shows; type 2 sits 329 below, past the clip's edge
            // at 250, until the wheel turns.
            var entry = UIBuild.Sprite(u_XuanZhuanType.Transform, "Type" + i, UIStyle.SpritePanelLight, new Vector2(200, 96),
                OnRing(Vector2.Zero, TypeRingRadius, -i * 30), 2);
            entry.GameObject.AddComponent<UIBoxCollider>();
            // The entries hang under the node that turns, so each needs this to stay upright
            // instead of tilting with the wheel.
            entry.GameObject.AddComponent<UIKeepRotation>();
            var icon = UIBuild.Sprite(entry.Transform, "Icon", "", new Vector2(64, 64), new Vector2(-56, 0), 3);
            ShowIcon(icon, s_TypeIcons[i]);
            UIBuild.LocalLabel(entry.Transform, "Name", s_TypeNames[i], UIStyle.FontBody, new Vector2(34, 0), 4);
            u_EquTypes.Add(entry.GameObject);
        }
    }

    void BuildEquWheel()
    {
        CenterWidget = UIBuild.Node(Transform, "CenterWidget");
        u_XuanZhuanEquWin = UIBuild.Sprite(CenterWidget.Transform, "XuanZhuanEquWin", UIStyle.SpriteWhite, new Vector2(300, 520), new Vector2(-160, 25), 0, Color.Clear).GameObject;
        u_XuanZhuanEquWin.AddComponent<UIBoxCollider>();
        // The list's own column, as the kinds have theirs: the items turn over it, from under the top bar down.
        UIBuild.Panel(u_XuanZhuanEquWin.Transform, "Back", new Vector2(280, 510), default, 0);
        // The centre slot's mark: the wheel brings the chosen item here.
        UIBuild.Sprite(u_XuanZhuanEquWin.Transform, "Centre", UIStyle.SpriteButtonHighlight, new Vector2(196, 144), new Vector2(10, 0), 1, UIStyle.GuardBlueDark);
        // Same arrangement as the type wheel: the clip shares the window's position, and the ring
        // centre is made relative to it, here (-470, 0).
        var clip = UIBuild.PanelGroup(UIBuild.Node(CenterWidget.Transform, "EquClip", new Vector2(-160, 25)), 6);
        clip.Clipping = true;
        clip.ClipSize = new Vector2(300, 510);
        u_XuanZhuanEqu = UIBuild.Node(clip.Transform, "XuanZhuanEqu", EquRingCentre - new Vector2(-160, 25));
        // Slots run upwards, opposite to the types. Slot 0 lands at x = -470 + 480 = 10 within the
        // clip, which is why the Centre mark is also shifted by 10.
        for (int s = 0; s < EquSlotCount; s++)
        {
            // Slot s faces the centre when the wheel stands at 360 - 30 s degrees.
            var slot = UIBuild.Sprite(u_XuanZhuanEqu.Transform, "Equ" + s, UIStyle.SpritePanel, new Vector2(180, 130),
                OnRing(Vector2.Zero, EquRingRadius, s * 30), 2);
            // The collider sits on the slot itself, while the frame, icon, name and check mark are
            // children and so move with it. Their rising depths keep the icon above the frame and
            // the text above the icon.
            slot.GameObject.AddComponent<UIBoxCollider>();
            slot.GameObject.AddComponent<UIKeepRotation>();
            UIBuild.Sprite(slot.Transform, "Back", UIStyle.SpriteInputField, new Vector2(168, 118), default, 3);
            UIBuild.Sprite(slot.Transform, "Icon", "", new Vector2(80, 80), new Vector2(0, 12), 4);
            UIBuild.Label(slot.Transform, "Name", "", UIStyle.FontSmall, new Vector2(0, -44), 5);
            UIBuild.Sprite(slot.Transform, "Equiped", "check", new Vector2(30, 30), new Vector2(68, 44), 6, null, UIStyle.IconAtlas);
            u_Equs.Add(slot.GameObject);
        }
        selectA1 = UIBuild.Label(u_XuanZhuanEquWin.Transform, "selectA1", "J", UIStyle.FontSmall, new Vector2(-80, -90), 8, UIStyle.TextDim).GameObject;
        selectY = UIBuild.Label(u_XuanZhuanEquWin.Transform, "selectY", "L", UIStyle.FontSmall, new Vector2(80, -90), 8, UIStyle.TextDim).GameObject;
        // Both letter hints start hidden and stay so until other code shows them.
        selectA1.SetActive(false);
        selectY.SetActive(false);
    }

    void BuildDetail()
    {
        QuanRight = UIBuild.Node(Transform, "QuanRight");
        // Everything in the panel hangs under this node, so UpdateSelectEquip can hide or show it
        // with one switch. Positions below are relative to its centre.
        RightBack = UIBuild.Node(QuanRight.Transform, "RightBack", new Vector2(330, 25));
        var t = RightBack.Transform;
        UIBuild.Panel(t, "Back", new Vector2(600, 520), default, 0);
        EquipmentName = UIBuild.Label(t, "EquipmentName", "", UIStyle.FontTitle, new Vector2(-270, 232), 3, UIStyle.Text, UIPivot.Left);
        LabelLevel = UIBuild.Label(t, "LabelLevel", "1/10", UIStyle.FontTitle, new Vector2(270, 232), 3, UIStyle.Gold, UIPivot.Right);
        for (int i = 0; i < PipCount; i++)
        {
            // Pips are 44 wide at steps of 50, which leaves gaps of 6. Anchored on the left, the
            // row runs from -270 to 224, within the panel's half width of 300.
            var pip = UIBuild.Sprite(t, "Level" + i, "zhuangbei_dengjidi", new Vector2(44, 10), new Vector2(-270 + i * 50, 202), 2, null, EquipScreenAtlas);
            pip.Pivot = UIPivot.Left;
            LevelSprite.Add(pip);
        }
        EquipmentDest = UIBuild.Label(t, "EquipmentDest", "", UIStyle.FontSmall, new Vector2(-270, 186), 3, UIStyle.TextDim, UIPivot.TopLeft);
        // The text may run from -270 to 70 and no further, because the large picture begins at
        // 100. Growth in height is capped by the two-line limit, which keeps it off the stat rows.
        EquipmentDest.Width = 340;
        EquipmentDest.Overflow = UILabelOverflow.ResizeHeight;
        EquipmentDest.MaxLines = 2;
        // Icon and large picture overlap, with the picture one depth higher, so it covers the icon
        // wherever it draws.
        GunShowIcon = UIBuild.Sprite(t, "GunShowIcon", "", new Vector2(96, 96), new Vector2(210, 150), 2);
        GunShowTexture = UIBuild.Texture(t, "GunShowTexture", new Vector2(180, 90), new Vector2(190, 150), null, 3);
        BuildBars(t);
        BuildAccessorySlots(t);
        BuildLevelButtons(t);
        BuildRows(t);
    }

    static readonly Color Brown = Color.FromHex("6b4b2ae0"), Green = Color.FromHex("3fbf5fff"), Yellow = Color.FromHex("ffd23fff"), Red = Color.FromHex("ff4d4dff");

    void BuildBars(Transform t)
    {
        // Each pass adds one entry to all seven lists, and SetGunProperty relies on this shared
        // index. The rows stand at y = 108, 84, 60, 36, 12 and -12.
        for (int i = 0; i < 6; i++)
        {
            float y = 108 - i * 24;
            // The width of 40 is only a start; SetGunProperty stretches the line up to the stat
            // name once that text is known.
            var line = UIBuild.Sprite(t, "LongSpr" + i, UIStyle.SpriteWhite, new Vector2(40, 2), new Vector2(-272, y), 2, UIStyle.GuardBlueDark);
            line.Pivot = UIPivot.Left;
            LongSpr.Add(line);
            sliderNumLabel.Add(UIBuild.Label(t, "SliderName" + i, "", UIStyle.FontSmall, new Vector2(-112, y), 3, UIStyle.Text, UIPivot.Right));
            var bar = UIBuild.Node(t, "Bar" + i, new Vector2(10, y)).Transform;
            UIBuild.Sprite(bar, "Back", UIStyle.SpriteBarBack, new Vector2(216, 14), default, 2);
            // The shades lie on top of each other, so depth decides what shows: green before
            // yellow before brown. With level 50, current 60 and maximum 90 over 100, green fills
            // the first half, yellow shows from 50 to 60 and brown from 60 to 90. A current value
            // below the level hides behind green, and the loss marker in front tells of it.
            BrownSlider.Add(Shade(bar, "Brown", Brown, 3));
            GreenSlider.Add(Shade(bar, "Green", Green, 5));
            YellowSlider.Add(Shade(bar, "Yellow", Yellow, 4));
            RedSlider.Add(Shade(bar, "RedBar", Red, 6));
            var red = UIBuild.Sprite(bar, "Red", UIStyle.SpriteWhite, new Vector2(216, 10), new Vector2(-108, 0), 7, Red);
            // The left anchor makes the marker grow to the right when it is scaled, and the zero
            // scale keeps it invisible until a loss is known.
            red.Pivot = UIPivot.Left;
            red.Transform.LocalScale = new Vector3(0, 1, 1);
            RedSpr.Add(red);
        }
    }

    static UIProgressBar Shade(Transform bar, string name, Color color, int depth)
    {
        var front = UIBuild.Sprite(bar, name, UIStyle.SpriteWhite, new Vector2(216, 10), default, depth, color);
        // A filled sprite is cut off at the bar's value instead of being squeezed. It is also the
        // Foreground whose colour PulseYellow fades.
        front.Type = UISpriteType.Filled;
        var p = front.GameObject.AddComponent<UIProgressBar>();
        p.Foreground = front;
        // Starting at 0 makes the first item's bars grow from empty.
        p.Value = 0;
        return p;
    }

    void BuildAccessorySlots(Transform t)
    {
        var holder = UIBuild.Node(t, "PartInstal", new Vector2(0, -62));
        for (int i = 0; i < AccessorySlotCount; i++)
        {
            // Slots of 78 at steps of 84 stand at x = -240, -156, -72 and 12. The last ends at 51,
            // short of the level-up button, which begins at 70 on the same line.
            var bg = UIBuild.Sprite(holder.Transform, "BG" + i, UIStyle.SpriteInputField, new Vector2(78, 60), new Vector2(-240 + i * 84, 0), 2);
            bg.GameObject.AddComponent<UIBoxCollider>();
            var icon = UIBuild.Sprite(bg.Transform, "Part", "", new Vector2(70, 52), default, 3, null, EquipScreenAtlas);
            icon.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(70, 52);
            // Background and icon are added together, so partBG[i] and partInstal[i] belong to the
            // same accessory slot.
            partBG.Add(bg);
            partInstal.Add(icon);
        }
    }

    void BuildLevelButtons(Transform t)
    {
        var up = UIBuild.Button(t, "GunLevelBtn", "", new Vector2(180, -62), new Vector2(220, 76), 3);
        // The caption moves down to leave the upper part of the button to the costs. The lookup
        // relies on the button having a child named "Label"; without it this line throws.
        up.Transform.Find("Label")!.LocalPosition = new Vector3(0, -14, 0);
        up.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "EU003";
        GunLevelBtn = up.GameObject;
        for (int k = 0; k < CostSlotCount; k++)
        {
            // The position for two costs is provisional, since ShowLevelButton places the amounts
            // again once it knows how many there are.
            var amount = UIBuild.Label(up.Transform, "GunUp" + k, "", UIStyle.FontSmall, CostPosition(k, 2), 5, UIStyle.Gold, UIPivot.Left);
            // The currency icon is a child of its amount, so hiding or moving the amount takes the
            // icon along.
            CostBG.Add(UIBuild.Sprite(amount.Transform, "Icon", "", new Vector2(26, 26), new Vector2(-16, 0), 5, null, UIStyle.IconAtlas));
            amount.GameObject.SetActive(k == 0);
            GunUp.Add(amount);
        }
        // The grey twin has the same place and size as the real button, so swapping them does not
        // shift the panel. It gets no collider here.
        var grey = UIBuild.Sprite(t, "GunLevelBtnGray", UIStyle.SpriteButtonDisabled, new Vector2(220, 76), new Vector2(180, -62), 3);
        UIBuild.LocalLabel(grey.Transform, "Label", "ZB022", UIStyle.FontBody, default, 4).Color = UIStyle.TextDim;
        GunLevelBtnGray = grey.GameObject;
        GunLevelBtnGray.SetActive(false);
        ChangeWeaponBt = UIBuild.Button(t, "ChangeWeaponBt", "", new Vector2(180, -150), new Vector2(220, 60), 3);
        ChangeWeaponBt.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "EU010";
        // The note takes the button's place and size, with its own collider, and starts hidden so
        // that the two do not lie over each other.
        ChangeWeaponNoNote = UIBuild.Label(t, "ChangeWeaponNoNote", "", UIStyle.FontBody, new Vector2(180, -150), 3, UIStyle.TextDim);
        ChangeWeaponNoNote.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(220, 60);
        ChangeWeaponNoNote.GameObject.SetActive(false);
    }

    /// <summary>
    /// Where the amount of cost entry k of n sits on the level-up button: one amount centred, two side
    /// by side, and any further ones in rows above them so that every cost is shown.
    /// </summary>
    public static Vector2 CostPosition(int k, int n)
    {
        // A count of 0 also ends here, so the method is defined for an item without costs.
        if (n <= 1) return new Vector2(10, 30);
        // The division is a whole-number one and comes before the multiplication, so both entries
        // of a pair get the same height: k = 2 and k = 3 both give 30 + 1 * 28 = 58. Regrouping
        // the terms would lift odd entries by half a row. With six costs the top row is at 86.
        return new Vector2(k % 2 == 0 ? -35 : 55, 30 + k / 2 * 28);
    }

    void BuildRows(Transform t)
    {
        var rows = UIBuild.Node(t, "Attrs", new Vector2(-120, 0)).Transform;
        // The rows stand at y = -112, -140, -168 and -196, and the skill row follows at -226. All
        // start hidden.
        for (int a = 0; a < AttrRowCount; a++)
        {
            var row = UIBuild.Node(rows, "Attr" + a, new Vector2(0, -112 - a * 28));
            // Only the first row gets widgets; the others are empty nodes until copies are put
            // into them, so a change to the row's design belongs in BuildRowContent.
            if (a == 0) BuildRowContent(row.Transform);
            Attrs.Add(row);
            row.SetActive(false);
        }
        u_SkillWin = UIBuild.Node(rows, "SkillWin", new Vector2(0, -226));
        var s = u_SkillWin.Transform;
        var back = UIBuild.Sprite(s, "SkillBack", UIStyle.SpriteWhite, new Vector2(330, 26), default, 2, SkillBackNormal);
        back.GameObject.AddComponent<UIBoxCollider>();
        SkillBack = back.GameObject;
        SkillBackColor = back;
        SkillIcon = UIBuild.Sprite(s, "SkillIcon", "", new Vector2(24, 24), new Vector2(-150, 0), 3);
        // Lock and icon occupy the same spot at the left of the skill row, so showing both would
        // draw one over the other.
        SkillLock = UIBuild.Sprite(s, "SkillLock", "lock", new Vector2(22, 22), new Vector2(-150, 0), 3, null, UIStyle.IconAtlas).GameObject;
        SkillName = UIBuild.Label(s, "SkillName", "", UIStyle.FontSmall, new Vector2(-132, 0), 3, SkillText, UIPivot.Left);
        // Shrinking needs a fixed box to shrink into, so width and height are set along with it.
        // The text runs from -132 to 6, and the first pip begins at 13.
        SkillName.Overflow = UILabelOverflow.ShrinkContent;
        SkillName.Width = RowTextWidth;
        SkillName.Height = RowTextHeight;
        SkillLevel = Pips(s, new Vector2(PipsX, 0));
        SkillOpen = UIBuild.Label(s, "SkillOpen", "+", UIStyle.FontBody, new Vector2(150, 0), 3, SkillText).GameObject;
        // The button spans 70 to 170 and so lies over the plus sign at 150, one depth higher.
        var upSkill = UIBuild.Sprite(s, "UpSkillBt", UIStyle.SpriteButton, new Vector2(100, 26), new Vector2(120, 0), 4);
        upSkill.GameObject.AddComponent<UIBoxCollider>();
        upSkill.GameObject.AddComponent<UIButtonScale>();
        UpSkillBt = upSkill.GameObject;
        UpSkillBtLabel_Text = UIBuild.Label(upSkill.Transform, "Text", "", UIStyle.FontSmall, new Vector2(-22, 0), 5);
        UpSkillBtLabel_Money = UIBuild.Label(upSkill.Transform, "Money", "", UIStyle.FontSmall, new Vector2(28, 0), 5, UIStyle.Gold);
        u_SkillWin.SetActive(false);
    }

    static readonly Color SkillText = Color.FromHex("0b1118ff");

    // A row's text runs from its icon to its pips on one line (a long one is set smaller); five pips end before
    // the upgrade button begins.
    const float RowTextWidth = 138, RowTextHeight = 18, PipsX = 62;

    /// <summary>The one designed attribute row; the others are copies of it.</summary>
    static void BuildRowContent(Transform row)
    {
        // All the widgets hang under this one node, so a copy of it is a complete row.
        var content = UIBuild.Node(row, "Content").Transform;
        var back = UIBuild.Sprite(content, "Back", UIStyle.SpriteWhite, new Vector2(330, 26), default, 2, RowBackNormal);
        back.GameObject.AddComponent<UIBoxCollider>();
        // Two units smaller on each side than Back, so giving the two different colours leaves a
        // thin rim around the row.
        UIBuild.Sprite(back.Transform, "BackColor", UIStyle.SpriteWhite, new Vector2(326, 22), default, 2, RowBackNormal);
        UIBuild.Sprite(content, "Icon", "", new Vector2(24, 24), new Vector2(-150, 0), 3);
        // The text shrinks to stay left of the pips, which stay left of the upgrade button.
        var value = UIBuild.Label(content, "ValueLabel", "", UIStyle.FontSmall, new Vector2(-132, 0), 3, SkillText, UIPivot.Left);
        value.Overflow = UILabelOverflow.ShrinkContent;
        value.Width = RowTextWidth;
        value.Height = RowTextHeight;
        // The pips sit one level deeper than in the skill row, under LevelShow and then
        // LevelShow1, so a lookup by path differs between the two.
        Pips(UIBuild.Node(content, "LevelShow").Transform, new Vector2(PipsX, 0));
        UIBuild.Label(content, "Open", "+", UIStyle.FontBody, new Vector2(150, 0), 3, SkillText);
        var up = UIBuild.Sprite(content, "AttrLevelUp", UIStyle.SpriteButton, new Vector2(100, 26), new Vector2(120, 0), 4);
        up.GameObject.AddComponent<UIBoxCollider>();
        up.GameObject.AddComponent<UIButtonScale>();
        up.GameObject.AddComponent<UIButton>();
        UIBuild.Label(up.Transform, "MoneyText", "", UIStyle.FontSmall, new Vector2(20, 0), 5, UIStyle.Gold);
        UIBuild.Sprite(up.Transform, "Coin", "jinbi", new Vector2(20, 20), new Vector2(-30, 0), 5, null, UIStyle.IconAtlas);
        UIBuild.LocalLabel(up.Transform, "AttrLevelText", "EU003", UIStyle.FontSmall, new Vector2(-80, 0), 5).GameObject.SetActive(false);
        // The upgrade button covers the row's right end, so it starts hidden and leaves the plus
        // sign visible.
        up.GameObject.SetActive(false);
    }

    /// <summary>A row of pips, each with its "Color" child, for an upgrade level of up to ten.</summary>
    static GameObject Pips(Transform parent, Vector2 pos)
    {
        var node = UIBuild.Node(parent, "LevelShow1", pos);
        // Pips stand 10 apart around the given position. At PipsX = 62 the first begins at 13, the
        // fifth ends at 61 and the tenth at 111, while the upgrade button starts at 70: only the
        // first five are clear of it.
        for (int i = 0; i < PipCount; i++)
        {
            var pip = UIBuild.Node(node.Transform, "Pip" + i, new Vector2(-45 + i * 10, 0));
            // Each pip starts in the PipAbove colour. The coloured sprite is a child of the pip's
            // node, so recolouring goes through "Color".
            UIBuild.Sprite(pip.Transform, "Color", UIStyle.SpriteWhite, new Vector2(8, 12), default, 4, PipAbove);
        }
        return node;
    }

    void BuildInstallPanel()
    {
        ScrollWidget = UIBuild.Node(Transform, "ScrollWidget");
        var sw = ScrollWidget.Transform;
        // The dialog gets its own panel group at 20, above the screen's 5 and the wheel clips' 6,
        // so it is drawn over them.
        UIBuild.PanelGroup(ScrollWidget, 20);
        UIBuild.Blocker(sw, "Cover", UIStyle.Cover, 0);
        var bg = UIBuild.Panel(sw, "BG", new Vector2(780, 600), default, 1);
        UIBuild.LocalLabel(bg.Transform, "Title", "EQ_INSTALL", UIStyle.FontTitle, new Vector2(0, 262), 3);
        UIBuild.CloseButton(bg.Transform, "ClosePlane", new Vector2(360, 270), 6, ClosePartPlane);
        // The view covers y from -210 to 230 inside the dialog, between the title at 262 and the
        // install button, whose top edge is at -225.
        var view = UIBuild.ScrollView(bg.Transform, "Scroll", new Vector2(720, 440), new Vector2(0, 10), UIScrollMovement.Vertical, 21);
        // The cards' grid is the scrolled content; its grandparent holds the close button, which the
        // navigation finds there.
        var first = view.Content!.GameObject;
        // Cards are placed from this point: columns at x = -180 and 180, and a first row whose
        // 100-unit cards reach up to 215, just under the view's upper edge at 220.
        var gridNode = UIBuild.Node(view.Transform, "ShowGrid", new Vector2(-180, 165));
        // The content node that came with the view is replaced by the grid, so view.Content has to
        // be pointed at the grid below, or it would keep referring to a destroyed object.
        EngineObject.Destroy(first);
        var grid = gridNode.AddComponent<UIGrid>();
        // Cells are a little larger than the 340 by 100 cards, which leaves gaps of 20 between
        // columns and 10 between rows.
        grid.CellWidth = 360;
        grid.CellHeight = 110;
        grid.MaxPerLine = 2;
        ShowGrid = gridNode.Transform;
        view.Content = gridNode.Transform;
        var change = UIBuild.Button(bg.Transform, "ChangePartBtn", "", new Vector2(0, -255), new Vector2(240, 60), 4, ChangeCardPart);
        change.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "EQ_MOUNT";
        ChangePartBtn = change.GameObject;
        // Hidden until a part is chosen: EquipInstalCard.InstalBtn records the card with the
        // screen first and only then shows this button, so ChangeCardPart has a choice to work on.
        ChangePartBtn.SetActive(false);
        // Hidden last, once the whole dialog is in place; opening it means switching this one node
        // on.
        ScrollWidget.SetActive(false);
    }
}

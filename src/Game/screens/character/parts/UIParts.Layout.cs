/*
 * Creates the parts panel's widgets and fills the lists through which the rest of the class
 * reaches them. Build runs the section builders in turn, then records the bars' normal look and
 * sets the tab looks for tab 0. Position in a list is the link between widgets: tab, counter,
 * slot, cost or stat number i finds its sprites and labels at index i, so the order of creation
 * matters. Several widgets start hidden, among them the slot marker, the level badges and the cost
 * frames.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.parts;

// The panel's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up). The panel
// keeps to the right of the screen and between the lobby's bars, leaving the equipment screen's type
// wheel on the left in view.
public partial class UIParts
{
    /// <summary>
    /// Centred on x 190 and 880 wide, the panel runs from -250 to 630, just inside the right screen
    /// edge at 640; vertically it runs from -270 to 260.
    /// </summary>
    static readonly Vector2 PanelCentre = new(190, -5), PanelSize = new(880, 530);
    /// <summary>
    /// A pitch of 122 with slots of 108 leaves gaps of 14. Slot 4 lands at the grid's middle, (-95,
    /// -10), and slot 8 at (27, -132).
    /// </summary>
    const float GridX = -95, GridTopY = 112, SlotPitch = 122, SlotSize = 108;
    /// <summary>
    /// The bars are centred on BarX, so they span 300 to 530; captions start at BarLeft, and the
    /// last of the six rows is at 108 - 5 * 36 = -72.
    /// </summary>
    const float DetailX = 385, BarLeft = 160, BarX = 415, BarWidth = 230, BarTopY = 108, BarPitch = 36;

    /// <summary>The centre of a slot: three rows of three, slot 0 at the top left.</summary>
    public static Vector2 SlotPosition(int i) => new(GridX + (i % 3 - 1) * SlotPitch, GridTopY - (i / 3) * SlotPitch);

    /// <summary>
    /// Meant to run once per panel: the builders append to the lists, so a second run would add
    /// entries past the expected indices.
    /// </summary>
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 6);
        UIBuild.Panel(Transform, "PartsBG", PanelSize, PanelCentre, 0);
        BuildTabs();
        BuildCounters();
        BuildGrid();
        BuildDetails();
        BuildBars();
        // Has to follow BuildBars, because it reads the first entry of Yellow and Green and keeps
        // nothing while they are empty. It also has to precede the first ShowBars, which may paint
        // the fills red.
        KeepBarLook();
        ShowTabLooks(0);
    }

    void BuildTabs()
    {
        var area = UIBuild.Node(Transform, TabArea, new Vector2(-95, 218));
        // Tab 0 is weapons, tab 1 armour. Their centres are 94 left and right of the area's
        // middle, which leaves 8 between two tabs 180 wide.
        for (int tab = 0; tab < 2; tab++)
        {
            var s = UIBuild.Sprite(area.Transform, tab == 0 ? "WeaponTab" : "ArmorTab", "yeqian-weixuan", new Vector2(180, 50),
                new Vector2((tab - 0.5f) * 188, 0), 2, null, PartsAtlas);
            s.GameObject.AddComponent<UIBoxCollider>();
            s.GameObject.AddComponent<UIButtonScale>();
            WeaponOrArmorSpr.Add(s);
            ChooseCur.Add(UIBuild.Sprite(s.Transform, "Emblem", tab == 0 ? "weapon-1" : "armor-2", new Vector2(34, 34), new Vector2(-64, 0), 3, null, PartsAtlas));
            var caption = UIBuild.LocalLabel(s.Transform, "Name", tab == 0 ? "ZB025" : "ZB026", UIStyle.FontSmall, new Vector2(16, 0), 3);
            Names.Add(caption);
        }
    }

    void BuildCounters()
    {
        var node = UIBuild.Node(Transform, "Resources", new Vector2(300, 218));
        // One counter per entry of CounterMoney, so icon i and amount label i belong to the
        // currency at that index. They sit at x 0, 82, 164 and so on.
        for (int i = 0; i < CounterMoney.Length; i++)
        {
            float x = i * 82;
            var icon = UIBuild.Sprite(node.Transform, "ResourceIcon" + i, spriteName(CounterMoney[i]), new Vector2(34, 34), new Vector2(x, 0), 3, null, PartsAtlas);
            icon.GameObject.AddComponent<UIBoxCollider>();
            ResourceIcon.Add(icon);
            OwnResource.Add(UIBuild.Label(node.Transform, "OwnResource" + i, "0", UIStyle.FontSmall, new Vector2(x + 20, 0), 3, UIStyle.Gold, UIPivot.Left));
        }
    }

    void BuildGrid()
    {
        var slots = UIBuild.Node(Transform, "Slots");
        // This second node holds one transparent sprite per slot at the same coordinates as the
        // slot backs. Both nodes are created without an offset; moving only one would pull the two
        // sets apart.
        var focus = UIBuild.Node(Transform, SlotArea);
        for (int i = 0; i < SlotCount; i++)
        {
            var pos = SlotPosition(i);
            var bg = UIBuild.Sprite(slots.Transform, "AllPartBG" + i, UIStyle.SpritePanelLight, new Vector2(SlotSize, SlotSize), pos, 1);
            AllPartBG.Add(bg);
            var icon = UIBuild.Sprite(bg.Transform, "PartIcon", EmptySlotSprite, new Vector2(84, 84), default, 3, null, PartsAtlas);
            icon.GameObject.AddComponent<UIBoxCollider>();
            icon.GameObject.AddComponent<UIButtonScale>();
            PartIcon.Add(icon);
            var badge = UIBuild.Sprite(bg.Transform, "LevelBG", "part-level", new Vector2(44, 24), new Vector2(36, -40), 4, null, PartsAtlas);
            LevelBG.Add(badge);
            Level.Add(UIBuild.Label(badge.Transform, "Level", "0", UIStyle.FontSmall - 2, default, 5));
            // The level label is a child of the badge, so this one switch hides both.
            badge.GameObject.SetActive(false);
            OnePartBG.Add(UIBuild.Sprite(focus.Transform, "OnePartBG" + i, UIStyle.SpriteWhite, new Vector2(SlotSize, SlotSize), pos, 0, Color.Clear));
        }
        // Reaches 4 beyond the slot on each side and is drawn above the level label's depth of 5.
        // It starts on slot 0, hidden.
        CanMoveSprite = UIBuild.Sprite(slots.Transform, "CanMoveSprite", "part-selected", new Vector2(SlotSize + 8, SlotSize + 8), SlotPosition(0), 6, null, PartsAtlas);
        CanMoveSprite.GameObject.SetActive(false);
    }

    void BuildDetails()
    {
        UIBuild.Sprite(Transform, "Divider", UIStyle.SpriteDivider, new Vector2(2, 440), new Vector2(125, -20), 1);
        partName = UIBuild.Label(Transform, "partName", "", UIStyle.FontTitle, new Vector2(DetailX, 160), 3, UIStyle.Text);
        var costs = UIBuild.Node(Transform, "Costs", new Vector2(DetailX, -132));
        for (int k = 0; k < CostSlotCount; k++)
        {
            // Three costs to a row, relative to the Costs node: k = 4 gives (0, -42), which is
            // (385, -174) on the panel.
            var pos = new Vector2((k % 3 - 1) * 154, -(k / 3) * 42);
            var frame = UIBuild.Sprite(costs.Transform, "CostSpriteBG" + k, UIStyle.SpriteInputField, new Vector2(146, 38), pos, 1);
            CostSpriteBG.Add(frame);
            CostSprite.Add(UIBuild.Sprite(frame.Transform, "CostSprite", "", new Vector2(28, 28), new Vector2(-50, 0), 3, null, PartsAtlas));
            CostLabel.Add(UIBuild.Label(frame.Transform, "CostLabel", "0", UIStyle.FontSmall, new Vector2(-30, 0), 3, UIStyle.Gold, UIPivot.Left));
            frame.GameObject.SetActive(false);
        }
        var button = UIBuild.Button(Transform, "LevelUpParts", "", new Vector2(DetailX, -222), new Vector2(220, 56), 3);
        LevelUpParts = button.GameObject;
        // Found by name, so this relies on UIBuild.Button naming its caption child "Label"; a
        // missing child would throw here.
        LevelUpLabel = button.Transform.Find("Label")!.GameObject.GetComponent<UILabel>();
        LevelUpLabel!.GameObject.AddComponent<LabelLocal>().m_LocalId = "ZB019";
        selectA = UIBuild.Label(button.Transform, "selectA", "J", UIStyle.FontSmall, new Vector2(128, 0), 5, UIStyle.TextDim).GameObject;
        selectA.SetActive(false);
        // Lies over the area of the cost frames, whose rows start at y -132, so the two would
        // overlap if shown together. The width is fixed and longer text grows in height.
        OneDescriptionLB = UIBuild.LocalLabel(Transform, "OneDescriptionLB", "ZB022", UIStyle.FontBody, new Vector2(DetailX, -160), 3);
        OneDescriptionLB.Width = 450;
        OneDescriptionLB.Overflow = UILabelOverflow.ResizeHeight;
        OneDescriptionLB.GameObject.SetActive(false);
    }

    void BuildBars()
    {
        var node = UIBuild.Node(Transform, "Bars");
        // The captions follow the part kind held at build time; the array has one id for each of
        // the six stats.
        string[] ids = SliderDesText(WeaponOraArmour);
        for (int i = 0; i < PartStatBars.StatCount; i++)
        {
            float y = BarTopY - i * BarPitch;
            sliderDes.Add(UIBuild.LocalLabel(node.Transform, "sliderDes" + i, ids[i], UIStyle.FontSmall, new Vector2(BarLeft, y), 3));
            sliderDes[i].Pivot = UIPivot.Left;
            sliderDes[i].Color = UIStyle.TextDim;
            // slider takes the top-level reach at depth 2 and sliderTop the present value at depth
            // 4, the same split SetBar makes with its top flag.
            var reach = UIBuild.Bar(node.Transform, "slider" + i, new Vector2(BarWidth, 14), new Vector2(BarX, y), 2);
            var fill = reach.Foreground!;
            fill.AtlasName = PartsAtlas;
            fill.SpriteName = "bar-reach";
            slider.Add(reach);
            Yellow.Add(fill);
            // The present value is drawn over the reach, without a back of its own.
            var now = UIBuild.Bar(node.Transform, "sliderTop" + i, new Vector2(BarWidth, 14), new Vector2(BarX, y), 4);
            now.Background!.Color = Color.Clear;
            sliderTop.Add(now);
            Green.Add(now.Foreground!);
            // Matches the backing fields one to sixTop, which also start at 0 and from which
            // ShowBars reads the start of each slide.
            reach.Value = 0;
            now.Value = 0;
            // Placed 10 past the bar's right end: 415 + 115 + 10 = 540.
            sliderValue.Add(UIBuild.Label(node.Transform, "sliderValue" + i, "", UIStyle.FontSmall, new Vector2(BarX + BarWidth / 2 + 10, y), 3, UIStyle.Text, UIPivot.Left));
        }
    }
}

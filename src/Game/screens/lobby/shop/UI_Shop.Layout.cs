/*
 * Builds the weapon shop's node tree in code. Build makes the wheel and a scroll view with an
 * empty grid, and so fills the scrollView, ItemGrid and wheel members that the pad steps read.
 * MakeSlot makes one card: a single node carrying both an ItemsShop and a TweenFlipCards, whose
 * widget references BuildFront and BuildBack fill as they hang a face each on it. Drags start on
 * the cards' own colliders and are passed up the parents to the scroll view, so a new collider on
 * a card needs DragsScroll too if the row is to move from it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

// The weapon shop's widgets at the 1280 x 720 reference (origin at the centre, y up): the wheel on the
// left edge, the row of flip cards to its right, between the lobby's top and bottom bars.
public partial class UI_Shop
{
    /// <summary>One slot's width: the row scrolls by it.</summary>
    public const float SlotStep = 284;
    /// <summary>
    /// With SlotStep at 284 this leaves 20 units between neighbouring cards, or 16 between their
    /// frames, which are 4 wider.
    /// </summary>
    public static readonly Vector2 CardSize = new(264, 440);
    // The wheel's hub stands off the left edge; at rest the chosen type sits at the top of the column and the
    // others follow it down, all four inside the column, which clips what turns out of it.
    static readonly Vector2 ColumnCentre = new(-510, 12), ColumnSize = new(250, 480);
    /// <summary>
    /// Half the reference width is 640, so the hub lies 87.5 units beyond the left edge and only
    /// the wheel's right side comes into the column.
    /// </summary>
    static readonly Vector2 WheelCentre = new(-727.5f, 12);
    const float WheelRadius = 260, RestAngle = 45;
    static readonly Vector2 TypeSize = new(150, 110);
    /// <summary>
    /// One button is made per entry, and the index is the type's number throughout: it picks the
    /// text id, the atlas and the place in wheel.u_EquTypes. Reordering the icons alone would put
    /// them on the wrong types.
    /// </summary>
    static readonly string[] s_TypeIcons = { "eq_pulserifle", "eq_combatknife", "eq_guardvest", "jinbi" };

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 5);
        BuildWheel();
        // 1010 wide around x 135, the view runs from -370 to 640: from 15 units right of the
        // wheel's column to the screen's edge.
        scrollView = UIBuild.ScrollView(Transform, "scrollView", new Vector2(1010, 470), new Vector2(135, 12), UIScrollMovement.Horizontal, 6);
        UseCardDrags(scrollView);
        // Measured from the content's origin, which MoveSelectEquip places at the view's top-left
        // corner: x is 264 / 2 + 8 = 140, so the first card starts 8 units in, and y is half the
        // view's height of 470.
        var grid = UIBuild.Node(scrollView.Content!, "ItemGrid", new Vector2(CardSize.X / 2 + 8, -235)).AddComponent<UIGrid>();
        // Must stay the step that RowPositionFor scrolls by, or the focused card drifts out of
        // view further along the row.
        grid.CellWidth = SlotStep;
        grid.MaxPerLine = 0;
        ItemGrid = grid.Transform;
    }

    void BuildWheel()
    {
        var area = UIBuild.Sprite(Transform, "u_XuanZhuanWidget", UIStyle.SpritePanel, ColumnSize, ColumnCentre, 0);
        area.GameObject.AddComponent<UIBoxCollider>();
        u_XuanZhuanWidget = area.GameObject;
        float rest = RestAngle * MathF.PI / 180;
        // Where type 0 rests: 260 units from the hub at 45 degrees, about (-543.7, 195.8). The
        // pointer hangs on the window and not on the wheel's node, 12 units right of that button's
        // edge.
        var chosen = WheelCentre + new Vector2(MathF.Cos(rest), MathF.Sin(rest)) * WheelRadius;
        UIBuild.Sprite(Transform, "Pointer", UIStyle.SpriteWhite, new Vector2(6, TypeSize.Y - 10), chosen + new Vector2(TypeSize.X / 2 + 12, 0), 2, UIStyle.GuardBlue);
        var clip = UIBuild.PanelGroup(UIBuild.Node(Transform, "TypeClip", ColumnCentre), 6);
        clip.Clipping = true;
        // 4 units less than the column on each side, so the column's border stays uncovered.
        clip.ClipSize = ColumnSize - new Vector2(8, 8);
        // The position is relative to the clip node, so the subtraction, (-217.5, 0), brings the
        // hub back to WheelCentre. FocusKind recognises the wheel by this node's name and by its
        // depth above the focused object; keep both.
        var wheelNode = UIBuild.Node(clip.Transform, "XuanZhuanType", WheelCentre - ColumnCentre);
        wheel.TypesWidget = wheelNode.Transform;
        for (int i = 0; i < s_TypeIcons.Length; i++)
        {
            // Later types get smaller angles, so with a positive step they run clockwise from the
            // top, down the visible side. Type 0 is at 45 degrees, about (183.8, 183.8) from the
            // hub.
            float a = (RestAngle - i * wheel.m_XuanZhuanAngle) * MathF.PI / 180;
            var pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * WheelRadius;
            var b = UIBuild.Sprite(wheelNode.Transform, "Type" + i, UIStyle.SpriteButton, TypeSize, pos, 3);
            b.GameObject.AddComponent<UIBoxCollider>();
            b.GameObject.AddComponent<UIKeepRotation>();
            string atlas = i == RealMoneyType ? UIStyle.IconAtlas : ItemsShop.EquipAtlas;
            UIBuild.Sprite(b.Transform, "Icon", s_TypeIcons[i], new Vector2(56, 56), new Vector2(0, 14), 4, null, atlas);
            UIBuild.LocalLabel(b.Transform, "Name", "SHOPT" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontSmall, new Vector2(0, -34), 5);
            wheel.u_EquTypes.Add(b);
        }
    }

    /// <summary>
    /// The row is dragged by its cards, not by an area over them, so that the cards' buttons take the
    /// clicks; <see cref="DragsScroll"/> hands a card's drags to the row.
    /// </summary>
    public static void UseCardDrags(UIScrollView view)
    {
        // Only the collider component is switched off; the view itself goes on scrolling through
        // the drags handed to it.
        if (view.GetComponent<UIBoxCollider>() is { } area) area.Enabled = false;
    }

    /// <summary>Drags on <paramref name="go"/> move the scroll view it sits in.</summary>
    public static void DragsScroll(GameObject go)
    {
        // The handlers are added to those already there, so a second call for the same object
        // would pass each drag on twice. The scroll view is searched for at each event, and
        // outside one a drag does nothing.
        var l = UIEventListener.Get(go);
        l.onDrag += (g, d) => ScrollOf(g)?.OnDrag(d);
        l.onDragEnd += g => ScrollOf(g)?.OnDragEnd();
    }

    static UIScrollView? ScrollOf(GameObject go)
    {
        // Starts at the parent, so a scroll view on the object itself is not found; of several
        // above it the nearest wins.
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UIScrollView>() is { } view) return view;
        return null;
    }

    /// <summary>A slot: a flip card whose front is the shop cell and whose back holds the six bars.</summary>
    static ItemsShop MakeSlot(Transform grid, int index)
    {
        // Two digits at least, in the invariant culture: index 7 gives "Item07".
        var root = UIBuild.Node(grid, "Item" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var cell = root.AddComponent<ItemsShop>();
        var card = root.AddComponent<TweenFlipCards>();
        card.duration = 0.15f;
        // Both components must be on the node by now, since each face stores its widgets in the
        // two of them.
        BuildFront(root.Transform, cell, card);
        BuildBack(root.Transform, cell, card);
        return cell;
    }

    static void BuildFront(Transform slot, ItemsShop cell, TweenFlipCards card)
    {
        var t = Face(slot, "positive", UIStyle.SpritePanel, UIStyle.GuardBlueDark);
        card.positive = t.GameObject;
        cell.ItemNameLabel = NameLabel(t, "ItemNameLabel");
        // The texture and the sprite below share one centre and depth, so with both visible they
        // overlap.
        cell.ItemIcon = UIBuild.Texture(t, "ItemIcon", new Vector2(170, 170), new Vector2(0, 70), null, 4);
        cell.ItemIconSprite = UIBuild.Sprite(t, "ItemSprite", "", new Vector2(150, 150), new Vector2(0, 70), 4, null, ItemsShop.EquipAtlas);
        var hot = UIBuild.Sprite(t, "Hot", UIStyle.SpriteWhite, new Vector2(64, 28), new Vector2(-92, 150), 6, UIStyle.Failure);
        UIBuild.Label(hot.Transform, "Label", "HOT", UIStyle.FontSmall, default, 7);
        cell.Hot = hot.GameObject;
        cell.Lock = UIBuild.Sprite(t, "Lock", "lock", new Vector2(64, 64), new Vector2(70, 110), 6, null, UIStyle.IconAtlas).GameObject;
        cell.UnlockedLabel = UIBuild.Label(t, "UnlockedLabel", "", UIStyle.FontSmall, new Vector2(-10, -38), 5, UIStyle.Failure);
        // A child of the label above, so it hides and moves with it; its own offset puts it at y
        // -64 on the face.
        cell.UnlockedNumber = UIBuild.Label(cell.UnlockedLabel.Transform, "UnlockedNumber", "", UIStyle.FontSmall, new Vector2(0, -26), 5, UIStyle.Failure);
        cell.ItemCostRMB = UIBuild.Label(t, "ItemCostRMB", "", UIStyle.FontSmall, new Vector2(0, -96), 5, UIStyle.TextDim);
        cell.ItemCostRMB.GameObject.SetActive(false);
        cell.ExplainSpr = UIBuild.Sprite(t, "ExplainSpr", UIStyle.SpriteDivider, new Vector2(220, 4), new Vector2(0, -118), 4, UIStyle.GuardBlue);
        var button = UIBuild.Sprite(t, "ButtonBG", UIStyle.SpriteButton, new Vector2(220, 64), new Vector2(0, -172), 5);
        button.GameObject.AddComponent<UIBoxCollider>();
        button.GameObject.AddComponent<UIButtonScale>();
        UIEventListener.Get(button.GameObject).onClick += _ => cell.BuyClick();
        // The button's collider lies over the background's, so it needs its own forwarding for a
        // drag begun on it to move the row.
        DragsScroll(button.GameObject);
        cell.ButtonBG = button;
        cell.ButtonIcon = UIBuild.Sprite(button.Transform, "ButtonIcon", "jinbi", new Vector2(40, 40), new Vector2(-70, 0), 7, null, UIStyle.IconAtlas);
        cell.ButtonIconLabel = UIBuild.Label(button.Transform, "ButtonIconLabel", "", UIStyle.FontBody, new Vector2(-70, 0), 7, UIStyle.Gold);
        cell.ItemCost = UIBuild.Label(button.Transform, "ItemCost", "", UIStyle.FontPrice, new Vector2(16, 0), 7, UIStyle.Gold);
        // Centred on the button, across the place of the price, and hidden at first.
        cell.ItemOwn = UIBuild.Label(button.Transform, "ItemOwn", "", UIStyle.FontBody, default, 7);
        cell.ItemOwn.GameObject.SetActive(false);
        var flip = FlipButton(t, "ShowSliderBtn", "i");
        cell.ShowSliderBtn = flip.GameObject;
        // No click handler is added here; the card gets the object that is to turn it.
        card.positiveClick = flip.GameObject;
        cell.Y = UIBuild.Label(flip.Transform, "Y", "Y", UIStyle.FontSmall, new Vector2(0, -34), 7, UIStyle.TextDim).GameObject;
    }

    // One face of the card: its frame and background.
    static Transform Face(Transform slot, string name, string background, Color frame)
    {
        var t = UIBuild.Node(slot, name).Transform;
        // Drawn beneath the background and 4 units larger, so 2 units of it show as a border on
        // each side.
        UIBuild.Sprite(t, "Frame", UIStyle.SpriteWhite, CardSize + new Vector2(4, 4), default, 1, frame);
        var bg = UIBuild.Sprite(t, "BG", background, CardSize, default, 2);
        bg.GameObject.AddComponent<UIBoxCollider>();
        DragsScroll(bg.GameObject);
        return t;
    }

    // The button in a face's top-right corner that turns the card.
    static UISprite FlipButton(Transform face, string name, string caption)
    {
        // Its edges lie 8 units inside the card's right side and 10 below its top.
        var flip = UIBuild.Sprite(face, name, UIStyle.SpriteButtonDark, new Vector2(56, 44), new Vector2(96, 188), 6);
        flip.GameObject.AddComponent<UIBoxCollider>();
        UIBuild.Label(flip.Transform, "Label", caption, UIStyle.FontBody, default, 7, UIStyle.GuardBlue);
        return flip;
    }

    // Left of the flip button, shrunk to fit the longer names.
    static UILabel NameLabel(Transform face, string name)
    {
        var l = UIBuild.Label(face, name, "", UIStyle.FontBody, new Vector2(-118, 188), 5, UIStyle.Text, UIPivot.Left);
        l.Width = 190;
        l.Overflow = UILabelOverflow.ShrinkContent;
        return l;
    }

    static void BuildBack(Transform slot, ItemsShop cell, TweenFlipCards card)
    {
        var t = Face(slot, "reverse", UIStyle.SpritePanelLight, UIStyle.GuardBlue);
        card.reverse = t.GameObject;
        cell.ItemNameBGLabel = NameLabel(t, "ItemNameBGLabel");
        cell.ItemBGIcon = UIBuild.Texture(t, "ItemBGIcon", new Vector2(56, 56), new Vector2(-96, 136), null, 4);
        cell.ItemBGIconSprite = UIBuild.Sprite(t, "ItemBGSprite", "", new Vector2(56, 56), new Vector2(-96, 136), 4, null, ItemsShop.EquipAtlas);
        cell.ItemDesBGLabel = UIBuild.Label(t, "ItemDesBGLabel", "", UIStyle.FontSmall - 2, new Vector2(-60, 150), 5, UIStyle.TextDim, UIPivot.TopLeft);
        cell.ItemDesBGLabel.Width = 180;
        // The text grows down from its top-left corner towards the first bar at y 62; the limit of
        // three lines bounds that growth.
        cell.ItemDesBGLabel.Overflow = UILabelOverflow.ResizeHeight;
        cell.ItemDesBGLabel.MaxLines = 3;
        for (int i = 0; i < TweenFlipCards.BarCount; i++)
        {
            // Bars are 38 apart: index 0 at y 62, index 5 at -128. A seventh would land at -166,
            // on the price line at -172.
            float y = 62 - i * 38;
            card.sliderNumLabel[i] = UIBuild.Label(t, "Name" + i, "", UIStyle.FontSmall, new Vector2(-116, y), 5, UIStyle.Text, UIPivot.Left);
            // Two bars share one rectangle. The upper has a clear background, so where its blue
            // fill ends the dim fill of this one shows through.
            var max = UIBuild.Bar(t, "slider" + i, new Vector2(120, 14), new Vector2(54, y), 4);
            max.Foreground!.Color = UIStyle.TextDim;
            card.slider[i] = max;
            var top = UIBuild.Bar(t, "TopSlider" + i, new Vector2(120, 14), new Vector2(54, y), 6);
            top.Background!.Color = Color.Clear;
            top.Foreground!.Color = UIStyle.GuardBlue;
            card.TopSlider[i] = top;
        }
        cell.CostIcon = UIBuild.Sprite(t, "CostIcon", "jinbi", new Vector2(36, 36), new Vector2(-60, -172), 5, null, UIStyle.IconAtlas);
        cell.ItemCostRotate = UIBuild.Label(t, "ItemCostRotate", "", UIStyle.FontPrice, new Vector2(-34, -172), 5, UIStyle.Gold, UIPivot.Left);
        cell.ItemCostRotateRMB = UIBuild.Label(t, "ItemCostRotateRMB", "", UIStyle.FontSmall, new Vector2(0, -138), 5, UIStyle.TextDim);
        cell.ItemCostRotateRMB.GameObject.SetActive(false);
        card.reverseClick = FlipButton(t, "reverseClick", "<").GameObject;
    }
}

/*
 * Builds the money shop's widgets in code and keeps those the window works with in its fields.
 * Build makes the frame, the tabs and the scrolling grid, then calls BuildGiftPanel, which leaves
 * its panel hidden. MakeCell makes one cell under a given parent, ties its click to BuyClick and
 * ends with InitLoad, which finds the widgets by path, so node names here and paths there must
 * change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

// The money shop's widgets at the 1280 x 720 reference: a panel over the lobby with the tabs down its left
// side, the cells in two rows of four, the close button, and the gift-pack panel above them.
public partial class UI_GoldShop
{
    public static readonly Vector2 CellSize = new(206, 226);
    /// <summary>
    /// Distance between cell centres: with cells of 206 by 226 it leaves gaps of 16 across and 12
    /// down. Four columns take 888 of the scroll view's 900, and two rows 476 of its 484.
    /// </summary>
    const float CellStepX = 222, CellStepY = 238;
    public const int TabCount = 6;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 40);
        UIBuild.Blocker(Transform, "Cover", UIStyle.Cover, 0);
        UIBuild.Panel(Transform, "Back", new Vector2(1180, 580), new Vector2(0, -6), 1);
        UIBuild.LocalLabel(Transform, "Title", "GSH00", UIStyle.FontTitle, new Vector2(-420, 252), 3);
        Close = UIBuild.CloseButton(Transform, "Close", new Vector2(556, 252), 6).GameObject;
        // Tab centres run from 176 down to -224 in steps of 80, which leaves 16 between tabs 64
        // high. Each pass adds one entry to tabBtnBG, tabBtnBG2 and tabBtns, so one index means
        // the same tab in all three.
        for (int i = 0; i < TabCount; i++)
        {
            var b = UIBuild.Sprite(Transform, "Tab" + i, UIStyle.SpriteButtonDark, new Vector2(190, 64), new Vector2(-480, 176 - i * 80), 3);
            b.GameObject.AddComponent<UIBoxCollider>();
            b.GameObject.AddComponent<UIButtonScale>();
            tabBtnBG.Add(UIBuild.Sprite(b.Transform, "BG", UIStyle.SpriteButtonHighlight, new Vector2(190, 64), default, 4, UIStyle.GuardBlue).GameObject);
            tabBtnBG2.Add(UIBuild.Sprite(b.Transform, "BG2", UIStyle.SpriteButtonDark, new Vector2(190, 64), default, 4).GameObject);
            // Text ids count from 1: tab 0 shows GSH01 and tab 5 shows GSH06.
            UIBuild.LocalLabel(b.Transform, "Label", "GSH0" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontBody, default, 5);
            tabBtns.Add(b.GameObject);
        }
        scrollView = UIBuild.ScrollView(Transform, "scrollView", new Vector2(900, 484), new Vector2(104, -20), UIScrollMovement.Vertical, 41);
        UI_Shop.UseCardDrags(scrollView);
        // Half a cell plus a margin of 6, giving (109, -119), because a cell is placed by its
        // centre; the first cell's edges then lie 6 inside the content's origin.
        var gridNode = UIBuild.Node(scrollView.Content!, "ItemGrid", new Vector2(CellSize.X / 2 + 6, -CellSize.Y / 2 - 6));
        var grid = gridNode.AddComponent<UIGrid>();
        grid.CellWidth = CellStepX;
        grid.CellHeight = CellStepY;
        grid.MaxPerLine = PlacesPerRow;
        var widget = gridNode.AddComponent<UIWidget>();
        widget.Enabled = false;
        ItemGrid = gridNode.Transform;
        BuildGiftPanel();
    }

    void BuildGiftPanel()
    {
        Gift_Panel = UIBuild.Node(Transform, "Gift_Panel");
        // 60 is above the window's 40 and the scroll view's 41, so the gift panel lies over both.
        UIBuild.PanelGroup(Gift_Panel, 60);
        var t = Gift_Panel.Transform;
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, 0);
        UIBuild.Panel(t, "Back", new Vector2(820, 500), new Vector2(0, 0), 1);
        UIBuild.LocalLabel(t, "Title", "GSH07", UIStyle.FontTitle, new Vector2(0, 212), 3);
        Gift_Description = UIBuild.Label(t, "Gift_Description", "", UIStyle.FontBody, new Vector2(0, 164), 3, UIStyle.TextDim);
        // Starting one step left of the middle puts three cells at -222, 0 and 222, centred on the
        // panel.
        var grid = UIBuild.Node(t, "Gift_Grid", new Vector2(-CellStepX, 20)).AddComponent<UIGrid>();
        grid.CellWidth = CellStepX;
        Gift_Grid = grid;
        Gift_Rmb = UIBuild.Label(t, "Gift_Rmb", "", UIStyle.FontPrice, new Vector2(-150, -188), 3, UIStyle.Gold);
        var buy = UIBuild.Button(t, "Gift_Buy", "", new Vector2(150, -188), new Vector2(240, 64), 3);
        // Relies on the button having a child named Label; the caption comes from the text id, so
        // the button is made with empty text.
        buy.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "GSH08";
        Gift_Buy = buy.GameObject;
        Gift_Close = UIBuild.CloseButton(t, "Gift_Close", new Vector2(380, 220), 6).GameObject;
        Gift_Panel.SetActive(false);
    }

    /// <summary>A money-shop cell: its objects under "BG00", where the paths of <see cref="ItemsShop.InitLoad"/> find them.</summary>
    static ItemsShop MakeCell(Transform parent, int index)
    {
        var root = UIBuild.Node(parent, "Cell" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var cell = root.AddComponent<ItemsShop>();
        var bgSprite = UIBuild.Sprite(root.Transform, "BG00", UIStyle.SpritePanelLight, CellSize, default, 2);
        bgSprite.GameObject.AddComponent<UIBoxCollider>();
        bgSprite.GameObject.AddComponent<UIButtonScale>();
        UIEventListener.Get(bgSprite.GameObject).onClick += _ => cell.BuyClick();
        UI_Shop.DragsScroll(bgSprite.GameObject);
        var bg = bgSprite.Transform;
        var centre = UIBuild.Node(bg, "Center", new Vector2(0, 36));
        // The icon texture and the sprite share one place; ShowIcon turns on just one of them.
        UIBuild.Texture(centre.Transform, "ItemIcon", new Vector2(112, 112), default, null, 4);
        UIBuild.Sprite(centre.Transform, "ItemSprite", "", new Vector2(96, 96), default, 4, null, UIStyle.IconAtlas);
        var bar = UIBuild.Texture(bg, "GoldsBar", new Vector2(180, 34), new Vector2(0, 94), null, 3);
        // The label and its LabelLocal must sit on the same node, as InitLoad looks for both at
        // one path.
        UIBuild.Label(bar.Transform, "Label", "", UIStyle.FontBody, default, 5, UIStyle.Gold).GameObject.AddComponent<LabelLocal>();
        var button = UIBuild.Sprite(bg, "Bottom_Button", UIStyle.SpriteButton, new Vector2(186, 78), new Vector2(0, -66), 3);
        var bt = button.Transform;
        UIBuild.Texture(bt, "Background", new Vector2(186, 78), default, null, 4);
        UIBuild.Label(bt, "Name", "", UIStyle.FontSmall, new Vector2(0, 18), 5);
        // The price ends at -8 and the currency name starts at 0, so both can grow outwards
        // without meeting.
        UIBuild.Label(bt, "Number_Label", "", UIStyle.FontPrice, new Vector2(-8, -16), 5, UIStyle.Gold, UIPivot.Right);
        UIBuild.Label(bt, "AUDLabel", "", UIStyle.FontBody, new Vector2(0, -16), 5, UIStyle.Gold, UIPivot.Left);
        var have = UIBuild.Sprite(bt, "Have", "check", new Vector2(36, 36), new Vector2(70, 18), 6, null, UIStyle.IconAtlas);
        have.GameObject.SetActive(false);
        // Assigned directly because InitLoad does not look for it. It lies where the price is, so
        // setGoldShopItem shows one or the other.
        cell.ItemOwn = UIBuild.Label(bt, "ItemOwn", "", UIStyle.FontBody, new Vector2(0, -16), 6);
        cell.ItemOwn.GameObject.SetActive(false);
        // Must follow the creation of all the nodes above, or the fields of those not yet made
        // would stay null.
        cell.InitLoad();
        return cell;
    }
}

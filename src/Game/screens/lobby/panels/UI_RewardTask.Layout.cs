/*
 * Builds the static widgets once and stores the back button, list, panels and grids in members, so
 * Build must run before anything uses those. The list and the two task panels share one size and
 * position, so they cover each other when shown together. Both grids get only their origin and
 * cell sizes here and hold no rows yet.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

// The window's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up): the pages on
// the left, the companion strip on the right.
public partial class UI_RewardTask
{
    /// <summary>
    /// The page spans x -620 to -20 and y -320 to 260, which leaves 20 units below the top bar's
    /// lower edge at 280.
    /// </summary>
    static readonly Vector2 PageSize = new(600, 580), PagePos = new(-320, -30);
    const float RowGap = 8;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 6);
        UIBuild.Blocker(Transform, "Back", Color.FromHex("070b10e6"));
        var bar = UIBuild.Node(Transform, "TopBar", new Vector2(0, 318)).Transform;
        UIBuild.Sprite(bar, "Back", UIStyle.SpritePanel, new Vector2(1280, 76), default, 1);
        UIBuild.Sprite(bar, "Accent", UIStyle.SpriteWhite, new Vector2(1280, 2), new Vector2(0, -38), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(bar, "Title", "MNU02", UIStyle.FontTitle, default, 3);
        var back = UIBuild.Button(bar, "BackBtn", "", new Vector2(-560, 0), new Vector2(140, 52), 3);
        back.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        // The caption is passed empty because LabelLocal supplies it by key; this relies on the
        // button having a child named "Label".
        back.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "LBY36";
        BackBtn = back.GameObject;

        TaskList = UIBuild.Node(Transform, "TaskList", PagePos);
        UIBuild.Panel(TaskList.Transform, "Frame", PageSize, default, 1);
        var listSize = PageSize - new Vector2(20, 20);
        RTScroll = UIBuild.ScrollView(TaskList.Transform, "Scroll", listSize, default, UIScrollMovement.Vertical, 7);
        // The rows take the taps (a drag on a row still scrolls the list); the view's own area would cover them.
        if (RTScroll.GetComponent<UIBoxCollider>() is { } area) area.Enabled = false;
        // A cell is centred on its position, so half a row plus 4 down leaves a 4-unit gap above
        // the first row.
        var grid = UIBuild.Node(RTScroll.Content!, "RTGrid", new Vector2(listSize.X / 2, -RewardTaskItemController.RowSize.Y / 2 - 4));
        RTGrid = grid.AddComponent<UIGrid>();
        RTGrid.Arrangement = UIGridArrangement.Vertical;
        RTGrid.CellWidth = listSize.X;
        RTGrid.CellHeight = RewardTaskItemController.RowSize.Y + RowGap;

        TaskInfoPanel = TaskInfoPanelController.Create(Transform, PageSize, PagePos);
        TaskEndPanel = TaskEndPanelController.Create(Transform, PageSize, PagePos);

        var strip = UIBuild.Node(Transform, "Companions", new Vector2(320, -30)).Transform;
        UIBuild.Panel(strip, "Frame", PageSize, default, 1);
        UIBuild.LocalLabel(strip, "Title", "MNU01", UIStyle.FontTitle, new Vector2(0, PageSize.Y / 2 - 36), 3);
        UIBuild.LocalLabel(strip, "Hint", "RT_PICK", UIStyle.FontSmall, new Vector2(0, -PageSize.Y / 2 + 30), 3).Color = UIStyle.TextDim;
        // Columns sit at -145 and -145 plus CellWidth, so the pair is centred only when CellWidth
        // is 290.
        var mgrid = UIBuild.Node(strip, "MGrid", new Vector2(-145, PageSize.Y / 2 - 130));
        MGrid = mgrid.AddComponent<UIGrid>();
        MGrid.MaxPerLine = 2;
        MGrid.CellWidth = MercenaryItemController.RowSize.X + 10;
        MGrid.CellHeight = MercenaryItemController.RowSize.Y + 12;
    }
}

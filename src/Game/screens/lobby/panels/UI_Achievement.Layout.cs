using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

// The screen's widgets, built in code at the 1280 x 720 reference between the lobby's two bars, and its
// sample content for the window view.
public partial class UI_Achievement
{
    /// <summary>Rows are this far apart; three fit wholly in the list, so the fourth and later scroll it.</summary>
    public const float RowSpacing = 132;
    public const int VisibleRows = 3;
    public static readonly Vector2 ListSize = new(1000, 480);
    const float GridX = 500, GridTopY = -70;

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 5);
        var t = Transform;
        // The hub's scene stays behind the lobby screens: a dark backdrop keeps the rows readable.
        UIBuild.Panel(t, "Backdrop", new Vector2(ListSize.X + 40, ListSize.Y + 90), new Vector2(0, 22), 0);
        // Ends short of the star, however long the caption is in the player's language.
        var pointsTitle = UIBuild.LocalLabel(t, "PointsTitle", "ACH_POINTS", UIStyle.FontBody, new Vector2(344, 262), 3);
        pointsTitle.Color = UIStyle.TextDim;
        pointsTitle.Pivot = UIPivot.Right;
        UIBuild.Sprite(t, "PointsIcon", "star", new Vector2(36, 36), new Vector2(370, 262), 3, null, UIStyle.IconAtlas);
        AchievementValue = UIBuild.Label(t, "AchievementValue", "0", UIStyle.FontPrice, new Vector2(396, 262), 3, UIStyle.Gold, UIPivot.Left);
        AchievementProgress = UIBuild.Label(t, "AchievementProgress", "", UIStyle.FontSmall, new Vector2(-480, 262), 3, UIStyle.TextDim, UIPivot.Left);
        Progress = UIBuild.Bar(t, "Progress", new Vector2(300, 14), new Vector2(-200, 262), 3);

        ScrollView = UIBuild.ScrollView(t, "ScrollView", ListSize, new Vector2(0, 0), UIScrollMovement.Vertical, 6);
        ItemsGrid = UIBuild.Node(ScrollView.Content!, "ItemsGrid", GridPlace(0)).AddComponent<UIGrid>();
        ItemsGrid.Arrangement = UIGridArrangement.Vertical;
        ItemsGrid.CellWidth = AchievementItem.RowSize.X;
        ItemsGrid.CellHeight = RowSpacing;
        // Wide enough to drag between the rows' controls.
        ScrollView.GameObject.AddComponent<UIBoxCollider>().Size = ListSize;
    }

    /// <summary>The window view's sample: the shipped chains, one waiting for its claim and one done.</summary>
    public void ShowPreview()
    {
        var tables = new GameObject("AchievementTables");
        if (LocalConfig.singleton == null) tables.AddComponent<LocalConfig>();
        if (AchievementConfig.Instance == null) tables.AddComponent<AchievementConfig>();
        StartCoroutine(PreviewAfterTables());
    }

    System.Collections.IEnumerator PreviewAfterTables()
    {
        yield return null;
        if (AchievementConfig.Instance is { } table)
        {
            var ids = table.GroupIDList;
            if (ids.Count > 1 && table.GetAchievementGroup(ids[1]) is { } waiting)
            {
                waiting.Star = 2;
                waiting.GetNow = 1;
                waiting.GetNumber = 1;
                waiting.GroupStatus = 1;
                waiting.Progress = 0.6;
                table.ShowTier(waiting, 1);
            }
            if (ids.Count > 2 && table.GetAchievementGroup(ids[2]) is { } done)
            {
                done.Star = done.GetNow = 3;
                done.GetNumber = 0;
                done.GroupStatus = 2;
                done.Progress = 1;
                table.ShowTier(done, 2);
            }
        }
        BindItem();
        UpdateAllLabelLocal();
    }
}

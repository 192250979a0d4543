using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The pick-up list on the left: one line per item the hero picks up, each fading out after a while. The battle's
// drop controller writes the lines; whichever of the two comes second links them.
public partial class UI_Battle
{
    public UIGrid? DropGrid;
    public UIProgressBar? DropScrollBar;
    public UILabel? DropLineTemplate;

    const float DropLineHeight = 28;
    static readonly Vector2 DropListSize = new(260, 168);

    void BuildDropList()
    {
        var view = UIBuild.ScrollView(Transform, "DropList", DropListSize, new Vector2(EdgeLeft + 30 + DropListSize.X / 2, 70), depth: 3);
        var grid = UIBuild.Node(view.Content!, "Grid", new Vector2(0, -DropLineHeight / 2)).AddComponent<UIGrid>();
        grid.Arrangement = UIGridArrangement.Vertical;
        grid.CellWidth = DropListSize.X;
        grid.CellHeight = DropLineHeight;
        grid.HideInactive = true;
        DropGrid = grid;
        DropScrollBar = UIBuild.Bar(view.Transform, "DropScroll", new Vector2(4, DropListSize.Y), new Vector2(DropListSize.X / 2 + 6, 0), 4);
        DropScrollBar.Foreground!.Color = UIStyle.GuardBlue;
        // The line every pick-up copies; it stays hidden itself.
        DropLineTemplate = UIBuild.Label(view.Transform, "DropInfoLabel", "", UIStyle.FontSmall, default, 5, UIStyle.Gold, UIPivot.Left);
        DropLineTemplate.GameObject.SetActive(false);
        if (DropController.Instance is { } drops) LinkDropList(drops);
    }

    /// <summary>Hands the pick-up list to the battle's drop controller.</summary>
    public void LinkDropList(DropController drops)
    {
        drops.DropList = DropGrid;
        drops.DropScroll = DropScrollBar;
        drops.DropInfoLabel = DropLineTemplate;
    }
}

/*
 * Checks the tooltip's placement in two halves: the pure functions DirectOf and CornerOffset by
 * value, and a real pop opened on an anchor by the Open helper. Corners 1 to 4 run upper left,
 * upper right, lower left, lower right, and a given corner of 0 asks the pop to choose one itself.
 * The tests that open a pop take over the run that Open returns and dispose it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The item tooltip: the corner chosen from its anchor, the body placed towards the screen's middle, the closing layer.</summary>
public class ItemPopTests
{
    [Theory]
    [InlineData(-100f, 50f, 1)]
    [InlineData(100f, 50f, 2)]
    [InlineData(-100f, -50f, 3)]
    [InlineData(100f, -50f, 4)]
    [InlineData(0f, 50f, 2)]     // the vertical middle counts as right
    [InlineData(-100f, 0f, 3)]   // the horizontal middle counts as lower
    public void The_corner_comes_from_the_anchors_quadrant(float x, float y, int direct) =>
        Assert.Equal(direct, UI_ItemPop.DirectOf(new Vector3(x, y, 0)));

    /// <summary>
    /// The run comes back undisposed because the pop and anchor live in it; the caller must hold it
    /// in a using.
    /// </summary>
    static (UITestRun run, UI_ItemPop pop, GameObject anchor) Open(Vector2 at, int direct, bool showCollider)
    {
        var run = new UITestRun();
        var pop = new GameObject("UI_ItemPop").AddComponent<UI_ItemPop>();
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(at, 0);
        run.Step();
        pop.PopOpen(5, 2, anchor, direct, showCollider);
        return (run, pop, anchor);
    }

    /// <summary>
    /// At (200, -100) with 0 given, DirectOf yields 4; with 1 given, the same anchor keeps 1.
    /// </summary>
    [Theory]
    [InlineData(200f, -100f, 0, 4)]   // chosen: lower right grows left and up
    [InlineData(-200f, 100f, 0, 1)]
    [InlineData(200f, -100f, 1, 1)]   // a given corner is kept
    public void The_body_hangs_on_the_anchor_in_its_corner(float x, float y, int given, int used)
    {
        var (run, pop, anchor) = Open(new Vector2(x, y), given, true);
        using var _ = run;
        Assert.Equal(used, pop.m_Direct);
        Assert.Same(anchor.Transform, pop.WinCur!.Transform.Parent);
        Assert.True(pop.WinCur.ActiveSelf);
        Vector2 size = UI_ItemPop.BodySize;
        Assert.Equal(UI_ItemPop.CornerOffset(used, size.X, size.Y), pop.PosWin!.Transform.LocalPosition);
        Assert.Equal((5, 2), (pop.m_bid, pop.m_sid));
    }

    /// <summary>
    /// Corners 2 and 4 shift left by the width, 3 and 4 shift up by the height; 1 and an unknown
    /// value such as 7 shift nothing.
    /// </summary>
    [Theory]
    [InlineData(2, -360f, 0f)]
    [InlineData(3, 0f, 200f)]
    [InlineData(4, -360f, 200f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(7, 0f, 0f)]
    public void Each_corner_offsets_the_body_by_the_back_panels_size(int direct, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), UI_ItemPop.CornerOffset(direct, 360, 200));

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.01f)]
    public void The_layer_behind_shows_or_nearly_hides_and_a_click_on_it_closes_the_pop(bool show, float alpha)
    {
        var (run, pop, anchor) = Open(new Vector2(100, 100), 0, show);
        using var _ = run;
        Assert.Equal(alpha, pop.PopCollider!.defaultColor.A, 3);
        pop.PopCollider.OnClick();
        Assert.False(pop.WinCur!.ActiveSelf);
        // Closing must take the body back from the anchor to the pop, or it would stay a child of
        // an object it does not own.
        Assert.Same(pop.Transform, pop.WinCur.Transform.Parent);
        Assert.Equal(0, anchor.Transform.ChildCount);
    }
}

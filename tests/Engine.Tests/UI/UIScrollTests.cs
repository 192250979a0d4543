/*
 * Checks scrolling: dragging content, pulling past the ends, gliding, scroll bars, centring on an
 * item, and the spring that moves a panel. View builds the shared stage, and tests step the world
 * once before they touch it, so that the grid has placed its items. Scroll state is read from the
 * grid's local position, which moves while the clipped panel stays put; its starting y is 50.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIScrollTests
{
    /// <summary>A 400 x 200 clipped view at the centre with a grid of <paramref name="items"/> rows (100 high, or columns 100 wide).</summary>
    static (UIScrollView view, UIGrid grid, List<UISprite> items) View(UIScrollMovement movement, int items = 10)
    {
        var go = new GameObject("Scroll");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 200);
        var view = go.AddComponent<UIScrollView>();
        view.Movement = movement;
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.Transform.SetParent(go.Transform, false);
        // Across means a row of 100-wide items for horizontal scrolling; otherwise it is a column
        // of items as wide as the view.
        bool across = movement == UIScrollMovement.Horizontal;
        grid.Arrangement = across ? UIGridArrangement.Horizontal : UIGridArrangement.Vertical;
        grid.CellWidth = 100;
        grid.CellHeight = 100;
        // The first cell's top-left at the clip's top-left.
        grid.Transform.LocalPosition = new Vector3(across ? -150 : 0, 50, 0);
        view.Content = grid.Transform;
        var list = new List<UISprite>();
        for (int i = 0; i < items; i++)
        {
            var s = new GameObject("Item" + i).AddComponent<UISprite>();
            s.Size = new Vector2(across ? 100 : 400, 100);
            s.Transform.SetParent(grid.Transform, false);
            list.Add(s);
        }
        return (view, grid, list);
    }

    [Fact]
    public void A_drag_moves_the_content_along_its_axis_only_and_controls_inside_pass_the_drag_up()
    {
        using var w = new UITestWorld();
        var (view, grid, items) = View(UIScrollMovement.Vertical);
        items[0].GameObject.AddComponent<UIBoxCollider>();
        UIEventListener.Get(items[0].GameObject).onClick += _ => Assert.Fail("a drag is not a click");
        w.Step();
        var start = grid.Transform.LocalPosition;
        // The pointer goes 80 sideways and 200 up. A vertical view must ignore the 80, and 200 is
        // well short of the 800 it can travel, so no end of the range slows the content.
        w.Drag(new Vector2(0, 50), new Vector2(80, 250), 10);   // starts on the item, ends well inside the range
        // Ends the glide that a release can start, so that only the drag itself is measured.
        view.StopMoving();
        Assert.Equal(start.X, grid.Transform.LocalPosition.X);
        Assert.InRange(grid.Transform.LocalPosition.Y - start.Y, 180, 201);
    }

    [Fact]
    public void Pulled_past_the_start_it_follows_at_half_the_pull_and_springs_back()
    {
        using var w = new UITestWorld();
        var (view, grid, _) = View(UIScrollMovement.Vertical);
        int stopped = 0;
        view.onStoppedMoving.Add(() => stopped++);
        w.Step();
        var start = grid.Transform.LocalPosition;
        w.Drag(new Vector2(0, 0), new Vector2(0, -100), 20);    // down: past the top
        // The content is already at its start, so a pull of 100 should move it about 50.
        float pulled = start.Y - grid.Transform.LocalPosition.Y;
        Assert.InRange(pulled, 40, 60);
        w.StepSeconds(1.5f);
        Assert.Equal(start.Y, grid.Transform.LocalPosition.Y, 1);
        // The callback has to come once for the whole movement, after the spring back, and not
        // again at the release.
        Assert.Equal(1, stopped);
        Assert.Equal(Vector2.Zero, view.Overshoot());
    }

    [Fact]
    public void A_flick_glides_on_and_stops_inside_the_range()
    {
        using var w = new UITestWorld();
        // Thirty rows make 3000 of content and 2800 of travel, so the glide has room and doesn't
        // just run into the end.
        var (view, grid, _) = View(UIScrollMovement.Vertical, 30);
        w.Step();
        // Covering 100 units in only 4 steps makes the release fast enough to glide.
        w.Drag(new Vector2(0, -50), new Vector2(0, 50), 4);
        float afterDrag = grid.Transform.LocalPosition.Y;
        w.StepSeconds(2);
        Assert.True(grid.Transform.LocalPosition.Y > afterDrag + 20, "no glide");
        Assert.Equal(Vector2.Zero, view.Overshoot());
    }

    [Fact]
    public void Drag_amount_and_scroll_bar_follow_the_content_and_set_it()
    {
        using var w = new UITestWorld();
        var (view, grid, _) = View(UIScrollMovement.Vertical);    // 1000 high in 200: 800 of travel
        var bar = new GameObject("Bar").AddComponent<UIProgressBar>();
        view.VerticalScrollBar = bar;
        w.Step();
        // Half of the 800 travel is 400, added to the starting 50. The bar and the content are
        // both read without a step, so the call has to update them at once.
        view.SetDragAmount(0, 0.5f);
        Assert.Equal(0.5f, view.DragAmount.Y, 3);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(50 + 400, grid.Transform.LocalPosition.Y, 2);
        view.SetDragAmount(0, 1);
        Assert.Equal(50 + 800, grid.Transform.LocalPosition.Y, 2);
        view.ResetPosition();
        Assert.Equal(50, grid.Transform.LocalPosition.Y, 2);
        Assert.Equal(0, bar.Value);
    }

    [Fact]
    public void Content_smaller_than_the_panel_keeps_to_its_start()
    {
        using var w = new UITestWorld();
        var (view, grid, _) = View(UIScrollMovement.Vertical, 1);
        w.Step();
        // One row of 100 in a view of 200 has nothing to scroll, so a shift of 70 must be undone
        // completely, not limited to some range.
        grid.Transform.LocalPosition += new Vector3(0, 70, 0);
        view.UpdatePosition();
        Assert.Equal(50, grid.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Centre_on_child_springs_the_nearest_item_to_the_middle_after_a_drag_and_on_request()
    {
        using var w = new UITestWorld();
        var (view, grid, items) = View(UIScrollMovement.Horizontal);
        var centre = grid.GameObject.AddComponent<UICenterOnChild>();
        GameObject? centred = null;
        centre.onCenter = go => centred = go;
        w.Step();
        // Switched off and on it centres again: items 1 and 2 are equally near the middle, the first wins.
        centre.Enabled = false;
        centre.Enabled = true;
        Assert.Same(items[1].GameObject, centred);
        w.StepSeconds(1);
        Assert.Equal(0, items[1].Transform.Position.X, 1);
        w.Drag(new Vector2(0, 0), new Vector2(-230, 0), 10);
        w.StepSeconds(1.5f);
        // The expected item is looked up from the final positions, because a glide after the
        // release can carry the content further than the 230 dragged.
        var middle = items.OrderBy(i => MathF.Abs(i.Transform.Position.X)).First();
        Assert.Same(middle.GameObject, centred);
        Assert.Equal(0, middle.Transform.Position.X, 1);

        centre.CenterOn(items[7].Transform);
        // The callback reports the chosen item at once, before the spring has brought it to the
        // middle.
        Assert.Same(items[7].GameObject, centred);
        w.StepSeconds(1.5f);
        Assert.Equal(0, items[7].Transform.Position.X, 1);
        Assert.Equal(50, grid.Transform.LocalPosition.Y);   // a horizontal view never moves up or down
    }

    [Fact]
    public void A_spring_closes_most_of_the_way_quickly_and_reports_when_it_arrives()
    {
        using var w = new UITestWorld();
        var go = new GameObject("panel");
        int done = 0;
        SpringPanel.Begin(go, new Vector3(100, 0, 0), 8).onFinished = () => done++;
        w.StepSeconds(0.25f);
        // With strength 8 over 0.25 seconds the exponent is 2, so the panel should have covered
        // about 86 of the 100 units.
        Assert.InRange(go.Transform.LocalPosition.X, 80, 95);   // 1 - e^-2 of the way
        w.StepSeconds(2);
        // An exponential approach alone only gets close, so the spring has to set the exact target
        // at the end. It then reports once and disables itself, and the component stays on the
        // object.
        Assert.Equal(100, go.Transform.LocalPosition.X);
        Assert.Equal(1, done);
        Assert.False(go.GetComponent<SpringPanel>()!.Enabled);
    }
}

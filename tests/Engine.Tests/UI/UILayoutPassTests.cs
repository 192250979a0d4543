/*
 * Holds the layout pass to two promises: repeated runs allocate no memory, and an anchor that
 * becomes active during a pass is still placed by that pass. Both tests call UILayout.Run
 * directly, after stepping the world to settle the stage.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UILayoutPassTests
{
    static (GameObject target, GameObject mark) Anchored(Vector2 size)
    {
        var target = new GameObject("t");
        target.AddComponent<UISprite>().Size = size;
        var mark = new GameObject("mark");
        var a = mark.AddComponent<UIAnchor>();
        a.Target = target;
        a.Side = UIPivot.TopRight;
        return (target, mark);
    }

    [Fact]
    public void The_layout_pass_over_a_crowded_stage_allocates_nothing()
    {
        using var w = new UITestWorld();
        var (target, mark) = Anchored(new Vector2(100, 50));
        new GameObject("cover").AddComponent<UISprite>().GameObject.AddComponent<UIStretch>();
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        for (int i = 0; i < 3; i++) new GameObject("cell" + i).Transform.SetParent(grid.Transform);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("crowd" + i);
            new GameObject("child").Transform.SetParent(go.Transform);
        }
        w.Step(3);
        // One run outside the measurement takes any first-time allocation. Moving the target
        // afterwards gives the measured runs real work, and the final position, 100 plus half of
        // the target's 100 width, proves that they did it.
        UILayout.Run();
        target.Transform.LocalPosition = new Vector3(100, 0, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) UILayout.Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(150, 25, 0), mark.Transform.Position);
    }

    [Fact]
    public void An_anchor_a_reposition_shows_is_placed_in_the_same_pass()
    {
        using var w = new UITestWorld();
        var (_, mark) = Anchored(new Vector2(100, 50));
        mark.SetActive(false);
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        new GameObject("cell").Transform.SetParent(grid.Transform);
        w.Step();
        // The callback runs inside the pass, when the grid repositions, so the anchor wasn't
        // active when the pass began.
        grid.onReposition = () => mark.SetActive(true);
        grid.RepositionNow = true;
        UILayout.Run();
        Assert.Equal(new Vector3(50, 25, 0), mark.Transform.Position);
    }
}

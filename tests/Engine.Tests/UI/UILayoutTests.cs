/*
 * Checks where anchors, grids, the root scale and labels put or size things, and how panel opacity
 * adds up. Most tests set the window size or component fields, then either step the world or read
 * a computed property at once, and compare with numbers worked out by hand.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UILayoutTests
{
    [Fact]
    public void An_anchor_glues_to_the_target_corner_and_follows_it()
    {
        using var w = new UITestWorld();
        var target = new GameObject("t");
        var ts = target.AddComponent<UISprite>();
        ts.Size = new(100, 50);
        var mark = new GameObject("mark");
        var a = mark.AddComponent<UIAnchor>();
        a.Target = target;
        a.Side = UIPivot.TopRight;
        w.Step();
        // The top right corner is half the target's size from its centre: (50, 25) for 100 by 50.
        // After the target moves by 100 only x changes.
        Assert.Equal(new Vector3(50, 25, 0), mark.Transform.Position);
        target.Transform.LocalPosition = new Vector3(100, 0, 0);
        w.Step();
        Assert.Equal(new Vector3(150, 25, 0), mark.Transform.Position);
    }

    [Fact]
    public void A_screen_anchor_reaches_the_real_window_corner()
    {
        using var w = new UITestWorld();
        w.World.Input.ScreenWidth = 1600;   // wider than 16:9: UI space grows sideways
        w.World.Input.ScreenHeight = 720;
        var go = new GameObject("[Anchor]TopRight");
        go.AddComponent<UIAnchor>().Side = UIPivot.TopRight;
        w.Step();
        // A height of 720 keeps the scale at 1, so the corner is half the window, (800, 360), and
        // not the 640 of a 1280-wide screen.
        Assert.Equal(new Vector3(800, 360, 0), go.Transform.Position);
    }

    [Fact]
    public void A_grid_skips_hidden_children_so_gaps_close()
    {
        using var w = new UITestWorld();
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        grid.CellWidth = 100; grid.CellHeight = 50; grid.MaxPerLine = 2;
        var kids = Enumerable.Range(0, 4).Select(i => { var g = new GameObject("c" + i); g.Transform.SetParent(grid.Transform); return g; }).ToList();
        // With the second child hidden the other three take cells 0, 1 and 2. Two fit on a line,
        // so the last one wraps to the start of the next row, one cell height down.
        kids[1].SetActive(false);
        grid.Reposition();
        Assert.Equal(new Vector3(0, 0, 0), kids[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), kids[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), kids[3].Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1024, 768, 0.8f)]
    public void The_reference_screen_fits_the_window(int width, int height, float scale)
    {
        using var w = new UITestWorld();
        w.World.Input.ScreenWidth = width;
        w.World.Input.ScreenHeight = height;
        // The scale is the smaller of width / 1280 and height / 720. For 1024 by 768 that is 0.8
        // and not 1.07, so the full reference width still fits.
        Assert.Equal(scale, UIRoot.Scale, 4);
        Assert.Equal(new Vector2(width / 2f, height / 2f), UIRoot.UIToScreen(Vector2.Zero));
        // Screen pixels start at the top left, and ScreenRect covers the whole window, so its
        // corner lands on pixel (0, 0) even when the window's shape differs from the reference.
        Assert.Equal(new Vector2(0, 0), UIRoot.UIToScreen(UIRoot.ScreenRect.PointAt(UIPivot.TopLeft)));
    }

    [Fact]
    public void Labels_measure_with_the_committed_font_metrics()
    {
        using var w = new UITestWorld();
        var l = new GameObject("l").AddComponent<UILabel>();
        l.FontSize = 24;
        l.Text = "[ff0000]金币[-]不足";
        var plain = new GameObject("p").AddComponent<UILabel>();
        plain.FontSize = 24;
        plain.Text = "金币不足";
        Assert.True(UIFont.Measurer is not null, "the font metrics file should be found");
        // Four characters are printed, and the check counts on each being as wide as the first.
        // The colour codes must add no width, which the comparison with the plain label confirms.
        Assert.Equal(4 * UIFont.Measurer!.Advance('金', 24), l.PrintedSize.X, 3);
        Assert.Equal(plain.PrintedSize, l.PrintedSize);
        Assert.Equal(l.PrintedSize, l.Size);   // resize-freely labels take their text's size
    }

    [Fact]
    public void Panel_alpha_multiplies_down_the_tree()
    {
        using var w = new UITestWorld();
        var root = new GameObject("root");
        root.AddComponent<UIPanel>().Alpha = 0.5f;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<UIPanel>().Alpha = 0.5f;
        var s = new GameObject("s");
        s.Transform.SetParent(child.Transform);
        var sprite = s.AddComponent<UISprite>();
        sprite.Alpha = 0.8f;
        // 0.5 x 0.5 x 0.8 = 0.2: both panels count, not just the nearest, and the value is right
        // without a step.
        Assert.Equal(0.2f, sprite.FinalAlpha, 4);
    }
}

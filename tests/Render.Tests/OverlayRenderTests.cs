/*
 * Checks the renderer's 2D overlay passes: text extent, drawing order, clipping, and removal
 * during a frame. Pass turns a lambda into an overlay pass, and Frame draws a set of them in an
 * otherwise empty world and returns the pixels. The removal test keeps its own window instead,
 * because it has to count draws over many frames.
 */
using Engine;
using Engine.Raylib;
using Engine.Rendering;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class OverlayRenderTests
{
    sealed class Pass(int order, Action<Draw2D> draw) : IOverlayPass
    {
        public int Order => order;
        public void Draw(World world, Draw2D d) => draw(d);
    }

    /// <summary>Draws one frame of an empty world with the given passes and returns its pixels.</summary>
    static Pixels Frame(params IOverlayPass[] passes)
    {
        // Passes are added in argument order, before the capture, and the window is disposed on
        // return while the pixels stay usable.
        using var window = new TestWindow(640, 360, "overlay test");
        foreach (var p in passes) window.Renderer.AddOverlay(p);
        return window.Capture();
    }

    [DisplayFact]
    public void Drawn_text_covers_the_width_that_headless_layout_measures()
    {
        const string text = "前线守卫 Frontier Guard";
        const float size = 32, x0 = 40, y0 = 100;
        var metrics = FontMetrics.ForContent(Application.ContentRoot);
        var width = metrics.MeasureText(text, size).X;
        var px = Frame(new Pass(0, d => d.Text(text, x0, y0, size, Color.White)));

        // The limits start inverted so that the first lit pixel replaces them all; if nothing is
        // lit, right stays at -1 and the check after the scan fails.
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (var x = 0; x < px.Width; x++)
            for (var y = 0; y < px.Height; y++)
                if (px[x, y].R > 100)
                {
                    left = Math.Min(left, x); right = Math.Max(right, x);
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                }
        Assert.True(right > 0, "no text was drawn");
        // Ink sits inside the advance boxes: it starts at the pen and ends within the last letter's advance.
        Assert.InRange(left, x0 - 1, x0 + 4);
        // The text ends in 'd', so the last ink must fall within that letter's advance. Change
        // this letter along with the text.
        Assert.InRange(right, x0 + width - metrics.Advance('d', size), x0 + width + 1);
        Assert.InRange(top, y0, y0 + size);
        Assert.InRange(bottom, y0, y0 + metrics.LineHeight(size) + 1);
    }

    [DisplayFact]
    public void Overlay_passes_draw_in_ascending_order_and_clips_hold_within_a_pass()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // The passes are added out of order on purpose, so drawing them as added would leave red
        // on top. Blue covers x 100 to 300 and y 100 to 200, red x 150 to 350 and y 120 to 220:
        // (200, 150) lies in both, (320, 210) only in red.
        var px = Frame(
            new Pass(10, d => d.Rect(100, 100, 200, 100, blue)),
            new Pass(-5, d => d.Rect(150, 120, 200, 100, red)),
            new Pass(20, d =>
            {
                d.PushClip(400, 50, 50, 50);
                d.Rect(380, 30, 200, 200, Color.White);
                d.PopClip();
            }));
        // Blue (order 10) was drawn over red (order -5) where they overlap.
        Assert.Equal((0, 0, 255), (px[200, 150].R, px[200, 150].G, px[200, 150].B));
        Assert.Equal((255, 0, 0), (px[320, 210].R, px[320, 210].G, px[320, 210].B));
        // The white square only shows inside its clip.
        Assert.Equal(255, px[420, 70].G);
        // Both points lie inside the white square but outside the clip of 400 to 450 by 50 to 100,
        // one up and to the left, the other down and to the right.
        Assert.True(px[390, 40].G < 50 && px[460, 120].G < 50, "the clip did not hold");
    }

    [DisplayFact]
    public void A_pass_that_leaves_while_a_frame_draws_is_drawn_in_that_frame_only_and_the_passes_cost_a_frame_nothing()
    {
        using var window = new TestWindow(320, 180, "overlay passes");
        int drawnA = 0, drawnB = 0;
        Pass? b = null;
        var a = new Pass(0, _ =>
        {
            // The lambda reads b only when it runs, by which time it has been assigned. Removal
            // happens in frame 3 before b's turn, yet b still draws in that frame, which gives the
            // counts 5 and 3.
            if (++drawnA == 3) window.Renderer.RemoveOverlay(b!);
        });
        b = new Pass(1, _ => drawnB++);
        window.Renderer.AddOverlay(a);
        window.Renderer.AddOverlay(b);
        window.Step(5);
        Assert.Equal((5, 3), (drawnA, drawnB));

        // Counting starts after five frames, so allocations made only in those are left out; the
        // next 20 frames must allocate nothing on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        window.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((25, 3), (drawnA, drawnB));
    }
}

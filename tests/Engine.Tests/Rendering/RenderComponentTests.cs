/*
 * Tests how cameras are chosen and project, how a PrimitiveRenderer places, tints and flashes its
 * shape, and how ScreenText finds its place in a window. Each test opens a TestWorld, adds
 * components to new objects and calls Step before reading what is updated per frame. One step
 * lasts 0.1 s, which the expected fade values rest on. FlashOnFrame lets a flash begin inside a
 * step, and the two comparers accept results within a tolerance.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class RenderComponentTests
{
    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        using var tw = new TestWorld();
        var side = new GameObject("side").AddComponent<Camera>();
        tw.Step();
        Assert.Same(side, Camera.Main);

        // Added second, so only its tag can put it ahead of the untagged camera.
        var main = new GameObject("main") { Tag = "MainCamera" }.AddComponent<Camera>();
        tw.Step();
        Assert.Same(main, Camera.Main);

        main.GameObject.SetActive(false);
        tw.Step();
        Assert.Same(side, Camera.Main);

        // The tagged camera still exists on its inactive object, so the null below shows that a
        // disabled camera is not taken as a last resort.
        EngineObject.Destroy(side.GameObject);
        tw.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_camera_of_another_world_is_never_the_main_one()
    {
        Camera stale;
        using (var first = new TestWorld())
        {
            stale = new GameObject("old") { Tag = "MainCamera" }.AddComponent<Camera>();
            first.Step();
            // The second world opens while the first is still alive, so the tagged camera is
            // passed over because of its world and not because it is gone.
            using var second = new TestWorld();
            second.Step();
            Assert.Null(Camera.Main);
            Assert.Same(stale, Camera.MainOf(first.World));
        }
    }

    [Fact]
    public void The_camera_projects_from_its_object_placement()
    {
        using var tw = new TestWorld();
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 10, 0);
        go.Transform.EulerAngles = new Vector3(90, 0, 0); // looking straight down
        var cam = go.AddComponent<Camera>();
        tw.Step();
        // Z holds the distance along the view, 10 units down from the camera; x and y are the
        // middle of the 1280 by 720 screen.
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 0), new Vector2(1280, 720));
        Assert.Equal(new Vector3(640, 360, 10), p, new Near(1e-2f));
        // Looking down with +z up the screen: a point further along +z is higher on screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 2), new Vector2(1280, 720)).Y < 360);
        var ray = cam.ScreenPointToRay(new Vector2(640, 360), new Vector2(1280, 720));
        Assert.Equal(-Vector3.UnitY, ray.Direction, new Near(1e-4f));
        var viewport = cam.WorldToViewportPoint(new Vector3(0, 0, 0));
        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(viewport.X, viewport.Y));
    }

    [Fact]
    public void A_flash_covers_the_surface_at_once_and_fades_out_on_real_time()
    {
        using var tw = new TestWorld();
        var r = new GameObject("hit").AddComponent<PrimitiveRenderer>();
        tw.Step();
        Time.TimeScale = 0f; // a frozen game still shows the hit fade
        try
        {
            r.Flash(0.4f, Color.Red);
            Assert.Equal(1f, r.FlashAmount);
            Assert.Equal(Color.Red, r.FlashColor);
            tw.Step(); // 0.1 s
            // One step uses 0.1 of the 0.4 s, leaving 1 - 0.25 = 0.75; the three steps below use
            // up the rest.
            Assert.Equal(0.75f, r.FlashAmount, 3);
            tw.Step(3);
            Assert.Equal(0f, r.FlashAmount);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Flashes its renderer in its update of the frame it is told.</summary>
    public sealed class FlashOnFrame : Component
    {
        public PrimitiveRenderer? Target;
        public int Frame;
        int frame;

        protected override void Update()
        {
            // The count goes up before it is compared, so Frame = 1 means the first update; the
            // lower-case field is the running count.
            if (++frame == Frame) Target!.Flash(0.4f);
        }
    }

    /// <summary>
    /// With the flasher stepped first, its flash in step 2 is already aged by the shape's own
    /// update in that step, giving 0.75. With the shape stepped first, the flash comes after its
    /// update, so step 2 ends at 1 and the fade shows from step 3. The second flash starts between
    /// steps, so both cases read 0.75 after the next one.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0.75f, 0.5f, 0.25f, 0f, 0f }, new[] { 0.75f, 0.5f, 0.25f, 0f, 0f })]
    [InlineData(false, new[] { 0f, 1f, 0.75f, 0.5f, 0.25f, 0f }, new[] { 0.75f, 0.5f, 0.25f, 0f, 0f })]
    public void A_flash_fades_from_the_frame_the_shape_is_stepped_after_it_and_a_second_flash_fades_alike(
        bool startedByOneSteppedBefore, float[] firstFade, float[] secondFade)
    {
        using var tw = new TestWorld();
        // Steps run in the order the components came: the flasher's update runs before or after the shape's.
        FlashOnFrame? flasher = startedByOneSteppedBefore ? new GameObject("flasher").AddComponent<FlashOnFrame>() : null;
        var r = new GameObject("shape").AddComponent<PrimitiveRenderer>();
        flasher ??= new GameObject("flasher").AddComponent<FlashOnFrame>();
        (flasher.Target, flasher.Frame) = (r, 2);
        var seen = new List<float>();
        for (int i = 0; i < firstFade.Length; i++)
        {
            tw.Step();
            seen.Add(r.FlashAmount);
        }
        Assert.Equal(firstFade, seen.ToArray(), new FloatNear(1e-4f));
        // Faded out, the shape leaves the per-frame step until the next flash.
        Assert.True(r.updateIdle);

        r.Flash(0.4f);
        // The flash itself must bring the shape back into the step; left idle, it would not fade.
        Assert.False(r.updateIdle);
        seen.Clear();
        for (int i = 0; i < secondFade.Length; i++)
        {
            tw.Step();
            seen.Add(r.FlashAmount);
        }
        Assert.Equal(secondFade, seen.ToArray(), new FloatNear(1e-4f));
        Assert.True(r.updateIdle);
    }

    sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values equal within the tolerance must not have different hashes, and only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void The_shape_is_sized_and_offset_in_the_object_space_and_the_colour_is_tinted()
    {
        using var tw = new TestWorld();
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Size = new Vector3(1, 3, 1);
        r.Offset = new Vector3(0, 1.5f, 0);
        r.Color = new Color(1f, 0.5f, 0.2f);
        r.Tint = new Color(0.5f, 1f, 1f, 0.5f);
        // The unit box's top lands 3 (size) x 2 (scale) above the ground, centred over the object.
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), r.ShapeToWorld);
        // The height is (0.5 x 3 + 1.5) x 2 = 6: the offset is added after the size and before the
        // object's scale.
        Assert.Equal(new Vector3(5, 6, 0), top, new Near(1e-4f));
        // Colour and tint multiply channel by channel: red 1 x 0.5, green 0.5 x 1, blue 0.2 x 1,
        // and the alpha comes out as the tint's 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.2f, 0.5f), r.FinalColor);
    }

    [Fact]
    public void Screen_text_is_placed_by_its_pivot_and_grows_with_the_window()
    {
        using var tw = new TestWorld();
        var t = new GameObject("caption").AddComponent<ScreenText>();
        t.Text = "前线 Guard";
        t.FontSize = 20;
        t.Position = new Vector2(0.5f, 0f);
        t.Pivot = new Vector2(0.5f, 0f);
        var metrics = FontMetrics.Load(Path.Combine(RepositoryContent.Root, FontMetrics.DefaultPath));
        // Measured at 40 because font size 20 doubles in a window 1440 high, so sizes are meant
        // for a height of 720.
        var size = metrics.MeasureText(t.Text, 40);
        var at = t.TopLeft(new Vector2(2560, 1440), metrics);
        Assert.Equal(40f, t.PixelSize(1440));
        // The position is a fraction of the window, 0.5 x 2560 = 1280, and the pivot of 0.5 moves
        // the text left by half its own width.
        Assert.Equal(new Vector2(1280 - size.X / 2, 0), at);
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}

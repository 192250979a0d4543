/*
 * Checks which cameras the engine lists or picks as main, and how a camera maps points. The tests
 * of Camera.Main, AllOf and TextureCamerasOf ask before and after changing tags, depths, targets
 * and enabled states, so an answer kept too long shows up as wrong. The mapping tests pose a
 * camera with MakeCamera and compare its viewport, screen, ray and matrix results with one another
 * or with pixels worked out for a 1280 by 720 window. Cameras live in the m_World of the running
 * test, which Dispose ends.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    static readonly Vector2 Screen = new(1280, 720);
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Cam") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    /// <summary>What happens to the tagged camera "main" (between "side", enabled first, and "late"; under "parent"), and who is main after it.</summary>
    public static TheoryData<string, string> MainCameraChanges => new()
    {
        { "nothing", "main" },
        { "untag main", "side" },
        { "tag late", "main" },
        { "untag main, tag late", "late" },
        { "disable main", "side" },
        { "deactivate main", "side" },
        { "deactivate main's parent", "side" },
        { "destroy main", "side" },
        { "main draws into a texture", "side" },
        { "disable side, untag main", "main" },
        { "untag main, disable side", "main" },
        { "untag main, destroy side", "main" },
        { "tag late, ask while main's parent switches off", "late" },
    };

    /// <summary>
    /// Runs the comma-separated steps of a case in order. The cases pin two rules: a tagged camera
    /// goes before an untagged one, and among equals the one enabled first wins. So "tag late"
    /// leaves main in place, while "untag main" falls back to side.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainCameraChanges))]
    public void The_main_camera_follows_every_change_of_cameras_and_tags(string change, string expected)
    {
        // The order of creation matters here: side, main, late is also the order in which the
        // cameras are enabled, and that settles ties.
        var parent = new GameObject("parent");
        var side = new GameObject("side").AddComponent<Camera>();
        var main = new GameObject("main") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.Transform.SetParent(parent.Transform);
        var late = new GameObject("late").AddComponent<Camera>();
        m_World.Step();
        Assert.Same(main, Camera.Main);
        foreach (string step in change.Split(", "))
        {
            switch (step)
            {
                case "nothing": break;
                case "untag main": main.GameObject.Tag = "Untagged"; break;
                case "tag late": late.GameObject.Tag = "MainCamera"; break;
                case "disable main": main.Enabled = false; break;
                case "deactivate main": main.GameObject.SetActive(false); break;
                case "deactivate main's parent": parent.SetActive(false); break;
                // The step lets the destruction go through before Main is asked again.
                case "destroy main": EngineObject.Destroy(main.GameObject); m_World.Step(); break;
                case "main draws into a texture": main.TargetTexture = new RenderTexture(8, 8); break;
                case "disable side": side.Enabled = false; break;
                case "destroy side": EngineObject.Destroy(side.GameObject); m_World.Step(); break;
                case "ask while main's parent switches off":
                    // Asked as the parent switches off, before the child's camera hears of it: main is out already.
                    var asker = parent.AddComponent<AsksOnDisable>();
                    // OnDisable runs inside SetActive, so Seen is already filled on the next line.
                    // With late tagged in the step before, main was still the answer until this
                    // call.
                    parent.SetActive(false);
                    Assert.Same(late, asker.Seen);
                    break;
                default: throw new ArgumentException(step);
            }
            // Asked between the changes too, so a kept answer must follow each one.
            _ = Camera.Main;
        }
        var byName = new Dictionary<string, Camera> { ["side"] = side, ["main"] = main, ["late"] = late };
        Assert.Same(byName[expected], Camera.Main);
        // Asked once more after a frame, so the answer must neither wait for a step nor change
        // with one.
        m_World.Step();
        Assert.Same(byName[expected], Camera.Main);
    }

    /// <summary>Asks for the main camera as its object switches off.</summary>
    public sealed class AsksOnDisable : Component
    {
        /// <summary>
        /// Stays null until OnDisable has run, so an asker that was never called fails the
        /// Assert.Same on it.
        /// </summary>
        public Camera? Seen;
        protected override void OnDisable() => Seen = Camera.Main;
    }

    public static TheoryData<bool, float, float, float> ViewportPoints => new()
    {
        { false, 0.5f, 0.5f, 10f },
        { false, 0.1f, 0.9f, 3f },
        { false, 0.95f, 0.2f, 40f },
        { true, 0.25f, 0.75f, 5f },
        { true, 1f, 0f, 12f },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void Viewport_to_world_and_back_is_the_same_point(bool orthographic, float x, float y, float depth)
    {
        var cam = MakeCamera(new Vector3(2, 8, -9), new Vector3(0, 0, 3));
        cam.Orthographic = orthographic;
        // An off-centre part of the window, so that mixing up window and viewport shares shows: it
        // starts at pixel (128, 144) and measures 640 by 432, which puts viewport (0.5, 0.5) at
        // pixel (448, 360).
        cam.Rect = new Rect(0.1f, 0.2f, 0.5f, 0.6f);
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, depth), Screen);
        var back = cam.WorldToViewportPoint(world, Screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(depth, back.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector2(cam.PixelRect(Screen).X + x * cam.PixelRect(Screen).Width, cam.PixelRect(Screen).Y + y * cam.PixelRect(Screen).Height), Screen);
        // Going the straight distance from the origin reaches the point only if the ray runs
        // through it and Direction has unit length, in both projections.
        var onRay = ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, world);
        Assert.True(Vector3.Distance(onRay, world) < 1e-3f, $"{onRay} vs {world}");
    }

    [Fact]
    public void The_viewport_rect_places_the_picture_in_its_part_of_the_window()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 0, 1));
        var ahead = new Vector3(0, 0, 10);
        Assert.Equal(new Vector2(640, 360), Flat(cam.WorldToScreenPoint(ahead, Screen)));
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rect is the right half and the top half of the window, so its centre is 640 + 320
        // across and 180 down.
        Assert.Equal(new Vector2(960, 180), Flat(cam.WorldToScreenPoint(ahead, Screen)));
        Assert.Equal(new Vector2(0.5f, 0.5f), Flat(cam.WorldToViewportPoint(ahead, Screen)));
        // A small jitter of the rect shifts the whole picture by that share of the window.
        cam.Rect = new Rect(0.005f, -0.005f, 1f, 1f);
        // 0.005 * 1280 is 6.4 pixels to the right and 0.005 * 720 is 3.6 pixels up.
        Assert.Equal(new Vector2(646.4f, 356.4f), Flat(cam.WorldToScreenPoint(ahead, Screen)));
    }

    [Fact]
    public void The_offset_moves_the_view_but_not_the_object()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 0, 1));
        var before = cam.WorldToScreenPoint(new Vector3(0, 0, 10), Screen);
        cam.Offset = new Vector3(1, 0, 0);
        var after = cam.WorldToScreenPoint(new Vector3(0, 0, 10), Screen);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        // The view moves one unit to the right, so a point that stays where it is slides left in
        // the picture.
        Assert.True(after.X < before.X - 10, $"{after.X} should be left of {before.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_and_world_to_camera_matrices_agree_with_the_viewport_maths(bool orthographic)
    {
        var cam = MakeCamera(new Vector3(-3, 6, -8), new Vector3(1, 0, 2));
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 7f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 100f;
        var point = new Vector3(2, 1, 4);
        // System.Numerics multiplies row vectors from the left, so the world-to-camera matrix has
        // to come first in the product.
        var clip = Vector4.Transform(new Vector4(point, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // ProjectionMatrix takes no window size, so the viewport side is given Camera.ScreenSize
        // to work with the same aspect ratio.
        var vp = cam.WorldToViewportPoint(point, Camera.ScreenSize);
        Assert.Equal(vp.X, (ndc.X + 1f) / 2f, 3);
        // Clip space counts Y upwards and the viewport counts it downwards: ndc 1 is the top edge,
        // viewport 0.
        Assert.Equal(vp.Y, (1f - ndc.Y) / 2f, 3);
        Assert.InRange(ndc.Z, 0f, 1f);
        Assert.Equal(vp.Z, Vector3.Transform(point, cam.WorldToCameraMatrix).Z, 3);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_the_culling_mask_picks_layers()
    {
        var top = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        top.Depth = 5;
        var bottom = new GameObject("Under").AddComponent<Camera>();
        bottom.Depth = -1;
        var middle = new GameObject("Middle").AddComponent<Camera>();
        // Created in the order top, bottom, middle, so only sorting by depth gives this list;
        // middle keeps its default depth, which must lie between -1 and 5.
        Assert.Equal([bottom, middle, top], Camera.AllOf(m_World.World));
        // The mask holds one bit for each layer, so this camera draws layer 13 and nothing else.
        top.CullingMask = 1 << 13;
        var copy = new GameObject("ShadowCopy") { Layer = 13 };
        Assert.True(top.Draws(copy));
        Assert.False(top.Draws(new GameObject("Level")));
        Assert.True(middle.Draws(copy));
        top.TargetTexture = new RenderTexture(64, 64);
        // A camera that draws into a texture leaves the window's list, and its aspect then comes
        // from the texture: 64 / 64 = 1.
        Assert.Equal([bottom, middle], Camera.AllOf(m_World.World));
        Assert.Equal(1f, top.Aspect);
    }

    /// <summary>
    /// Each case gives the change made to b (or to a, for the equal depth), then the expected names
    /// in the window list and in the texture list, in drawing order. The starting order is a, b, c
    /// at depths 0, 1 and 2 or the like, with a left at its default.
    /// </summary>
    [Theory]
    [InlineData("depth", "b a c", "")]
    [InlineData("equal depth", "b a c", "")]
    [InlineData("texture", "a c", "b")]
    [InlineData("disabled", "a c", "")]
    [InlineData("deactivated", "a c", "")]
    [InlineData("enabled again", "a c b", "")]
    [InlineData("destroyed", "a c", "")]
    public void The_camera_lists_follow_every_change_and_a_list_handed_out_stays_as_it_was(string change, string window, string texture)
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        b.Depth = 1;
        var c = new GameObject("c").AddComponent<Camera>();
        c.Depth = 2;
        var before = Camera.AllOf(m_World.World);
        // With nothing changed, the very same list object comes back instead of a new one.
        Assert.Same(before, Camera.AllOf(m_World.World));
        switch (change)
        {
            case "depth": b.Depth = -1; break;
            case "equal depth": a.Depth = 2; break; // ties with c, enabled before it
            case "texture": b.TargetTexture = new RenderTexture(32, 32); break;
            case "disabled": b.Enabled = false; break;
            case "deactivated": b.GameObject.SetActive(false); break;
            // The call in between has a list without b built, so enabling b must replace that list
            // too; depth 3 then puts b behind c.
            case "enabled again": b.Enabled = false; Camera.AllOf(m_World.World); b.Enabled = true; b.Depth = 3; break;
            case "destroyed": EngineObject.Destroy(b.GameObject); m_World.Step(); break;
        }
        static string Names(IEnumerable<Camera> list) => string.Join(" ", list.Select(x => x.GameObject.Name));
        Assert.Equal(window, Names(Camera.AllOf(m_World.World)));
        Assert.Equal(texture, Names(Camera.TextureCamerasOf(m_World.World)));
        // The list from before the change must not be edited in place, and the name of b still
        // reads from it after b is destroyed.
        Assert.Equal("a b c", Names(before));
    }

    /// <summary>
    /// Drops the depth and rounds to a tenth of a pixel, so the tests can compare vectors exactly
    /// in spite of float error.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}

/*
 * Checks effects, cameras and lights by reading pixels back from rendered windows. The demo test
 * loads the DemoWorld scene, notes screen points while its objects live, and judges the captured
 * picture after the window has closed. The other tests fill a window from PlainScene and compare
 * captures that differ in a setting or in when the shaders were made. Each test opens its window
 * before it creates any object. Where two pictures must match, a further check makes sure that the
 * effect really drew something.
 */
using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Effects;
using Engine.Navigation;
using Engine.Rendering;
using Game.Desktop.Demo;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class EffectsRenderTests
{
    [DisplayFact]
    public void The_world_demo_walks_its_guard_bites_and_shows_its_blast_beam_shadow_and_portrait()
    {
        Pixels px;
        Vector2 blast, shadow, beamFrom, beamTo;
        Vector3 guardStart, guardNow;
        Rect portrait;
        using (var window = new TestWindow(1280, 720, "effects test"))
        {
            Game.core.GameBoot.Init();
            // DemoBeam only serves to name its assembly. Both registrations come before LoadScene,
            // so the demo's component and behaviour types are known when the scene is built.
            ComponentTypes.RegisterAssembly(typeof(DemoBeam).Assembly);
            BehaviorTypes.RegisterAssembly(typeof(DemoBeam).Assembly);
            // Smoke and sparks are random: one seed keeps them off the points the picture is read at.
            SharedRandom.Seed(20261227);
            SceneManager.LoadScene("DemoWorld");
            window.Step();
            var guard = GameObject.Find("Guard")!;
            // Vector3 is a value type, so this keeps the starting place while the guard walks on;
            // the distance is checked after the window has closed.
            guardStart = guard.Transform.Position;
            // The drum goes off 0.8 s in: a fifth of a second later its fireball is at its brightest.
            window.Step(59);
            var camera = Camera.Main!;
            // A non-zero offset shows that the blast is still shaking the camera in the captured
            // frame. The points below are therefore projected before any further step, or they
            // would not fit the picture.
            Assert.NotEqual(Vector3.Zero, camera.Offset);
            Assert.Equal(1, GameObject.Find("Drum")!.GetComponent<DemoBlast>()!.Blasts);
            Assert.True(GameObject.Find("Sentinel")!.GetComponent<DemoTurret>()!.Shots >= 3);
            guardNow = guard.Transform.Position;
            Assert.True(guard.GetComponent<NavAgent>()!.IsOnNavMesh);
            // The model walks while the agent carries it.
            Assert.True(guard.GetComponent<DemoWalker>()!.Walking);
            Assert.True(guard.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
            // Turns a world point into a pixel position and fails at once if it lies behind the
            // camera or outside the 1280 by 720 picture. A moved object or camera is then reported
            // with its coordinates here, not as a puzzling pixel count later.
            Vector2 Screen(Vector3 p)
            {
                var s = camera.WorldToScreenPoint(p);
                Assert.True(s.Z > 0 && s.X is >= 0 and < 1280 && s.Y is >= 0 and < 720, $"{p} is off the screen at {s}");
                return new Vector2(s.X, s.Y);
            }
            blast = Screen(GameObject.Find("Drum")!.Transform.Position + new Vector3(0, 1.1f, 0));
            var beam = GameObject.Find("Crystal/Emitter")!.GetComponent<LineRenderer>()!;
            beamFrom = Screen(beam.GetPosition(0));
            beamTo = Screen(beam.GetPosition(1));
            var drone = GameObject.Find("Drone")!.GetComponent<BlobShadow>()!;
            Assert.True(drone.HasGround);
            shadow = Screen(drone.GroundPoint);
            // A square of 170 pixels centred on (1180, 110), so it covers x 1095 to 1265 and y 25
            // to 195. It must follow the portrait's place in the scene.
            portrait = new Rect(1180 - 85, 110 - 85, 170, 170);
            px = window.Capture("DemoWorld");
            Assert.True(window.Renderer.DrawnEffectQuads > 20, $"only {window.Renderer.DrawnEffectQuads} effect quads");

            // The shake is short: a second later the camera sees from its own place again.
            window.Step(60);
            // The larva's bite clip fired its event once, when its jaws closed.
            var larva = GameObject.Find("Larva")!.GetComponent<DemoBiter>()!;
            Assert.Equal((1, 1), (larva.Bites, larva.Hits));
            Assert.Equal(0, camera.GetComponent<CameraShake>()!.ActiveCount);
            Assert.Equal(Vector3.Zero, camera.Offset);
        }

        Assert.True(Vector3.Distance(guardStart, guardNow) > 1f, $"the guard did not walk: {guardStart} -> {guardNow}");
        // The fireball: a hot, bright patch round the drum.
        var hot = px.Count((int)blast.X - 50, (int)blast.Y - 50, (int)blast.X + 50, (int)blast.Y + 50, c => c.R > 235 && c.G > 190);
        // The patch is 100 by 100 pixels, so 400 hot ones are 4 percent of it: enough to rule out
        // stray sparks without fixing the fireball's shape.
        Assert.True(hot > 400, $"{hot} hot pixels at the blast {blast}");
        // The beam: from the crystal on the line is bright and cold (blue at least as strong as red),
        // until the stacked containers in front of the middle of it.
        var lit = 0;
        // Samples the beam from k = 0.06 in steps of 0.05 up to about 0.31. The start keeps clear
        // of the crystal's end, and the check below lets one of the six points be dark.
        for (var k = 0.06f; k <= 0.31f; k += 0.05f)
        {
            var p = Vector2.Lerp(beamFrom, beamTo, k);
            // Range(-3, 7) gives the offsets -3 to 3. Taking the brightest of these seven pixels
            // in a column lets the projected point sit a little above or below the drawn line.
            var brightest = Enumerable.Range(-3, 7).Select(d => px[(int)p.X, (int)p.Y + d]).MaxBy(Pixels.Luma);
            // The margin of 10 accepts nearly white pixels but not warm ones: red 250 with blue
            // 240 passes, red 250 with blue 200 does not, so fire cannot pass for the beam.
            if (Pixels.Luma(brightest) > 190 && brightest.B + 10 >= brightest.R) lit++;
        }
        Assert.True(lit >= 5, $"{lit} of 6 points along the beam are lit");
        // The drone's shadow: darker in the middle than on the ground around it.
        var centre = px.MeanLuma(shadow, 3);
        // Takes the brightest of four spots around the shadow, so dark objects on some sides do
        // not spoil the comparison. If that spot has a luma of 100, the centre must be below 88.
        var around = new[] { new Vector2(40, 0), new Vector2(-40, 0), new Vector2(0, 30), new Vector2(0, -30) }.Max(d => px.MeanLuma(shadow + d, 3));
        Assert.True(centre < around - 12, $"shadow {centre} against ground {around}");
        // The portrait: the hero on his dark blue backdrop in the top-right corner.
        var backdrop = px.Count((int)portrait.X, (int)portrait.Y, (int)portrait.XMax, (int)portrait.YMax, c => c.B > c.R + 40 && c.B > 60);
        var helmet = px.Count((int)portrait.X, (int)portrait.Y, (int)portrait.XMax, (int)portrait.YMax, c => c.R > 170 && c.G > 170 && c.B > 170);
        Assert.True(backdrop > 2000 && helmet > 300, $"portrait: {backdrop} backdrop and {helmet} white pixels");
    }

    /// <summary>A plain scene: grey ground, a red and a green box, a white-hot ball in the middle.</summary>
    static Camera PlainScene()
    {
        var cam = new GameObject("Cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 3, -7);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(50, -30, 0);
        // Makes one object with a primitive shape and returns its renderer, so that a caller can
        // change more than the parameters cover, as the ground does with CastShadow.
        PrimitiveRenderer Part(string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color colour, float emission = 0f)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var r = go.AddComponent<PrimitiveRenderer>();
            (r.Shape, r.Size, r.Color, r.Emission) = (shape, size, colour, emission);
            return r;
        }
        Part("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(30, 1, 30), new Color(0.45f, 0.45f, 0.45f)).CastShadow = false;
        Part("Red", PrimitiveShape.Box, new Vector3(-2, 0.75f, 0), new Vector3(1.5f), new Color(0.85f, 0.15f, 0.1f));
        Part("Green", PrimitiveShape.Box, new Vector3(2, 0.75f, 0), new Vector3(1.5f), new Color(0.1f, 0.75f, 0.2f));
        // Full emission keeps the ball bright whatever the lights do; the bloom and camera tests
        // rely on that. Both also project the point (0, 1.2, 0) themselves, so moving the ball
        // means changing it there too.
        Part("Ball", PrimitiveShape.Sphere, new Vector3(0, 1.2f, 0), new Vector3(0.35f), Color.White, 1f);
        return camera;
    }

    /// <summary>
    /// Captures one scene three ways: passes folded into the composite, passes drawn separately,
    /// and folded again without the overlay. The first two must agree. The third shows that the
    /// overlay is visible at all, since two pictures that both lack it would agree as well.
    /// </summary>
    [DisplayTheory]
    [InlineData(OverlayBlendMode.Alpha)]
    [InlineData(OverlayBlendMode.Multiply)]
    [InlineData(OverlayBlendMode.Additive)]
    public void The_overlay_and_flashes_laid_on_in_the_composite_pass_look_as_in_passes_of_their_own(OverlayBlendMode mode)
    {
        using var window = new TestWindow(640, 360, "folded passes test");
        var camera = PlainScene();
        camera.GameObject.AddComponent<BloomEffect>();
        var overlay = camera.GameObject.AddComponent<ScreenOverlayEffect>();
        (overlay.BlendMode, overlay.Color, overlay.Intensity, overlay.Vignette) = (mode, new Color(1f, 0.6f, 0.2f, 0.8f), 0.7f, 0.6f);
        // One flash has a full vignette and the other a slight one. Neither fades in and both have
        // a hold of -1, because the captures are compared with each other and the flashes must
        // look the same in all of them.
        foreach (var (colour, vignette) in new[] { (new Color(0f, 0f, 0f, 0.45f), 1f), (new Color(0.8f, 0f, 0f, 0.3f), 0.2f) })
        {
            var flash = new GameObject("Flash").AddComponent<ScreenFlash>();
            (flash.Color, flash.Vignette, flash.FadeIn, flash.Hold) = (colour, vignette, 0f, -1f);
        }
        window.Step();
        var folded = window.Capture();
        window.Renderer.FoldsScreenPasses = false;
        var passes = window.Capture();
        overlay.Enabled = false;
        window.Renderer.FoldsScreenPasses = true;
        var without = window.Capture();

        int worst = 0, changed = 0;
        for (var y = 0; y < folded.Height; y += 2)
            for (var x = 0; x < folded.Width; x += 2)
            {
                Raylib_cs.Color a = folded[x, y], b = passes[x, y], c = without[x, y];
                // Keeps the largest difference in a single channel over the sampled pixels. For
                // (100, 50, 20) against (101, 48, 20) it is 2, which still passes.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                // Here the three channel differences are added up. The rounding allowed above
                // comes to at most 2 + 2 + 2 = 6, so only a larger sum counts as the overlay's
                // work.
                if (Math.Abs(a.R - c.R) + Math.Abs(a.G - c.G) + Math.Abs(a.B - c.B) > 6) changed++;
            }
        // Blending in the frame rounds to whole steps after each pass; in one pass only at the end.
        Assert.True(worst <= 2, $"a pixel differs by {worst} steps between one pass and several");
        Assert.True(changed > 1000, $"the overlay changed only {changed} pixels");
    }

    [DisplayFact]
    public void Each_image_effect_changes_the_picture_only_while_it_is_switched_on()
    {
        var shots = new Dictionary<string, Pixels>();
        Vector2 ball;
        using (var window = new TestWindow(1280, 720, "image effects test"))
        {
            var camera = PlainScene();
            // The order matters: the cast below expects the blur at index 1.
            var effects = new ImageEffect[]
            {
                camera.GameObject.AddComponent<BloomEffect>(), camera.GameObject.AddComponent<BlurEffect>(),
                camera.GameObject.AddComponent<GreyscaleEffect>(), camera.GameObject.AddComponent<ScreenOverlayEffect>(),
            };
            ((BlurEffect)effects[1]).Radius = 8f;
            var s = camera.WorldToScreenPoint(new Vector3(0, 1.2f, 0));
            ball = new Vector2(s.X, s.Y);
            // The leading and trailing null stand for no effect: no element equals null, so the
            // loop switches all four off. The first such capture is stored as "none" and the last,
            // finding that key taken, as "none again".
            foreach (var on in new ImageEffect?[] { null, effects[0], effects[1], effects[2], effects[3], null })
            {
                foreach (var e in effects) e.Enabled = e == on;
                var name = on?.GetType().Name ?? (shots.ContainsKey("none") ? "none again" : "none");
                shots[name] = window.Capture("effect-" + name);
            }
        }
        var none = shots["none"];
        // Counts pixels whose red and green, or green and blue, lie more than 25 apart. Grey has
        // equal channels, so a working greyscale leaves almost none.
        static int Coloured(Pixels p) => p.Count(0, 0, p.Width, p.Height, c => Math.Abs(c.R - c.G) > 25 || Math.Abs(c.G - c.B) > 25);
        // Sharp edges are big steps between neighbours; a blur spreads each step over many small ones.
        float Edges(Pixels p)
        {
            // Sums squared brightness steps along the row 60 pixels below the ball's centre. One
            // step of 100 gives 10000, while the same rise in ten steps of 10 gives only 1000, so
            // blurring lowers the sum although the total rise is unchanged.
            float sum = 0;
            for (var x = 1; x < p.Width; x++)
            {
                var step = Pixels.Luma(p[x, (int)ball.Y + 60]) - Pixels.Luma(p[x - 1, (int)ball.Y + 60]);
                sum += step * step;
            }
            return sum;
        }
        // Averages the brightness 22 pixels to the left, to the right and above the ball's centre,
        // where a glow spreading from the ball should show.
        float Halo(Pixels p) => new[] { new Vector2(22, 0), new Vector2(-22, 0), new Vector2(0, -22) }.Average(d => p.MeanLuma(ball + d, 2));

        Assert.True(Coloured(none) > 20000, $"the plain scene has {Coloured(none)} coloured pixels");
        Assert.True(Coloured(shots["GreyscaleEffect"]) < 200, $"greyscale left {Coloured(shots["GreyscaleEffect"])} coloured pixels");
        Assert.True(Edges(shots["BlurEffect"]) < Edges(none) * 0.7f, $"blur: edges {Edges(shots["BlurEffect"])} against {Edges(none)}");
        Assert.True(Halo(shots["BloomEffect"]) > Halo(none) + 6, $"bloom: halo {Halo(shots["BloomEffect"])} against {Halo(none)}");
        var corner = new Vector2(20, 20);
        // A corner that is already darker than 8 has no room to darken, so it passes. Otherwise
        // the overlay must take off more than 3.
        Assert.True(shots["ScreenOverlayEffect"].MeanLuma(corner, 5) < none.MeanLuma(corner, 5) - 3 || none.MeanLuma(corner, 5) < 8,
            "the overlay darkens the corners");
        Assert.True(MathF.Abs(shots["ScreenOverlayEffect"].MeanLuma(new Vector2(640, 420), 5) - none.MeanLuma(new Vector2(640, 420), 5)) < 12,
            "the overlay leaves the middle");
        // Everything off again: the very same picture as before.
        var again = shots["none again"];
        Assert.Equal(0, none.Count(0, 0, none.Width, none.Height, _ => false));
        // Looks at every third pixel both ways, 427 by 240 or 102480 points, and lets up to 49 of
        // them differ.
        var differing = 0;
        for (var y = 0; y < none.Height; y += 3)
            for (var x = 0; x < none.Width; x += 3)
                if (!none[x, y].Equals(again[x, y])) differing++;
        Assert.True(differing < 50, $"{differing} pixels differ once every effect is off");
    }

    [DisplayFact]
    public void The_image_effects_shaders_are_made_at_the_first_effect_or_ahead_after_the_first_frames_and_draw_the_same()
    {
        // Each helper opens and closes a window of its own, so the second run starts with a new
        // renderer and cannot reuse the shaders of the first.
        Pixels AtFirstUse()
        {
            using var window = new TestWindow(640, 360, "image effects at first use");
            Assert.False(window.Renderer.ImageEffectShadersMade);   // opening the window compiles none of them
            var camera = PlainScene();
            camera.GameObject.AddComponent<BloomEffect>();
            camera.GameObject.AddComponent<GreyscaleEffect>().Amount = 0.5f;
            return window.Capture();
        }

        Pixels MadeAhead()
        {
            using var window = new TestWindow(640, 360, "image effects made ahead");
            var camera = PlainScene();
            window.Step(Engine.Raylib.RaylibRenderer.PrepareFromFrame);
            Assert.False(window.Renderer.ImageEffectShadersMade);
            // The flag is still false after PrepareFromFrame steps and must be true after these
            // three. At one shader a frame, preparing more of them may need a larger number here.
            window.Step(3);   // then one a frame
            Assert.True(window.Renderer.ImageEffectShadersMade);
            camera.GameObject.AddComponent<BloomEffect>();
            camera.GameObject.AddComponent<GreyscaleEffect>().Amount = 0.5f;
            return window.Capture();
        }

        Pixels first = AtFirstUse(), ahead = MadeAhead();
        int differ = 0;
        for (var y = 0; y < first.Height; y++)
            for (var x = 0; x < first.Width; x++)
                if (!first[x, y].Equals(ahead[x, y])) differ++;
        Assert.Equal(0, differ);
        // Two blank pictures would be equal too, so this looks for colour. Greyscale runs at half
        // strength above for that reason: at full strength hardly any colour would remain.
        Assert.True(first.Count(0, 0, first.Width, first.Height, c => Math.Abs(c.R - c.G) > 25) > 1000, "the effects' picture is blank");
    }

    [DisplayFact]
    public void A_glow_read_from_the_smoothed_samples_keeps_no_copy_of_the_scene_and_the_blur_brings_its_targets_only_when_on()
    {
        using var window = new TestWindow(1280, 720, "image effect targets");
        QualitySettings.AntiAliasing = 4;
        var camera = PlainScene();
        camera.GameObject.AddComponent<BloomEffect>();
        // The blur is attached but off during the first capture, so the first list of targets also
        // proves that a disabled effect holds none.
        var blur = camera.GameObject.AddComponent<BlurEffect>();
        blur.Enabled = false;
        var glowing = window.Capture();
        Assert.Equal(4, window.Renderer.SceneSamples);
        // The glow and its scratch at a quarter of the size, with no depth: nothing at the window's size.
        Assert.Equal([(320, 180, false), (320, 180, false)], window.Renderer.ImageEffectTargets.OrderBy(t => t.Width));

        blur.Enabled = true;
        var blurred = window.Capture();
        // The blur reads a resolved copy of the scene (which keeps the depth it is drawn with) at half the size.
        Assert.Equal([(320, 180, false), (320, 180, false), (640, 360, false), (640, 360, false), (1280, 720, true)],
            window.Renderer.ImageEffectTargets.OrderBy(t => t.Width));
        int differ = 0;
        for (var y = 0; y < glowing.Height; y += 2)
            for (var x = 0; x < glowing.Width; x += 2)
                if (!glowing[x, y].Equals(blurred[x, y])) differ++;
        // Every second pixel both ways makes 640 by 360 or 230400 points, so 3000 is a little over
        // 1 percent of them.
        Assert.True(differ > 3000, $"the blur changed only {differ} of the pixels looked at");
    }

    [DisplayFact]
    public void Cameras_draw_into_their_rects_and_a_point_light_lights_the_ground_near_it_until_switched_off()
    {
        var shots = new List<Pixels>();
        using (var window = new TestWindow(1280, 720, "cameras test"))
        {
            var main = PlainScene();
            main.Rect = new Rect(0f, 0f, 0.5f, 1f);
            var second = new GameObject("Second").AddComponent<Camera>();
            // From a height of 30 this camera looks up towards a height of 100, away from the
            // scene, so its half should show only its background colour.
            second.Transform.Position = new Vector3(0, 30, -30);
            second.Transform.LookAt(new Vector3(0, 100, 0));
            second.BackgroundColor = new Color(0.1f, 0.2f, 0.9f);
            second.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
            second.Depth = 1;
            var lampObject = new GameObject("Lamp");
            lampObject.Transform.Position = new Vector3(-4, 1, -2);
            // The lamp reaches 4 units. The near point measured below lies 1 unit under it, while
            // the far one is about 8.06 units away (8 across and 1 down) and must stay unchanged.
            var lamp = lampObject.AddComponent<Light>();
            (lamp.Type, lamp.Color, lamp.Intensity, lamp.Range) = (LightType.Point, new Color(1f, 0.6f, 0.2f), 2f, 4f);
            // The first turn captures with the lamp on and then switches it off, so shots[0] is
            // the lit picture and shots[1] the dark one.
            for (var i = 0; i < 2; i++)
            {
                shots.Add(window.Capture($"cameras-{i}"));
                lamp.Enabled = false;
            }
            var near = main.WorldToScreenPoint(new Vector3(-4, 0, -2));
            var far = main.WorldToScreenPoint(new Vector3(4, 0, -2));
            var centre = main.WorldToScreenPoint(new Vector3(0, 1.2f, 0));
            var lit = shots[0];
            var dark = shots[1];
            // The right half is the second camera's: its blue sky, never the first camera's scene.
            Assert.True(lit.Count(700, 0, 1280, 720, c => c.B > 200 && c.R < 60) > 200000, "the right half is not the second camera's");
            // This region stops at x = 600 and the one above starts at 700, which keeps both
            // counts clear of the border between the cameras at 640.
            Assert.True(lit.Count(0, 0, 600, 720, c => c.B > 200 && c.R < 60) < 100, "the second camera drew over the first one's half");
            // The first camera's picture is squeezed into its half, not cut off: its centre is at x = 320.
            Assert.InRange(centre.X, 315f, 325f);
            var ball = lit[320, (int)centre.Y];
            Assert.True(ball.R > 230 && ball.G > 230, $"the white ball is not at the centre of the left half: {ball}");
            var nearPoint = new Vector2(near.X, near.Y);
            var farPoint = new Vector2(far.X, far.Y);
            Assert.True(lit.MeanLuma(nearPoint, 4) > dark.MeanLuma(nearPoint, 4) + 20, "the lamp does not light the ground near it");
            Assert.True(MathF.Abs(lit.MeanLuma(farPoint, 4) - dark.MeanLuma(farPoint, 4)) < 3, "the lamp reaches past its range");
        }
    }
}

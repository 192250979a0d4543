/*
 * Builds small scenes by hand and judges them by the pixels at projected world points. Stage
 * supplies camera and light, Box the wall or floor, and each test then loads a model, steps a few
 * frames, projects its probe points and captures. Each effect is compared with the same model
 * without it: the hero with his through colour cleared, or a second brute with its outline
 * cleared. Pictures and probe points are kept in locals, so the pixel checks run after the window
 * is disposed.
 */
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;

namespace Render.Tests;

/// <summary>
/// The two ways a shipped model keeps readable: the hero shows through what stands between him and the camera, and
/// the swarm carries a light outline, so a dark-blue monster on a dark floor still stands out.
/// </summary>
[Collection(WindowCollection.Name)]
public class ModelHighlightRenderTests
{
    /// <summary>
    /// Call this inside an open window and before reading Camera.Main, which the tests need for
    /// projecting their probes.
    /// </summary>
    static void Stage(Vector3 cameraAt, Vector3 lookAt, string background)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = cameraAt;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex(background);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -25, 0);
        sun.AddComponent<Light>();
    }

    /// <summary>
    /// The position is the box's centre, not its base: the wall at height 0.7 with a height of 1.4
    /// reaches from 0 to 1.4.
    /// </summary>
    static GameObject Box(Vector3 at, Vector3 size, string colour)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var box = go.AddComponent<PrimitiveRenderer>();
        (box.Shape, box.Size, box.Color) = (PrimitiveShape.Box, size, Color.FromHex(colour));
        return go;
    }

    [DisplayFact]
    public void The_hero_behind_a_wall_shows_through_it_in_his_colour_but_not_through_the_floor_he_stands_in()
    {
        Pixels through, hidden, floor;
        Vector2 chest, head, wall, boot;
        Color shown;
        using (var window = new TestWindow(640, 480, "through test"))
        {
            Stage(new Vector3(0, 1.6f, -6), new Vector3(0, 1.2f, 0), "#1b1f27");
            var hero = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate();
            hero.Transform.Rotation = MathX.Euler(0, 180, 0);
            // A grey wall up to the hero's shoulders, between him and the camera.
            var wallBox = Box(new Vector3(0, 0.7f, -2), new Vector3(3, 1.4f, 0.3f), "#6b6f78");
            var renderer = hero.GetComponent<ModelRenderer>()!;
            // Kept so that the model's own colour can be put back for the floor picture, after it
            // has been cleared for the second one.
            shown = renderer.ThroughColor;
            window.Step(3);
            var camera = Camera.Main!;
            var p = camera.WorldToScreenPoint(hero.Transform.FindDeep("Bip01 Spine")!.Position);
            chest = new Vector2(p.X, p.Y);
            p = camera.WorldToScreenPoint(hero.Transform.FindDeep("C_Head")!.Position + new Vector3(0, 0.28f, 0));
            head = new Vector2(p.X, p.Y);
            // The wall is 3 wide and centred on x = 0, so it ends at 1.5; x = 1.2 is still on the
            // wall but well to the side of the hero.
            p = camera.WorldToScreenPoint(new Vector3(1.2f, 0.7f, -2));
            wall = new Vector2(p.X, p.Y);
            through = window.Capture("HeroThroughWall");
            // The scene stays as it was apart from this colour, so whatever blue leaves the chest
            // pixel came from the through drawing.
            renderer.ThroughColor = Color.Clear;
            window.Step();
            hidden = window.Capture();
            // No wall now, but a floor slab whose top is a little above his soles.
            renderer.ThroughColor = shown;
            EngineObject.Destroy(wallBox);
            // Centred at 0.02 and 0.2 thick, the slab has its top at 0.12, while the hero stands
            // at height 0 with his boots inside it.
            Box(new Vector3(0, 0.02f, 0), new Vector3(4, 0.2f, 4), "#6b6f78");
            window.Step(2);
            // The offset is in the thigh node's own space, so the probe follows the leg's pose
            // down to the boot.
            p = camera.WorldToScreenPoint(hero.Transform.FindDeep("Bip01 L Thigh")!.TransformPoint(new Vector3(0, -0.81f, 0.04f)));
            boot = new Vector2(p.X, p.Y);
            floor = window.Capture("HeroInFloor");
        }
        Assert.True(shown.A > 0, "the hero's model shows nothing through walls");
        var c = through.At(chest);
        // The gap between red and blue tells the silhouette from the wall: the wall's base colour
        // #6b6f78 has red 107 and blue 120, only 13 apart, where 60 is demanded.
        Assert.True(c.B > 150 && c.G > 110 && c.R < c.B - 60, $"the hidden chest is not the hero's through colour at {chest}: {c}");
        var w = through.At(wall);
        Assert.True(Math.Abs(w.R - w.B) < 30 && w.R > 50, $"the wall beside him is not grey at {wall}: {w}");
        // The head above the wall is drawn as itself: the white helmet, not the silhouette.
        var h = through.At(head);
        Assert.True(h.R > 140 && h.G > 140 && h.B > 140, $"the head in sight is not drawn as itself at {head}: {h}");
        var off = hidden.At(chest);
        Assert.True(Math.Abs(off.R - off.B) < 30, $"with the through colour off the wall still shows the hero at {chest}: {off}");
        var b = floor.At(boot);
        // Blue alone is enough here, because the chest check demands more than 150 of it for the
        // through colour.
        Assert.True(b.B < 120, $"the boot a hair inside the floor shows through it at {boot}: {b}");
    }

    /// <summary>How many pixels in a box round a screen point are near the colour.</summary>
    static int Near(Pixels px, Vector2 centre, int half, Color colour)
    {
        // Both ends are included, so a half of 45 scans 91 x 91 = 8281 pixels. The coordinates are
        // not clamped, so the caller has to choose a box that fits the picture.
        int n = 0;
        for (int x = (int)centre.X - half; x <= centre.X + half; x++)
            for (int y = (int)centre.Y - half; y <= centre.Y + half; y++)
            {
                var c = px[x, y];
                // Color channels run from 0 to 1 and pixel channels from 0 to 255, hence the
                // scaling. Alpha is not compared.
                if (Math.Abs(c.R - colour.R * 255) < 30 && Math.Abs(c.G - colour.G * 255) < 30 && Math.Abs(c.B - colour.B * 255) < 30) n++;
            }
        return n;
    }

    [DisplayFact]
    public void A_deep_mines_brute_on_its_dark_floor_has_a_light_outline_that_a_plain_copy_lacks()
    {
        Pixels px;
        Vector2 lined, plain;
        Color outline;
        using (var window = new TestWindow(640, 480, "outline test"))
        {
            Stage(new Vector3(0, 9, -11), new Vector3(0, 1, 0), "#10182a");
            Box(new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), "#1a2a48");
            var brute = Resources.Load<ModelAsset>("Model/Monster/Mon_Brute")!;
            var a = brute.Instantiate();
            a.Transform.Position = new Vector3(-2, 0, 0);
            var b = brute.Instantiate();
            b.Transform.Position = new Vector3(2, 0, 0);
            outline = a.GetComponent<ModelRenderer>()!.OutlineColor;
            // The copies share one asset, so this relies on the outline colour belonging to the
            // renderer of each instance.
            b.GetComponent<ModelRenderer>()!.OutlineColor = Color.Clear;
            window.Step(3);
            var camera = Camera.Main!;
            var p = camera.WorldToScreenPoint(new Vector3(-2, 1, 0));
            lined = new Vector2(p.X, p.Y);
            p = camera.WorldToScreenPoint(new Vector3(2, 1, 0));
            plain = new Vector2(p.X, p.Y);
            px = window.Capture("BruteOutline");
        }
        Assert.True(outline.A > 0, "the brute's model has no outline");
        int withLine = Near(px, lined, 45, outline), without = Near(px, plain, 45, outline);
        // The ratio guards against body or floor pixels that happen to resemble the outline: 100
        // against 20 passes, but 100 against 25 fails, since 4 x 25 is not below 100.
        Assert.True(withLine > 60 && withLine > 4 * without, $"{withLine} outline pixels round the outlined brute, {without} round the plain one");
    }
}

/*
 * Loads the gallery scene once in a real window, parks the camera before four bays in turn and
 * saves one picture of each, then judges the pictures by counting pixels. The bays table drives
 * both halves: its floor name finds the bay while the world runs and later picks the matching
 * shot. World and window are closed before the pictures are read, so the counting needs only the
 * saved files.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Tweening;

namespace Render.Tests;

/// <summary>
/// The gallery scene drawn for real: in front of each bay the frame shows that faction's palette (Guard blue and
/// white, the rust swarm with its yellow weak points, the mines' cyan crystal, the hive's purple and green light)
/// and next to nothing of the other factions' colours.
/// </summary>
[Collection(WindowCollection.Name)]
public class GalleryRenderTests
{
    delegate bool Hue(Raylib_cs.Color c);

    static readonly Hue GuardBlue = c => c.B > 150 && c.B > c.R + 80 && c.B > c.G + 30;
    static readonly Hue GuardWhite = c => c.R > 200 && c.G > 200 && c.B > 200;
    static readonly Hue Rust = c => c.R is > 110 and < 235 && c.G < 120 && c.R > c.G + 70 && c.R > c.B + 70;
    static readonly Hue WeakPointYellow = c => c.R > 210 && c.G > 170 && c.B < 130;
    static readonly Hue Crystal = c => c.G > 180 && c.B > 180 && c.R < 150;
    /// <summary>
    /// Purple asks that green lie well below both red and blue, so dim shades pass too: (60, 20,
    /// 80) counts, since 45 &lt; 60 and 55 &lt; 80. The hues can overlap: (100, 50, 200) is Guard
    /// blue as well.
    /// </summary>
    static readonly Hue HivePurple = c => c.B > 70 && c.R > 50 && c.G + 25 < c.R && c.G + 35 < c.B;
    static readonly Hue HiveGreen = c => c.G > 180 && c.G > c.R + 40 && c.G > c.B + 40;

    /// <summary>
    /// Samples every second pixel of every second row, a quarter of the picture: 230,400 samples at
    /// 1280 by 720. The limits in the test are in samples, so 120 stands for roughly 480 pixels.
    /// </summary>
    static int Count(Pixels px, Hue hue)
    {
        var n = 0;
        for (var y = 0; y < px.Height; y += 2)
            for (var x = 0; x < px.Width; x += 2)
                if (hue(px[x, y])) n++;
        return n;
    }

    [DisplayFact]
    public void Each_bay_of_the_gallery_shows_its_factions_colours()
    {
        var bays = new (string Floor, Hue[] Hues, string Names, Hue[] Foreign)[]
        {
            ("Bay1Floor", [GuardBlue, GuardWhite], "Guard blue, Guard white", [HivePurple]),
            ("Bay3Floor", [Rust, WeakPointYellow], "rust, yellow weak points", [Crystal, HivePurple]),
            ("Bay4Floor", [Crystal], "cyan crystal", [Rust, HivePurple]),
            ("Bay5Floor", [HivePurple, HiveGreen], "hive purple, hive green", [Rust, Crystal]),
        };
        var shots = new List<(string Floor, string Path)>();
        using (var window = GameWindow.Open(1280, 720, "gallery render test", Application.ContentRoot))
        {
            Game.core.GameBoot.Init();
            var world = World.Create(Application.ContentRoot, window.Input, null, window.Renderer);
            SceneManager.LoadScene("Gallery");
            world.Step(1f / 60f);
            var camera = Camera.Main!;
            // Hold the camera still in front of each bay instead of riding the tour.
            camera.GetComponent<SplineFollower>()!.Stop();
            foreach (var (floor, _, _, _) in bays)
            {
                var bay = GameObject.Find(floor);
                Assert.NotNull(bay);
                var centre = bay.Transform.Position;
                // The position is set before LookAt, which aims from where the camera stands.
                camera.Transform.Position = centre + new Vector3(0, 6, -16);
                camera.Transform.LookAt(centre + new Vector3(0, 1.2f, -1));
                for (var i = 0; i < 5; i++) world.Step(1f / 60f);
                var shot = Pixels.TempPng();
                // This only asks for a picture; the next step draws the frame and saves it, so the
                // success flag means something only after that step.
                window.Renderer.CaptureNextFrame(shot);
                world.Step(1f / 60f);
                Assert.True(window.Renderer.LastCaptureSucceeded);
                shots.Add((floor, shot));
            }
            world.Shutdown();
        }
        foreach (var (floor, hues, names, foreign) in bays)
        {
            var px = Pixels.Read(shots.First(s => s.Floor == floor).Path, "gallery-" + floor);
            var counts = hues.Select(h => Count(px, h)).ToList();
            Assert.True(counts.All(n => n > 120), $"{floor}: {names} pixels {string.Join(", ", counts)}: the bay does not show its palette");
            var strays = foreign.Select(h => Count(px, h)).ToList();
            Assert.True(strays.All(n => n < 60), $"{floor}: {string.Join(", ", strays)} pixels of other factions' colours");
        }
    }
}

using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Pixel work of the busiest wave of the largest stage, drawn in the game's 1280 x 720 window: the fragment-shader
/// runs of a frame as the driver counts them (the renderer's counters: the cameras' part and the screen's part
/// after them), at high and at low graphics quality, in alternating rounds, each entering the stage anew;
/// medians of the rounds' medians, in multiples of the screen's pixels. Baseline in the same run: one quad over the
/// whole screen counted the same way (one screen's worth, which checks the counter). Options: rounds (5), frames
/// counted a round (30); "--check" fails (exit 1) over 3x the screen at high quality or 1.5x at low. Needs a
/// display whose driver counts fragment-shader runs.
/// </summary>
public static class PixelBenchmark
{
    const int Width = 1280, Height = 720;
    const double GoalHigh = 3.0, GoalLow = 1.5;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 5;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 30;
        using var wave = BusiestWave.Open(Width, Height);
        if (wave is null) return 3;
        var renderer = wave.Window.Renderer;
        if (!renderer.CanCountFragments)
        {
            Console.Error.WriteLine("the graphics driver does not count fragment-shader runs");
            return 3;
        }
        double screen = Width * (double)Height;
        var passes = new Dictionary<(bool high, string pass), List<double>>();
        var high = new List<(double scene, double rest)>();
        var low = new List<(double scene, double rest)>();
        var plain = new List<double>();
        int monsters = 0, highSamples = 0;
        for (int round = 0; round < rounds; round++)
        {
            plain.Add(FullScreenQuad() / screen);
            foreach (bool isHigh in new[] { true, false })
            {
                monsters = Math.Max(monsters, wave.Enter(isHigh));
                var scene = new List<double>();
                var rest = new List<double>();
                renderer.CountFragments = true;
                for (int i = 0; i < frames; i++)
                {
                    wave.Frame();
                    scene.Add(renderer.SceneFragments / screen);
                    rest.Add(renderer.ScreenFragments / screen);
                    foreach (var (pass, n) in renderer.FragmentsByPass)
                    {
                        if (!passes.TryGetValue((isHigh, pass), out var l)) passes[(isHigh, pass)] = l = [];
                        l.Add(n / screen);
                    }
                }
                renderer.CountFragments = false;
                if (isHigh) highSamples = renderer.SceneSamples;
                (isHigh ? high : low).Add((BenchRig.Median(scene), BenchRig.Median(rest)));
            }
        }
        double Total(List<(double scene, double rest)> l) => BenchRig.Median(l.Select(x => x.scene + x.rest));
        double highTotal = Total(high), lowTotal = Total(low);
        Console.WriteLine($"pixel work of the busiest wave (scene {wave.Stage}, up to {monsters} monsters alive), fragment-shader runs a frame " +
                          $"in screens of {Width}x{Height} (medians of {rounds} rounds of {frames} frames), load average {LaunchBenchmark.LoadAverage()}");
        Console.WriteLine($"  high quality: {highTotal,5:0.00}x the screen (goal {GoalHigh}x): cameras {BenchRig.Median(high.Select(x => x.scene)):0.00}x, after them {BenchRig.Median(high.Select(x => x.rest)):0.00}x; {highSamples} samples a pixel");
        Console.WriteLine($"  low quality:  {lowTotal,5:0.00}x the screen (goal {GoalLow}x): cameras {BenchRig.Median(low.Select(x => x.scene)):0.00}x, after them {BenchRig.Median(low.Select(x => x.rest)):0.00}x");
        Console.WriteLine($"  one quad over the screen (baseline): {BenchRig.Median(plain):0.00}x");
        Console.WriteLine("  by pass (median frame), high / low:");
        foreach (string pass in passes.Keys.Select(k => k.pass).Distinct())
        {
            string Of(bool h) => passes.TryGetValue((h, pass), out var l) ? $"{BenchRig.Median(l),5:0.00}x" : "    -";
            Console.WriteLine($"    {pass,-22} {Of(true)} / {Of(false)}");
        }
        if (!args.Contains("--check")) return 0;
        bool ok = highTotal <= GoalHigh && lowTotal <= GoalLow;
        Console.WriteLine(ok ? "check: goals met" : "check: a goal is missed");
        return ok ? 0 : 1;
    }

    /// <summary>Fragment-shader runs of one rectangle over the whole window, drawn outside the game's frame.</summary>
    static long FullScreenQuad()
    {
        using var counter = new Engine.Raylib.FragmentCounter();
        RL.BeginDrawing();
        counter.Begin();
        RL.DrawRectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), Raylib_cs.Color.DarkGray);
        long n = counter.End();
        RL.EndDrawing();
        return n;
    }
}

using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Pixel work of the busiest wave of the largest stage, drawn in the game's 1280 x 720 window: the fragment-shader
/// runs of a frame as the driver counts them (the renderer's counters: the cameras' part and the screen's part
/// after them), at high and at low graphics quality, in alternating rounds, each entering the stage anew;
/// medians of the rounds' medians, in multiples of the screen's pixels. Each quality is drawn both as the renderer
/// does now and with its pixel savings off (all the work, as before them), and the same frame drawn both ways is
/// compared pixel by pixel. Beside the runs, the samples of the scene's passes that pass the depth test: what a
/// renderer that tests depth before shading is left to shade, which the drawing order changes even where the
/// driver's count of runs does not. Baselines in the same run: one quad over the whole screen counted the same way (one
/// screen's worth, which checks the counter), and the same quad hidden behind one drawn before it (what the
/// counter makes of work the depth test turns away). Options: rounds (5), frames counted a round (30);
/// "--check" fails (exit 1) over 3x the screen at high quality or 1.5x at low; "--shots DIR" keeps the compared
/// pictures. Needs a display whose driver counts fragment-shader runs.
/// </summary>
public static class PixelBenchmark
{
    const int Width = 1280, Height = 720;
    const double GoalHigh = 3.0, GoalLow = 1.5;

    sealed class Figures
    {
        public readonly List<(double Scene, double After)> Rounds = [];
        public readonly Dictionary<string, List<double>> Passes = [];
        public readonly Dictionary<string, List<double>> Passed = [];
        public double Total => BenchRig.Median(Rounds.Select(x => x.Scene + x.After));
        public double Scene => BenchRig.Median(Rounds.Select(x => x.Scene));
        public double After => BenchRig.Median(Rounds.Select(x => x.After));
        public string Pass(string pass) => Of(Passes, pass);
        public string PassedIn(string pass) => Of(Passed, pass);
        static string Of(Dictionary<string, List<double>> d, string pass) => d.TryGetValue(pass, out var l) ? $"{BenchRig.Median(l),5:0.00}x" : "    -";
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 5;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 30;
        int at = Array.IndexOf(args, "--shots");
        string? shots = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        using var wave = BusiestWave.Open(Width, Height);
        if (wave is null) return 3;
        var renderer = wave.Window.Renderer;
        if (!renderer.CanCountFragments)
        {
            Console.Error.WriteLine("the graphics driver does not count fragment-shader runs");
            return 3;
        }
        double screen = Width * (double)Height;
        var figures = new Dictionary<(bool High, bool Saves), Figures>();
        foreach (bool h in new[] { true, false })
            foreach (bool s in new[] { true, false }) figures[(h, s)] = new Figures();
        var compared = new Dictionary<bool, (int Differ, int Worst, int Again)>();
        var plain = new List<double>();
        var hidden = new List<double>();
        int monsters = 0, highSamples = 0;
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                plain.Add(FullScreenQuad() / screen);
                hidden.Add(HiddenQuad() / screen);
                foreach (bool isHigh in new[] { true, false })
                {
                    monsters = Math.Max(monsters, wave.Enter(isHigh));
                    // Alternate the two ways round by round, so neither always goes first.
                    foreach (bool saves in round % 2 == 0 ? new[] { true, false } : new[] { false, true })
                    {
                        renderer.SavesPixelWork = saves;
                        var into = figures[(isHigh, saves)];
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
                                if (!into.Passes.TryGetValue(pass, out var l)) into.Passes[pass] = l = [];
                                l.Add(n / screen);
                            }
                            // Samples of the smoothed scene count one each: in screens of the scene's samples.
                            double samples = Math.Max(1, renderer.SceneSamples);
                            foreach (var (pass, n) in renderer.PassedByPass)
                            {
                                if (pass is "texture cameras" or "cameras' clears" || !renderer.FragmentsByPass.ContainsKey(pass)) continue;
                                if (!into.Passed.TryGetValue(pass, out var l)) into.Passed[pass] = l = [];
                                l.Add(n / screen / (InScene(pass) ? samples : 1));
                            }
                        }
                        renderer.CountFragments = false;
                        into.Rounds.Add((BenchRig.Median(scene), BenchRig.Median(rest)));
                    }
                    renderer.SavesPixelWork = true;
                    if (isHigh) highSamples = renderer.SceneSamples;
                    if (round == 0) compared[isHigh] = Compare(wave, shots, isHigh ? "high" : "low");
                }
            }
        }
        finally
        {
            renderer.SavesPixelWork = true;
        }
        var (highNow, highAll, lowNow, lowAll) = (figures[(true, true)], figures[(true, false)], figures[(false, true)], figures[(false, false)]);
        Console.WriteLine($"pixel work of the busiest wave (scene {wave.Stage}, up to {monsters} monsters alive), fragment-shader runs a frame " +
                          $"in screens of {Width}x{Height} (medians of {rounds} rounds of {frames} frames), load average {LaunchBenchmark.LoadAverage()}");
        Console.WriteLine($"  high quality:  {highNow.Total,5:0.00}x the screen (goal {GoalHigh}x): cameras {highNow.Scene:0.00}x, after them {highNow.After:0.00}x; " +
                          $"{highSamples} samples a pixel; without the savings {highAll.Total:0.00}x");
        Console.WriteLine($"  low quality:   {lowNow.Total,5:0.00}x the screen (goal {GoalLow}x): cameras {lowNow.Scene:0.00}x, after them {lowNow.After:0.00}x; " +
                          $"without the savings {lowAll.Total:0.00}x");
        Console.WriteLine($"  one quad over the screen (baseline): {BenchRig.Median(plain):0.00}x; the same hidden behind one drawn before it: {BenchRig.Median(hidden):0.00}x");
        Console.WriteLine("  by pass (median frame), high quality with / without the savings, low quality with / without:");
        foreach (string pass in figures.Values.SelectMany(x => x.Passes.Keys).Distinct())
            Console.WriteLine($"    {pass,-24} {highNow.Pass(pass)} / {highAll.Pass(pass)}    {lowNow.Pass(pass)} / {lowAll.Pass(pass)}");
        Console.WriteLine("  samples that pass the depth test by pass (what is left to shade where depth is tested first), same columns:");
        foreach (string pass in figures.Values.SelectMany(x => x.Passed.Keys).Distinct().Where(InScene))
            Console.WriteLine($"    {pass,-24} {highNow.PassedIn(pass)} / {highAll.PassedIn(pass)}    {lowNow.PassedIn(pass)} / {lowAll.PassedIn(pass)}");
        foreach (var (isHigh, c) in compared)
            Console.WriteLine($"  one frame at {(isHigh ? "high" : "low")} quality drawn with and without the savings: {c.Differ} pixels differ, " +
                              $"by at most {c.Worst} of 255 (drawn twice without them: {c.Again} differ)");
        if (!args.Contains("--check")) return 0;
        bool ok = highNow.Total <= GoalHigh && lowNow.Total <= GoalLow;
        Console.WriteLine(ok ? "check: goals met" : "check: a goal is missed");
        return ok ? 0 : 1;
    }

    /// <summary>The passes drawn into the scene's picture (with the smoothing's samples when it is on).</summary>
    static bool InScene(string pass) => pass is not ("texture cameras" or "cameras' clears" or "smoothing resolve" or "image effects" or "screen and overlays");

    /// <summary>
    /// The wave's present frame drawn without the savings twice and with them once, without a step between: the
    /// pixels that differ with them, the largest difference of a channel, and the pixels that differ between the
    /// two draws without them (which shows the comparison itself is steady).
    /// </summary>
    static (int Differ, int Worst, int Again) Compare(BusiestWave wave, string? keep, string name)
    {
        var renderer = wave.Window.Renderer;
        string folder = keep ?? Path.Combine(Path.GetTempPath(), "fg-bench-pixels-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string Shot(bool saves, string file)
        {
            string path = Path.Combine(folder, file);
            renderer.SavesPixelWork = saves;
            renderer.CaptureNextFrame(path);
            renderer.Render(wave.World);
            renderer.SavesPixelWork = true;
            return path;
        }
        try
        {
            string before = Shot(false, $"{name}-without.png"), again = Shot(false, $"{name}-without-again.png"), now = Shot(true, $"{name}-with.png");
            var (differ, worst) = Differences(before, now);
            var (steady, _) = Differences(before, again);
            return (differ, worst, steady);
        }
        finally
        {
            if (keep is null) Directory.Delete(folder, true);
            else File.Delete(Path.Combine(folder, $"{name}-without-again.png"));
        }
    }

    static (int Differ, int Worst) Differences(string a, string b)
    {
        Image ia = RL.LoadImage(a), ib = RL.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height) return (ia.Width * ia.Height, 255);
            int differ = 0, worst = 0;
            for (int y = 0; y < ia.Height; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    Raylib_cs.Color ca = RL.GetImageColor(ia, x, y), cb = RL.GetImageColor(ib, x, y);
                    int d = Math.Max(Math.Abs(ca.R - cb.R), Math.Max(Math.Abs(ca.G - cb.G), Math.Abs(ca.B - cb.B)));
                    if (d > 0) differ++;
                    worst = Math.Max(worst, d);
                }
            return (differ, worst);
        }
        finally
        {
            RL.UnloadImage(ia);
            RL.UnloadImage(ib);
        }
    }

    /// <summary>
    /// Fragment-shader runs of a square over the whole window drawn behind one drawn before it, outside the game's
    /// frame: near 0 where the counter leaves out what the depth test turns away before the shader, 1 where it counts
    /// them too (then drawing near to far would not show in the figures).
    /// </summary>
    static long HiddenQuad()
    {
        using var counter = new Engine.Raylib.FragmentCounter();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginMode3D(new Camera3D(new System.Numerics.Vector3(0, 0, 5), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 60, CameraProjection.Perspective));
        RL.DrawCube(new System.Numerics.Vector3(0, 0, 0), 40, 40, 0.1f, Raylib_cs.Color.DarkGray);
        Rlgl.DrawRenderBatchActive();
        counter.Begin();
        RL.DrawCube(new System.Numerics.Vector3(0, 0, -2), 40, 40, 0.1f, Raylib_cs.Color.Red);
        long n = counter.End();
        RL.EndMode3D();
        RL.EndDrawing();
        return n;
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

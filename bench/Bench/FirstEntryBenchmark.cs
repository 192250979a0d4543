using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The first entry to stage 1-1 (scene id 7) from the launch scene "Game" over the shipped content, as a
/// player meets it: each sample is a new process, so that nothing is compiled, loaded or cached before.
/// A sample reports the launch (process start until the launch scene's managers are up), the switch's
/// own work (the time of its frames less as many idle frames of the launch scene), its longest frame,
/// and the main thread's compile time in each; then, in one more new process, the engine's world demo's
/// first ten seconds: its longest frame and what the main thread compiled in it. Headless (no drawing),
/// one process at a time; run it from a published folder to measure the shipped build.
/// The samples share a start-up compile profile as the game's launches do: the first sample (a first launch
/// ever) records it, and is also shown on its own.
/// Arguments: the number of samples (5), or "--child" for one sample ("--child --timeline" also lists the
/// cold switch's log lines and long frames with their times, to see where it goes; "--child --demo" is a
/// sample of the demo).
/// </summary>
public static class FirstEntryBenchmark
{
    const float Dt = 1f / 60f;
    const int StageId = 7;
    static readonly string ProfileFolder = Path.Combine(Path.GetTempPath(), "fg-bench-entry-profile");

    public static int Run(string[] args)
    {
        if (args.Contains("--child")) return args.Contains("--demo") ? DemoChild() : Child();
        int samples = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        // The first sample is a first launch ever: it records the start-up compile profile the others use.
        if (Directory.Exists(ProfileFolder)) Directory.Delete(ProfileFolder, true);
        var rows = new List<Sample>();
        var demo = new List<double[]>();
        try
        {
            for (int i = 0; i < samples; i++)
            {
                var s = Spawn(false);
                var d = Spawn(true);
                if (s is null || d is null) return 1;
                rows.Add(new Sample(s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8]));
                demo.Add(d);
            }
        }
        finally
        {
            // The profile belongs to these samples: nothing of the run stays in the temp folder.
            try { Directory.Delete(ProfileFolder, true); } catch (IOException) { }
        }
        Console.WriteLine($"first entry to scene {StageId} from the launch scene, shipped content, {samples} new processes (medians):");
        Console.WriteLine($"  launch to managers up   {Median(rows, r => r.LaunchMs),7:0.0} ms, of it compiling {Median(rows, r => r.LaunchJitMs),6:0.0} ms");
        Console.WriteLine($"  the switch's own work   {Median(rows, r => r.OwnMs),7:0.0} ms, of it compiling {Median(rows, r => r.SwitchJitMs),6:0.0} ms ({Median(rows, r => r.SwitchMethods),5:0} methods)");
        Console.WriteLine($"  its longest frame       {Median(rows, r => r.LongestMs),7:0.0} ms over {Median(rows, r => r.Frames):0} frames; an idle frame {Median(rows, r => r.IdleMs) * 1000,6:0} us");
        Console.WriteLine($"  the same switch again   {Median(rows, r => r.WarmOwnMs),7:0.0} ms (warm, same process)");
        Console.WriteLine($"  the first launch ever (no compile profile yet): launch {rows[0].LaunchMs:0.0} ms, the switch's own work {rows[0].OwnMs:0.0} ms");
        Console.WriteLine($"world demo, first 10 s: longest frame {BenchRig.Median(demo.Select(d => d[0])),6:0.0} ms, compiling in it {BenchRig.Median(demo.Select(d => d[1])),5:0.0} ms; " +
                          $"frames over 4 ms: {BenchRig.Median(demo.Select(d => d[2])):0}; main thread compiled {BenchRig.Median(demo.Select(d => d[3])):0.0} ms after the first frame");
        return 0;
    }

    sealed record Sample(double LaunchMs, double LaunchJitMs, double OwnMs, double SwitchJitMs, double SwitchMethods, double LongestMs, double Frames, double IdleMs, double WarmOwnMs);

    static double Median(List<Sample> rows, Func<Sample, double> pick) => BenchRig.Median(rows.Select(pick));

    static double[]? Spawn(bool demo)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string entry = typeof(FirstEntryBenchmark).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Bench", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(entry);
        psi.ArgumentList.Add("entry");
        psi.ArgumentList.Add("--child");
        if (demo) psi.ArgumentList.Add("--demo");
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("sample "));
        if (p.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine($"the sample process failed ({p.ExitCode}):\n{output}\n{errors}");
            return null;
        }
        return line["sample ".Length..].Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    }

    static int Child()
    {
        string content = Application.ContentRoot;
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-entry-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            // As the executable launches; the compile profile is the benchmark's own, kept across its samples.
            Game.Desktop.StartupProfile.Start(Path.Combine(ProfileFolder, "entry"));
            GameBoot.Init();
            SfxClipLoader.RenderAhead(content, SfxClipLoader.LoopFolder);
            World world = World.CreateHeadless(content);
            UIFont.Measurer = FontMetrics.ForContent(content);
            SceneManager.LoadScene("Game");
            int guard = 0;
            while (SceneMgr.singleton is null && guard++ < 600) world.Step(Dt);
            for (int i = 0; i < 5; i++) world.Step(Dt);
            double launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            double launchJit = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
            if (SceneMgr.singleton is null) { Console.Error.WriteLine("the launch scene made no scene manager"); return 1; }

            var idle = new List<double>();
            for (int i = 0; i < 120; i++)
            {
                long t = Stopwatch.GetTimestamp();
                world.Step(Dt);
                idle.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            double idleMs = BenchRig.Median(idle);
            var timeline = Environment.GetCommandLineArgs().Contains("--timeline") ? new List<string>() : null;
            var (own, jit, methods, longest, frames) = Switch(world, idleMs, timeline);
            var (warm, _, _, _, _) = Switch(world, idleMs, null);
            if (timeline != null) foreach (string l in timeline) Console.WriteLine(l);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sample {launch:0.00} {launchJit:0.00} {own:0.00} {jit:0.00} {methods} {longest:0.00} {frames} {idleMs:0.0000} {warm:0.00}"));
            world.Shutdown();
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static int DemoChild()
    {
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-demo-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Game.Desktop.StartupProfile.Start(Path.Combine(ProfileFolder, "demo"));
            GameBoot.Init();
            ComponentTypes.RegisterAssembly(typeof(Game.Desktop.Program).Assembly);
            Engine.AI.BehaviorTypes.RegisterAssembly(typeof(Game.Desktop.Program).Assembly);
            World world = World.CreateHeadless(Application.ContentRoot);
            UIFont.Measurer = FontMetrics.ForContent(Application.ContentRoot);
            SceneManager.LoadScene("DemoWorld");
            world.Step(Dt);
            TimeSpan jitStart = JitInfo.GetCompilationTime(currentThread: true);
            double longest = 0, longestJit = 0;
            int slow = 0;
            for (int i = 0; i < 600; i++)
            {
                TimeSpan jit0 = JitInfo.GetCompilationTime(currentThread: true);
                long t = Stopwatch.GetTimestamp();
                world.Step(Dt);
                double took = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (took > 4) slow++;
                if (took > longest) { longest = took; longestJit = (JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds; }
            }
            double jit = (JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample {longest:0.00} {longestJit:0.00} {slow} {jit:0.00}"));
            world.Shutdown();
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static (double own, double jitMs, long methods, double longest, int frames) Switch(World world, double idleMs, List<string>? timeline)
    {
        TimeSpan jit0 = JitInfo.GetCompilationTime(currentThread: true);
        long methods0 = JitInfo.GetCompiledMethodCount(currentThread: true);
        long start = Stopwatch.GetTimestamp();
        string Stamp() => string.Create(CultureInfo.InvariantCulture,
            $"{Stopwatch.GetElapsedTime(start).TotalMilliseconds,8:0.00} ms  jit {(JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds,6:0.0} ms");
        Action<LogLine>? note = timeline is null ? null : line => timeline.Add($"{Stamp()}  {line.Text}");
        if (note != null) EngineLog.LineWritten += note;
        SceneMgr.singleton!.ChangeTo(StageId);
        double longest = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int frames = 0;
        while (SceneMgr.singleton.IsSwitching && frames < 10_000)
        {
            long t = Stopwatch.GetTimestamp();
            world.Step(Dt);
            double took = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            longest = Math.Max(longest, took);
            frames++;
            if (timeline != null && took > 1.0) timeline.Add(string.Create(CultureInfo.InvariantCulture, $"{Stamp()}  frame {frames} took {took:0.00} ms"));
        }
        if (note != null) EngineLog.LineWritten -= note;
        double own = Stopwatch.GetElapsedTime(start).TotalMilliseconds - frames * idleMs;
        return (own, (JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds,
            JitInfo.GetCompiledMethodCount(currentThread: true) - methods0, longest, frames);
    }
}

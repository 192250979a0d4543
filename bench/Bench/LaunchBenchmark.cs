using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Game;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The launch as a player meets it, in the game's window, each sample a new process: from the process start to
/// the end of the first frame that draws the login window ("drawn"), and to the end of the last frame of the
/// launch that took over 50 ms, the login drawn and no window still loading ("ready": from then on the login
/// answers smoothly), with the peak memory by then. Baseline, alternating with the samples: a bare window of
/// raylib in a new process, from its start to the end of its first frame and of its 30th. The samples share a
/// start-up compile profile, as the game's launches do. Run it from a published folder to measure the shipped
/// build. Options: samples (5); "--child --timeline" is one sample listing its steps, log lines and long frames; "--check" fails (exit 1) when drawn is over 400 ms or ready over 700 ms.
/// Needs a display.
/// </summary>
public static class LaunchBenchmark
{
    const double GoalDrawnMs = 400, GoalReadyMs = 700, LongFrameMs = 50;
    const int Width = 1280, Height = 720;
    static readonly string ProfileFolder = Path.Combine(Path.GetTempPath(), "fg-bench-launch-profile");

    public static int Run(string[] args)
    {
        if (args.Contains("--child")) return args.Contains("--bare") ? BareChild() : GameChild();
        if (!DisplayCheck.HasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        int samples = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;
        if (Directory.Exists(ProfileFolder)) Directory.Delete(ProfileFolder, true);
        var game = new List<double[]>();
        var bare = new List<double[]>();
        try
        {
            for (int i = 0; i < samples; i++)
            {
                var b = Spawn("launch", "--bare");
                var g = Spawn("launch");
                if (b is null || g is null) return 1;
                bare.Add(b);
                game.Add(g);
            }
        }
        finally
        {
            try { Directory.Delete(ProfileFolder, true); } catch (IOException) { }
        }
        double drawn = BenchRig.Median(game.Select(s => s[0])), ready = BenchRig.Median(game.Select(s => s[1]));
        double bareFirst = BenchRig.Median(bare.Select(s => s[0])), bare30 = BenchRig.Median(bare.Select(s => s[1]));
        Console.WriteLine($"launch in the game's window, {samples} new processes each (medians), load average {LoadAverage()}");
        Console.WriteLine($"  launch to the login drawn:  {drawn,7:0.0} ms (goal {GoalDrawnMs:0}); its first frame {BenchRig.Median(game.Select(s => s[2])),6:0.0} ms, the launch's longest {BenchRig.Median(game.Select(s => s[3])),6:0.0} ms");
        Console.WriteLine($"  launch to the login ready:  {ready,7:0.0} ms (goal {GoalReadyMs:0}); peak memory by then {BenchRig.Median(game.Select(s => s[4])),5:0} MB");
        Console.WriteLine($"  a bare window (baseline):   {bareFirst,7:0.0} ms to its first frame, {bare30:0.0} ms to its 30th; peak memory {BenchRig.Median(bare.Select(s => s[2])),5:0} MB");
        Console.WriteLine($"  login drawn {drawn / bareFirst:0.00}x and ready {ready / bare30:0.00}x the bare window's");
        if (!args.Contains("--check")) return 0;
        bool ok = drawn <= GoalDrawnMs && ready <= GoalReadyMs;
        Console.WriteLine(ok ? "check: goals met" : "check: a goal is missed");
        return ok ? 0 : 1;
    }

    /// <summary>The load averages of the last 1, 5 and 15 minutes, as the system gives them.</summary>
    internal static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The process's peak resident memory in MB (0 where the system does not say).</summary>
    internal static double PeakMemoryMB()
    {
        try
        {
            string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>One sample in a new process of this benchmark; its figures from the line "sample ...".</summary>
    internal static double[]? Spawn(params string[] options)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Bench", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(LaunchBenchmark).Assembly.Location);
        psi.ArgumentList.Add(options[0]);
        psi.ArgumentList.Add("--child");
        foreach (string o in options.Skip(1)) psi.ArgumentList.Add(o);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("sample "));
        if (p.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine($"the sample process failed ({p.ExitCode}):\n{output}\n{errors.Result}");
            return null;
        }
        return line["sample ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    }

    static void Report(params double[] figures) =>
        Console.WriteLine("sample " + string.Join(' ', figures.Select(f => f.ToString("0.00", CultureInfo.InvariantCulture))));

    /// <summary>As the executable starts the game (its launch scene, real time, the frame rate it asks for), until the login is ready.</summary>
    static int GameChild()
    {
        // As the executable's entry does, first of all.
        Game.Desktop.LaunchCollections.Hold();
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-launch-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            string content = Application.ContentRoot;
            var timeline = Environment.GetCommandLineArgs().Contains("--timeline") ? new List<string>() : null;
            // Lines come from the launch steps' thread too.
            void Mark(string what)
            {
                if (timeline != null) lock (timeline) timeline.Add($"{SinceStart(),8:0.0} ms  {what}");
            }
            if (timeline != null) EngineLog.LineWritten += line => Mark(line.Text);
            Mark("main entered");
            Game.Desktop.StartupProfile.Start(ProfileFolder);
            Task<Task> steps = Game.Desktop.LaunchSteps.BesideWindow(content, "Game");
            using var window = GameWindow.Open(Width, Height, "launch benchmark", content);
            Mark("window open");
            steps.GetAwaiter().GetResult();
            Mark("types registered");
            var world = World.Create(content, window.Input, window.Audio, window.Renderer);
            Mark("world made");
            SceneManager.LoadScene("Game");
            Mark("launch scene asked for");
            double drawn = -1, settledAt = -1, lastLong = 0, firstLoginFrame = 0, longest = 0, memory = 0;
            for (int frame = 0; frame < 3000; frame++)
            {
                window.SetTargetFrameRate(Time.TargetFrameRate);
                long t = Stopwatch.GetTimestamp();
                window.BeginFrame();
                world.Step(window.FrameTime);
                Game.Desktop.LaunchCollections.AfterFrame();
                double took = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // Taken in by the window manager during the frame's steps, the login is in the picture the frame ends with.
                bool loginShown = UIMgr.singleton?.GetUI("UI_Login") is { } login && login.GameObject.ActiveInHierarchy;
                double now = SinceStart();
                if (took > 8) Mark($"frame {frame} took {took:0.0} ms{(loginShown ? " (login shown)" : "")}");
                longest = Math.Max(longest, took);
                if (loginShown && drawn < 0) (drawn, firstLoginFrame) = (now, took);
                bool settled = drawn >= 0 && UIMgr.singleton!.Loading.Count == 0 && SceneMgr.singleton is { IsSwitching: false };
                if (took > LongFrameMs) lastLong = now;
                if (settled && settledAt < 0) settledAt = now;
                if (settled) memory = Math.Max(memory, PeakMemoryMB());
                // Two seconds past the login drawn: a long frame later than that is no longer the launch.
                if (drawn >= 0 && now - drawn > 2000) break;
            }
            world.Shutdown();
            if (drawn < 0)
            {
                Console.Error.WriteLine("the login window was never drawn");
                return 1;
            }
            if (timeline != null) foreach (string l in timeline) Console.WriteLine(l);
            Report(drawn, Math.Max(Math.Max(settledAt, drawn), lastLong), firstLoginFrame, longest, memory);
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>A bare raylib window the game's size: its first frame and its 30th from the process start.</summary>
    static int BareChild()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(Width, Height, "bare window");
        RL.SetTargetFPS(60);
        double first = 0;
        for (int frame = 1; frame <= 30; frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.DrawText("bare", 10, 10, 20, Raylib_cs.Color.White);
            RL.EndDrawing();
            if (frame == 1) first = SinceStart();
        }
        double thirtieth = SinceStart();
        double memory = PeakMemoryMB();
        RL.CloseWindow();
        Report(first, thirtieth, memory);
        return 0;
    }
}

using System.Diagnostics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The scene switch's own work on the shipped content, from the launch scene: the first entry to stage 1-1
/// (scene id 7) counted cold, as a player meets it, then later entries to it and, as the baseline, entries to
/// the login scene (id 0), the lightest switch, alternating (medians). A switch spans many frames, most of
/// them deliberate waits (the bar's minimum times); its own work is the time of all its frames less as many
/// frames of the idle world, plus the request itself.
/// The launch is the executable's (its steps before the window, headless here); the short sounds it renders ahead
/// are waited for, as a player's time at the login gives them.
/// Options: warm rounds (6), the stage's scene id (7; the largest level is a fair second choice), and
/// "phases": where the cold entry and the last warm one spend their own work, by the switch's progress lines
/// (each line's phase runs until the next line; its frames' idle time is taken off); "--check": fails (exit 1) when
/// the cold entry's own work is over 150 ms or a warm one's over 100 ms, or a frame while the bar shows is over 50 ms.
/// The longest frame of the switches is printed beside them: the bar must move smoothly.
/// </summary>
public static class SceneSwitchBenchmark
{
    const int Login = 0;
    const float Dt = 1f / 60f;
    const double GoalColdMs = 150, GoalWarmMs = 100, GoalFrameMs = 50;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 6;
        int stage = args.Length > 1 && int.TryParse(args[1], out int id) && id > 0 ? id : 7;
        longestFrame = 0;
        string content = FindContent();
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-switch-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Application.ContentRoot = content;
            // As the executable starts; the short sounds it renders ahead are done while a player logs in.
            Task sounds = Game.Desktop.LaunchSteps.BeforeWindow(content, "Game");
            World world = World.CreateHeadless(content);
            UIFont.Measurer = FontMetrics.ForContent(content);
            SceneManager.LoadScene("Game");
            for (int i = 0; i < 10 || SceneMgr.singleton is null || SceneMgr.singleton.IsSwitching; i++)
            {
                if (i > 2000) throw new InvalidOperationException("the launch scene did not settle");
                world.Step(Dt);
            }

            sounds.Wait(TimeSpan.FromSeconds(30));
            double idle = IdleFrameMs(world);
            bool byPhase = args.Contains("phases");
            var coldPhases = byPhase ? new Phases() : null;
            var warmPhases = byPhase ? new Phases() : null;
            (double coldMs, int coldFrames, long coldBytes) = Switch(world, stage, idle, coldPhases);
            double coldLongest = longestFrame;
            longestFrame = 0;
            var coldLevel = LevelFrames(world, out double levelIdle);
            string stageName = $"scene {stage}";
            var warm = new List<double>();
            var warmBeside = new List<double>();
            var light = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                light.Add(Switch(world, Login, idle).ms);
                double ms = Switch(world, stage, idle, round == rounds - 1 ? warmPhases : null).ms;
                warm.Add(ms);
                warmBeside.Add(ms - LevelFrames(world, out double level) * (level - idle));
            }
            double coldBeside = coldMs - coldLevel * (levelIdle - idle);
            bool entered = SceneMgr.singleton!.m_SceneId == stage;
            world.Shutdown();

            double warmMs = BenchRig.Median(warm), lightMs = BenchRig.Median(light);
            Console.WriteLine($"scene switch on the shipped content, own work (warm figures: medians of {rounds}), load average {LaunchBenchmark.LoadAverage()}");
            Console.WriteLine($"  first entry to {stageName}, cold: {coldMs,7:0.00} ms over {coldFrames} frames, {coldBytes / 1024.0 / 1024.0:0.0} MiB allocated");
            Console.WriteLine($"  later entries to {stageName}:    {warmMs,7:0.00} ms");
            Console.WriteLine($"  entries to the login scene (id {Login}), baseline: {lightMs,5:0.00} ms");
            Console.WriteLine($"  cold {coldMs / lightMs:0.0}x and warm {warmMs / lightMs:0.0}x the baseline; an idle frame costs {idle * 1000:0.0} µs");
            // The deliberate waits are frames of the entered level already running: beside them, the switch's own work
            // is its time less those frames at the level's own cost (measured right after, before its first wave).
            Console.WriteLine($"  beside the waits, with the frames after the level was in place at its own cost ({levelIdle * 1000:0} µs a frame, " +
                              $"{coldLevel} frames): cold {coldBeside:0.00} ms, warm {BenchRig.Median(warmBeside):0.00} ms");
            Console.WriteLine($"  the longest frame of a switch: cold {coldLongest:0.0} ms, warm {longestFrame:0.0} ms (goal {GoalFrameMs:0} ms while the bar shows)");
            coldPhases?.Print("cold first entry");
            warmPhases?.Print("last warm entry");
            if (!entered) return 1;
            if (!args.Contains("--check")) return 0;
            bool ok = coldMs <= GoalColdMs && warmMs <= GoalWarmMs && Math.Max(coldLongest, longestFrame) <= GoalFrameMs;
            Console.WriteLine(ok ? $"check: goals met (cold {GoalColdMs:0}, warm {GoalWarmMs:0} ms)" : $"check: a goal is missed (cold {GoalColdMs:0}, warm {GoalWarmMs:0}, a frame {GoalFrameMs:0} ms)");
            return ok ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    /// <summary>One switch to the scene, stepped to its end: its frames' time less idle frames, the frames it took and what it allocated.</summary>
    static (double ms, int frames, long bytes) Switch(World world, int sceneId, double idleMs, Phases? phases = null)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Action<LogLine>? note = phases == null ? null : line => phases.Line(line.Text);
        if (note != null) EngineLog.LineWritten += note;
        var sw = Stopwatch.StartNew();
        phases?.Start();
        SceneMgr.singleton!.ChangeTo(sceneId);
        int frames = 0;
        string? design = SceneConfig.singleton?.GetInfo(sceneId)?.mapNameLD;
        levelFramesCounted = 0;
        double request = sw.Elapsed.TotalMilliseconds;
        longestFrame = Math.Max(longestFrame, request);
        while (SceneMgr.singleton.IsSwitching)
        {
            long frameStart = Stopwatch.GetTimestamp();
            world.Step(Dt);
            double took = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            longestFrame = Math.Max(longestFrame, took);
            frames++;
            phases?.FrameTook(took);
            phases?.FrameEnd(idleMs);
            if (!string.IsNullOrEmpty(design) && SceneManager.LoadedScenes.Any(s => s.Name == design)) levelFramesCounted++;
        }
        sw.Stop();
        phases?.Line("");
        if (note != null) EngineLog.LineWritten -= note;
        framesInLevel = levelFramesCounted;
        return (sw.Elapsed.TotalMilliseconds - frames * idleMs, frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static int levelFramesCounted, framesInLevel;
    // The longest frame (the request counted as one) of the switches since it was last cleared.
    static double longestFrame;

    /// <summary>
    /// The frames of the last switch that ran with its level in place, and the level's own frame cost now (the
    /// median of 30 frames, less than a second: before its first wave comes).
    /// </summary>
    static int LevelFrames(World world, out double levelMs)
    {
        var times = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        levelMs = BenchRig.Median(times);
        return framesInLevel;
    }

    /// <summary>Own work by phase of a switch: the time from one progress line to the next, less the idle frames in it.</summary>
    sealed class Phases
    {
        readonly Dictionary<string, (double ms, int frames)> spent = new();
        readonly List<string> order = new();
        readonly Dictionary<string, string> firstLine = new();
        string current = "the request";
        long mark;

        public void Start() => mark = Stopwatch.GetTimestamp();

        public void Line(string text)
        {
            // Lines that differ only by a count or a name are one phase ("第3只怪将被缓存", "加载场景 美术资源:Map_Yard_A"),
            // and a line seen before (a fade logging each frame) starts none: the phases follow the switch's order.
            int colon = text.IndexOfAny([':', '：']);
            string phase = new string((colon >= 0 ? text[..colon] : text).Where(c => !char.IsDigit(c)).ToArray()).Trim();
            if (text.Length > 0 && spent.ContainsKey(phase)) return;
            Add(0, 0);
            current = phase;
            firstLine.TryAdd(current, text.Length > 70 ? text[..70] + "..." : text);
        }

        public void FrameEnd(double idleMs) => Add(idleMs, 1);

        /// <summary>A frame's whole time, counted as the longest of the phase it ended in if it is.</summary>
        public void FrameTook(double ms) => longest[current] = Math.Max(longest.GetValueOrDefault(current), ms);

        readonly Dictionary<string, double> longest = new();

        void Add(double idleMs, int frames)
        {
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds - idleMs;
            mark = now;
            if (!spent.TryGetValue(current, out var was)) order.Add(current);
            spent[current] = (was.ms + ms, was.frames + frames);
        }

        public void Print(string which)
        {
            Console.WriteLine($"  {which}, own work by phase (in order, those of 1 ms or more):");
            foreach (string phase in order.Where(p => spent[p].ms >= 1))
                Console.WriteLine($"    {spent[phase].ms,8:0.00} ms over {spent[phase].frames,3} frames (longest {longest.GetValueOrDefault(phase),5:0.0})  {(phase.Length == 0 ? "(after the last line)" : firstLine.GetValueOrDefault(phase, phase))}");
        }
    }

    static double IdleFrameMs(World world)
    {
        var times = new List<double>();
        for (int i = 0; i < 400; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return BenchRig.Median(times);
    }

    internal static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes", "Levels"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}

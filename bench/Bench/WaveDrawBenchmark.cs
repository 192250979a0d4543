using System.Diagnostics;
using System.Xml.Linq;
using Engine;
using Engine.Raylib;
using Game;

namespace Bench;

/// <summary>
/// The busiest wave of the largest stage with everything drawn, in the game's own window: the real game
/// from the launch scene, logged in as a new player and entered into the stage through the scene switch, the
/// hero standing before the wave and firing at it (held by the test switch that keeps him alive), the
/// monsters, bullets, effects, head bars and HUD drawn as a player sees them. Baseline in the same run: the
/// same stage entered the same way with the hero at the same place and no wave. Rounds alternate, each
/// entering the stage again; a frame is the window's frame (input, the world's step, drawing); figures are
/// medians, with the ratio to the engine's frame budget of 16.7 ms. Needs a display.
/// The largest stage is the one whose two scenes hold the most objects; its busiest wave the wave group
/// that brings the most monsters. Beside the frame it prints the backend's issuing of the 3D draws split into
/// the time inside the graphics library's draw calls and its own work (under a software renderer a draw call
/// costs some 15 µs). Options: rounds (4), timed frames a round (180), a stage id instead; "shot=PATH" keeps
/// a picture of the last wave frame.
/// </summary>
public static class WaveDrawBenchmark
{
    const int Warmup = 30;
    const double Budget = 1000.0 / 60;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 4;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 180;
        int stage = args.Length > 2 && int.TryParse(args[2], out int s) && s > 0 ? s : 0;
        string? shot = args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal))?[5..];
        if (!DisplayCheck.HasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        using BusiestWave? game = BusiestWave.Open(1280, 720, "wave benchmark", stage);
        if (game is null) return 1;
        RaylibRenderer renderer = game.Window.Renderer;

        var wave = new List<double>();
        var alone = new List<double>();
        var waveOwn = new List<double>();
        var aloneOwn = new List<double>();
        var waveBytes = new List<double>();
        var aloneBytes = new List<double>();
        int shownMonsters = 0, parts = 0, calls = 0, quads = 0;
        string waveName = "";
        for (int round = 0; round < rounds; round++)
        {
            var (ms, own) = Round(game, frames, spawn: false, null, out _, out _, out long bytes);
            alone.Add(ms);
            aloneOwn.Add(own);
            aloneBytes.Add(bytes);
            (ms, own) = Round(game, frames, spawn: true, round == rounds - 1 ? shot : null, out waveName, out int monsters, out bytes);
            waveBytes.Add(bytes);
            wave.Add(ms);
            waveOwn.Add(own);
            shownMonsters = Math.Max(shownMonsters, monsters);
            (parts, calls, quads) = (renderer.DrawnModelParts, renderer.ModelDrawCalls, renderer.DrawnEffectQuads);
        }

        double waveMs = BenchRig.Median(wave), aloneMs = BenchRig.Median(alone);
        Console.WriteLine($"busiest wave of the largest stage (scene {game.Stage}, wave {waveName}, up to {shownMonsters} monsters alive), " +
                          $"everything drawn (medians of {rounds} rounds of {frames} frames)");
        Console.WriteLine($"  the wave fighting the hero:   {waveMs,7:0.00} ms a frame, {waveMs / Budget:0.00}x the 16.7 ms budget");
        Console.WriteLine($"  the stage alone, no wave:     {aloneMs,7:0.00} ms a frame, {aloneMs / Budget:0.00}x the budget (baseline)");
        Console.WriteLine($"  the wave adds {waveMs - aloneMs:0.00} ms ({waveMs / aloneMs:0.00}x); last wave frame: {parts} model parts in {calls} draw calls, {quads} effect quads");
        Console.WriteLine($"  the backend's own work issuing the 3D draws (outside the draw calls): {BenchRig.Median(waveOwn):0.00} ms with the wave, {BenchRig.Median(aloneOwn):0.00} ms alone");
        Console.WriteLine($"  bytes the main thread allocates a frame: {BenchRig.Median(waveBytes):0} with the wave, {BenchRig.Median(aloneBytes):0} alone; load average {BattleBenchmark.LoadAverage()}");
        return 0;
    }

    /// <summary>
    /// Enters the stage, stops its own waves, puts the hero before the busiest wave and, when asked, spawns it; then
    /// times the frames after a warm-up: milliseconds a frame, the backend's own issuing work a frame and the bytes
    /// the main thread allocated a timed frame.
    /// </summary>
    static (double FrameMs, double OwnMs) Round(BusiestWave game, int frames, bool spawn, string? shot, out string waveName, out int most, out long bytes)
    {
        RaylibRenderer renderer = game.Window.Renderer;
        MonsterMiddleGroup busiest = game.Arrive();
        waveName = busiest.GameObject.Name;
        if (spawn)
        {
            busiest.SpawnTimes = 1;
            busiest.SpawnAllMonster();
        }
        most = 0;
        var times = new List<double>();
        var own = new List<double>();
        long allocated = 0;
        for (int i = 0; i < Warmup + frames; i++)
        {
            if (shot != null && i == Warmup + frames - 1) renderer.CaptureNextFrame(shot);
            // A timestamp, not a stopwatch object: the bytes counted are the frame's own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Frame();
            if (i < Warmup) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            own.Add((renderer.SceneSubmitSeconds - renderer.SceneDrawCallSeconds) * 1000.0);
            most = Math.Max(most, busiest.AliveMonster.Count(m => m.Exists() && !m.m_Death));
        }
        bytes = allocated / frames;
        return (BenchRig.Median(times), BenchRig.Median(own));
    }

    /// <summary>The stage whose art and level-design scenes hold the most objects; ties go to the lower id.</summary>
    public static int LargestStage(string content, out int objects)
    {
        int best = 7;
        objects = -1;
        foreach (XElement row in XDocument.Load(Path.Combine(content, "Xml", "Scene.xml")).Root!.Elements("Scene")
                     .Where(r => (int)r.Attribute("sceneType")! is 2 or 3))
        {
            int count = 0;
            foreach (string? name in new[] { (string?)row.Attribute("mapName"), (string?)row.Attribute("mapNameLD") })
            {
                string file = Path.Combine(content, "Scenes", "Levels", name + ".xml");
                if (name is null || !File.Exists(file)) continue;
                count += XDocument.Load(file).Descendants().Count(e => e.Name == "Object" || e.Name == "Instance");
            }
            if (count <= objects) continue;
            (best, objects) = ((int)row.Attribute("id")!, count);
        }
        return best;
    }
}

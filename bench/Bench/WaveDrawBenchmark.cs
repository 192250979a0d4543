using System.Diagnostics;
using System.Numerics;
using System.Xml.Linq;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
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
    const float Dt = 1f / 60f;
    const int Warmup = 30;
    const double Budget = 1000.0 / 60;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 4;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 180;
        string content = SceneSwitchBenchmark.FindContent();
        int stage = args.Length > 2 && int.TryParse(args[2], out int s) && s > 0 ? s : LargestStage(content, out _);
        string? shot = args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal))?[5..];
        if (!DisplayCheck.HasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-wave-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Application.ContentRoot = content;
            using var window = GameWindow.Open(1280, 720, "wave benchmark", content);
            window.SetTargetFrameRate(0);
            GameBoot.Init();
            var input = new FireAtNearest();
            World world = World.Create(content, input, null, window.Renderer);
            void Frame()
            {
                window.BeginFrame();
                world.Step(Dt);
            }
            if (!LogIn(Frame, stage)) return 1;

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
                var (ms, own) = Round(Frame, window.Renderer, stage, frames, spawn: false, null, out _, out _, out long bytes);
                alone.Add(ms);
                aloneOwn.Add(own);
                aloneBytes.Add(bytes);
                (ms, own) = Round(Frame, window.Renderer, stage, frames, spawn: true, round == rounds - 1 ? shot : null, out waveName, out int monsters, out bytes);
                waveBytes.Add(bytes);
                wave.Add(ms);
                waveOwn.Add(own);
                shownMonsters = Math.Max(shownMonsters, monsters);
                (parts, calls, quads) = (window.Renderer.DrawnModelParts, window.Renderer.ModelDrawCalls, window.Renderer.DrawnEffectQuads);
            }
            world.Shutdown();

            double waveMs = BenchRig.Median(wave), aloneMs = BenchRig.Median(alone);
            Console.WriteLine($"busiest wave of the largest stage (scene {stage}, wave {waveName}, up to {shownMonsters} monsters alive), " +
                              $"everything drawn (medians of {rounds} rounds of {frames} frames)");
            Console.WriteLine($"  the wave fighting the hero:   {waveMs,7:0.00} ms a frame, {waveMs / Budget:0.00}x the 16.7 ms budget");
            Console.WriteLine($"  the stage alone, no wave:     {aloneMs,7:0.00} ms a frame, {aloneMs / Budget:0.00}x the budget (baseline)");
            Console.WriteLine($"  the wave adds {waveMs - aloneMs:0.00} ms ({waveMs / aloneMs:0.00}x); last wave frame: {parts} model parts in {calls} draw calls, {quads} effect quads");
            Console.WriteLine($"  the backend's own work issuing the 3D draws (outside the draw calls): {BenchRig.Median(waveOwn):0.00} ms with the wave, {BenchRig.Median(aloneOwn):0.00} ms alone");
            Console.WriteLine($"  bytes the main thread allocates a frame: {BenchRig.Median(waveBytes):0} with the wave, {BenchRig.Median(aloneBytes):0} alone; load average {BattleBenchmark.LoadAverage()}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    /// <summary>A new player logs in (the hub comes first) and the stage map picks the stage, so the battle has its rewards.</summary>
    static bool LogIn(Action frame, int stage)
    {
        Prefs.SetInt("IsGuide", 1);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 10 || SceneMgr.singleton is null || SceneMgr.singleton.IsSwitching; i++)
        {
            if (i > 2000) return Fail("the launch scene did not settle");
            frame();
        }
        SaveDataMgr.singleton!.SetUserName("bench");
        for (int i = 0; i < 20 || SceneMgr.singleton!.IsSwitching; i++)
        {
            if (i > 3000) return Fail("the login did not reach the hub");
            frame();
        }
        DataMission.Instance!.GOMissionID = stage;
        DataMission.Instance.MissionDifficulty = 0;
        new GameObject("TestSwitches").AddComponent<TestMgr>().m_IsDefendPower = true;
        return true;
    }

    static bool Fail(string why)
    {
        Console.Error.WriteLine(why);
        return false;
    }

    /// <summary>
    /// Enters the stage, stops its own waves, puts the hero before the busiest wave and, when asked, spawns
    /// it; then times the frames (milliseconds a frame) after a warm-up.
    /// </summary>
    static (double FrameMs, double OwnMs) Round(Action frame, RaylibRenderer renderer, int stage, int frames, bool spawn, string? shot, out string waveName, out int most) =>
        Round(frame, renderer, stage, frames, spawn, shot, out waveName, out most, out _);

    /// <summary>As above; also the bytes the main thread allocated a timed frame.</summary>
    static (double FrameMs, double OwnMs) Round(Action frame, RaylibRenderer renderer, int stage, int frames, bool spawn, string? shot, out string waveName, out int most, out long bytes)
    {
        SceneMgr.singleton!.ChangeTo(stage);
        while (SceneMgr.singleton.IsSwitching) frame();
        var groups = SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(o => o.GetComponentsInChildren<MonsterMiddleGroup>(true)).ToList();
        foreach (var g in groups)
        {
            g.CancelInvoke();
            g.SpawnTimes = 0;
        }
        var busiest = groups.OrderByDescending(g => g.GetComponentsInChildren<MonsterSmallGroup>(true).Sum(s => s.MonsterCount)).First();
        waveName = busiest.GameObject.Name;
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero)
        {
            Vector3 at = busiest.Transform.Position, born = hero.Transform.Position;
            Vector3 back = born - at;
            back.Y = 0;
            float length = back.Length();
            hero.Transform.Position = length > 8 ? at + back / length * 8 : born;
        }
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
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            frame();
            if (i < Warmup) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(sw.Elapsed.TotalMilliseconds);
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

    /// <summary>The player's hands: the right stick at the nearest enemy and the trigger held while one is in sight.</summary>
    sealed class FireAtNearest : IInputSource
    {
        int frames;

        public void Fill(InputState state)
        {
            frames++;
            state.SetGamepadAxis(GamepadAxis.RightX, 0);
            state.SetGamepadAxis(GamepadAxis.RightY, 0);
            state.SetGamepadButton(GamepadButton.RightTrigger, false);
            if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } hero || Camera.Main is not { } cam) return;
            if (MoveObjectMgr.singleton.GetNearestEnemy(hero, 20) is not { } enemy) return;
            Vector3 d = enemy.Transform.Position - hero.Transform.Position, f = cam.Transform.Forward;
            d.Y = f.Y = 0;
            if (d.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
            d = Vector3.Normalize(d);
            f = Vector3.Normalize(f);
            var stick = Vector2.Normalize(new Vector2(Vector3.Dot(d, new Vector3(f.Z, 0, -f.X)), Vector3.Dot(d, f)));
            state.SetGamepadAxis(GamepadAxis.RightX, stick.X);
            state.SetGamepadAxis(GamepadAxis.RightY, stick.Y);
            // Let go now and then, as a player does, so an overheated gun cools.
            state.SetGamepadButton(GamepadButton.RightTrigger, frames % 20 != 0);
        }
    }
}

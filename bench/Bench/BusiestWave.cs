using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Game;

namespace Bench;

/// <summary>
/// The game in its own window playing the busiest wave of the largest stage (or of the stage given), for the
/// benchmarks of a drawn battle's frames, pixels and memory: a new player logs in, the stage is entered through
/// the scene switch, its own waves stop, the hero stands before the busiest wave group (held by the test switch
/// that keeps him alive) and the group comes at once; the hero fires at the nearest enemy.
/// </summary>
internal sealed class BusiestWave : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly string root = Path.Combine(Path.GetTempPath(), "fg-bench-busiest-" + Environment.ProcessId);

    public GameWindow Window { get; }
    public World World { get; }
    public int Stage { get; }

    BusiestWave(GameWindow window, World world, int stage)
    {
        Window = window;
        World = world;
        Stage = stage;
    }

    /// <summary>
    /// The window open and the player logged in to the hub, bound for the stage given (0: the largest); null (said on
    /// the error stream) without a display or a login.
    /// </summary>
    public static BusiestWave? Open(int width, int height, string title = "busiest wave", int stage = 0)
    {
        if (!DisplayCheck.HasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return null;
        }
        string content = SceneSwitchBenchmark.FindContent();
        EngineLog.ConsoleEnabled = false;
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-busiest-" + Environment.ProcessId);
        Application.PersistentDataPath = Path.Combine(root, "data");
        Application.ContentRoot = content;
        var window = GameWindow.Open(width, height, title, content);
        window.SetTargetFrameRate(0);
        GameBoot.Init();
        var world = World.Create(content, new FireAtNearest(), null, window.Renderer);
        var wave = new BusiestWave(window, world, stage > 0 ? stage : WaveDrawBenchmark.LargestStage(content, out _));
        if (wave.LogIn()) return wave;
        wave.Dispose();
        return null;
    }

    public void Frame()
    {
        Window.BeginFrame();
        World.Step(Dt);
    }

    bool LogIn()
    {
        Prefs.SetInt("IsGuide", 1);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 10 || SceneMgr.singleton is null || SceneMgr.singleton.IsSwitching; i++)
        {
            if (i > 2000) return Fail("the launch scene did not settle");
            Frame();
        }
        SaveDataMgr.singleton!.SetUserName("bench");
        for (int i = 0; i < 20 || SceneMgr.singleton!.IsSwitching; i++)
        {
            if (i > 3000) return Fail("the login did not reach the hub");
            Frame();
        }
        DataMission.Instance!.GOMissionID = Stage;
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
    /// Enters the stage at the graphics quality given, stops its own waves, puts the hero before the busiest
    /// wave and brings it; then plays a second, past the battle's low-quality step. The number of monsters alive.
    /// </summary>
    public int Enter(bool highQuality)
    {
        Prefs.SetInt(GraphicsQuality.Pref, highQuality ? 1 : 0);
        GraphicsQuality.Apply();
        MonsterMiddleGroup busiest = Arrive();
        busiest.SpawnTimes = 1;
        busiest.SpawnAllMonster();
        for (int i = 0; i < 60; i++) Frame();
        return busiest.AliveMonster.Count(m => m.Exists() && !m.m_Death);
    }

    /// <summary>Enters the stage, stops its own waves and puts the hero before the busiest wave, which is not brought yet.</summary>
    public MonsterMiddleGroup Arrive()
    {
        SceneMgr.singleton!.ChangeTo(Stage);
        while (SceneMgr.singleton.IsSwitching) Frame();
        var groups = SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(o => o.GetComponentsInChildren<MonsterMiddleGroup>(true)).ToList();
        foreach (var g in groups)
        {
            g.CancelInvoke();
            g.SpawnTimes = 0;
        }
        var busiest = groups.OrderByDescending(g => g.GetComponentsInChildren<MonsterSmallGroup>(true).Sum(s => s.MonsterCount)).First();
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero)
        {
            Vector3 at = busiest.Transform.Position, born = hero.Transform.Position;
            Vector3 back = born - at;
            back.Y = 0;
            float length = back.Length();
            hero.Transform.Position = length > 8 ? at + back / length * 8 : born;
        }
        return busiest;
    }

    public void Dispose()
    {
        World.Shutdown();
        Window.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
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

using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>
/// The real game, headless, entered from the launch scene through the login and the scene switch into one
/// battle as a new player; disposing it shuts the world down and puts back what the run changed.
/// </summary>
sealed class ShippedBattle : IDisposable
{
    readonly CoreFolders folders = new();
    // The game's companion table must not outlive the run: later tests build their saves without it.
    readonly MercenaryConfig? companionsBefore = MercenaryConfig.Current;

    public World World { get; }

    /// <summary>The scene a new player's login leads to.</summary>
    public const int TutorialScene = 100;

    /// <summary>False when the scene switch into the battle never finished.</summary>
    public bool Entered { get; }

    /// <param name="tough">the debug build's test switch that makes the hero's attack and HP huge</param>
    /// <param name="seed">seeds the shared generator before the launch, so the draws of the entry (the first
    /// waves, the monsters' timers) come from it as well as the battle's own</param>
    /// <param name="prepare">runs in the hub after the login, before the stage is entered (the player's lobby work)</param>
    public ShippedBattle(int sceneId, bool tough, int seed = 1, Action? prepare = null)
    {
        SharedRandom.Seed(seed);
        Public.isRandomize = true;
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World = World.CreateHeadless(RepositoryContent.Root);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        // The tutorial is a new player's first battle: until it is done, the login's way to the hub leads there.
        bool tutorial = sceneId == TutorialScene;
        Prefs.SetInt("IsGuide", tutorial ? 0 : 1);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 30; i++) World.Step(0.02f);
        // A new player logs in (his kit has the guns) and the login takes him to the hub (or the tutorial) first.
        SaveDataMgr.singleton!.SetUserName("pilot");
        for (int i = 0; i < 20 || i < 600 && SceneMgr.singleton!.IsSwitching; i++) World.Step(0.02f);
        prepare?.Invoke();
        if (tough) new GameObject("TestSwitches").AddComponent<TestMgr>().m_IsAttackPower = true;
        if (!tutorial)
        {
            // The stage map picks the mission before it enters the stage, so the battle knows its rewards.
            DataMission.Instance!.GOMissionID = sceneId;
            DataMission.Instance.MissionDifficulty = 0;
            SceneMgr.singleton!.ChangeTo(sceneId);
            for (int i = 0; i < 600 && SceneMgr.singleton.IsSwitching; i++) World.Step(0.02f);
        }
        Entered = !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == sceneId;
    }

    /// <summary>Steps the world for that long at a fixed step.</summary>
    public void Run(float seconds, float dt = 1f / 30f)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / dt - 1e-3f); i++) World.Step(dt);
    }

    public void Dispose()
    {
        World.InputSource = null;
        World.Shutdown();
        Public.isRandomize = false;
        MercenaryConfig.Current = companionsBefore;
        Prefs.DeleteKey("IsGuide");
        GameMgr.FILE_SERVER_IP = Settings.Get("FileServerIP", "http://127.0.0.1");
        folders.Dispose();
    }
}

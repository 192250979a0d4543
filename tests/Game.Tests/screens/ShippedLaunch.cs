using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.screens;

/// <summary>
/// One launch of the shipped game, headless at a fixed step, over a data folder that outlives it: a later
/// launch on the same folder reads what this one stored, as the next start of the game would. Played through
/// the input layer: a click goes where the widget is drawn, and only when nothing covers it there.
/// </summary>
sealed class ShippedLaunch : IDisposable, IInputSource
{
    public const float Dt = 1f / 30f;

    readonly List<(int frame, Action<InputState> change)> pending = new();
    readonly MercenaryConfig? companionsBefore = MercenaryConfig.Current;

    public World World { get; }
    public RecordingAudioDevice Audio { get; } = new();

    /// <param name="data">the data folder (preferences, saves); the same folder for a launch after this one</param>
    /// <param name="prefs">preferences set before this launch, as a computer would have them</param>
    public ShippedLaunch(string data, Action? prefs = null)
    {
        SharedRandom.Seed(1);
        Application.ContentRoot = RepositoryContent.Root;
        // A folder the store was not on: the preferences are read from the file afresh, as at a start. Asking
        // for the data folder makes it, so it is removed again.
        string elsewhere = Path.Combine(Path.GetTempPath(), "fg-elsewhere-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = elsewhere;
        Prefs.HasKey("IsGuide");
        Application.PersistentDataPath = data;
        Directory.Delete(elsewhere, true);
        EngineLog.ConsoleEnabled = false;
        GameBoot.Init();
        World = World.Create(RepositoryContent.Root, this, Audio, null);
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        prefs?.Invoke();
        SceneManager.LoadScene("Game");
        RunUntil(() => UIMgr.singleton is { } mgr && mgr.IsOpen("UI_Login") && mgr.Loading.Count == 0, 10, "the login window");
    }

    public void Fill(InputState state)
    {
        int now = Time.FrameCount;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].frame <= now)
            {
                pending[i].change(state);
                pending.RemoveAt(i--);
            }
    }

    void At(int framesAhead, Action<InputState> change) => pending.Add((Time.FrameCount + framesAhead, change));

    /// <summary>A left click where the widget is drawn; fails when it is hidden or something else takes the tap there.</summary>
    public void Click(GameObject? target, string what)
    {
        Run(3 * Dt);
        Assert.True(target.Exists() && target!.ActiveInHierarchy, $"{what}: not on screen");
        Vector2 at = UIWidget.GetBounds(target)?.Center ?? throw new InvalidOperationException(what + " draws nothing");
        GameObject? hit = UIEventSystem.Raycast(at);
        Assert.True(hit == target || (hit != null && hit.Transform.IsChildOf(target.Transform)), $"{what}: the tap goes to {PathOf(hit)}");
        Vector2 px = UIRoot.UIToScreen(at);
        At(1, s => s.MousePosition = px);
        At(2, s => s.SetMouseButton(0, true));
        At(3, s => s.SetMouseButton(0, false));
        Run(4 * Dt);
    }

    static string PathOf(GameObject? go)
    {
        if (go is null) return "nothing";
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    public void Type(string text)
    {
        At(1, s => s.AddText(text));
        Run(2 * Dt);
    }

    /// <summary>A pad is plugged in (it stays so).</summary>
    public void PlugPad() => At(1, s => s.SetJoystickNames(["Test Pad"]));

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Dt) World.Step(Dt);
    }

    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds && !done(); t += Dt) World.Step(Dt);
        Assert.True(done(), $"{what}: not reached in {seconds} s");
    }

    /// <summary>Types the name into the login's account field and presses start; runs until the hub stands.</summary>
    public void LogIn(string name)
    {
        var login = (UI_Login)UIMgr.singleton!.GetUI("UI_Login")!;
        RunUntil(() => login.SubLogin.Exists() && login.SubLogin!.ActiveInHierarchy, 5, "the login panel");
        Click(login.SubLogin_AccountInput!.GameObject, "the account field");
        Type(name);
        Click(login.SubLogin_StartBtn!.GameObject, "the start button");
        RunUntil(() => SceneMgr.singleton!.m_SceneId == 1 && !SceneMgr.singleton.IsSwitching && UI_AcountInfo.Instance is not null
            && UIMgr.singleton!.Loading.Count == 0, 30, "the hub");
        Run(1);
    }

    public void Dispose()
    {
        World.InputSource = null;
        World.Shutdown();
        MercenaryConfig.Current = companionsBefore;
        GameMgr.FILE_SERVER_IP = Settings.Get("FileServerIP", "http://127.0.0.1");
        QualitySettings.AntiAliasing = 0;
    }
}

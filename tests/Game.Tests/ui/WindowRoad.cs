using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.ui;

/// <summary>
/// The shipped game from its launch scene, headless at a fixed step, played through the input layer alone: a
/// click goes where the widget is drawn (and only when nothing covers it there), a key or a pad button is one
/// press. Every frame it notes which of the shipped windows are open, and after which step of the road each
/// was first seen.
/// </summary>
sealed class WindowRoad : IDisposable, IInputSource
{
    public const float Dt = 1f / 30f;

    /// <summary>The pop-up boxes: objects under the pop-up manager, not window scenes.</summary>
    public static readonly string[] Boxes = WindowView.PopupNames.ToArray();

    /// <summary>Every window the game ships: the window scenes and the pop-up boxes.</summary>
    public static IReadOnlyList<string> ShippedWindows() =>
        Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Scenes", "UI"), "*.xml")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Concat(Boxes).OrderBy(n => n, StringComparer.Ordinal).ToList();

    readonly CoreFolders folders = new();
    readonly MercenaryConfig? companionsBefore = MercenaryConfig.Current;
    readonly List<(int frame, Action<InputState> change)> pending = new();
    readonly string[] windows = ShippedWindows().ToArray();
    string step = "the launch";

    public World World { get; }

    /// <summary>Each window seen open, with the step of the road after which it was first open.</summary>
    public Dictionary<string, string> Reached { get; } = new();

    /// <param name="tutorialDone">the computer has played the tutorial before (its preference is set)</param>
    public WindowRoad(bool tutorialDone)
    {
        SharedRandom.Seed(1);
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World = World.CreateHeadless(RepositoryContent.Root);
        World.InputSource = this;
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        if (tutorialDone) Prefs.SetInt("IsGuide", 1);
        SceneManager.LoadScene("Game");
        RunUntil(() => UIMgr.singleton is { } mgr && mgr.IsOpen("UI_Login") && mgr.Loading.Count == 0, 10, "the login window");
    }

    // ---- input -------------------------------------------------------------------------------------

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

    /// <summary>A left click where the widget is drawn; fails when the widget is hidden or something else takes the tap there.</summary>
    public void Click(GameObject? target, string what)
    {
        // What has just come up gets its first frames, as a player's eye would give it.
        Run(3 * Dt);
        Assert.True(target.Exists() && target!.ActiveInHierarchy, $"{what}: not on screen (after {step})");
        Vector2 at = UIWidget.GetBounds(target)?.Center ?? throw new InvalidOperationException(what + " draws nothing");
        GameObject? hit = UIEventSystem.Raycast(at);
        Assert.True(hit == target || (hit != null && hit.Transform.IsChildOf(target.Transform)),
            $"{what}: the tap at its middle goes to {hit?.Name ?? "nothing"} (after {step})");
        Vector2 px = UIRoot.UIToScreen(at);
        At(1, s => s.MousePosition = px);
        At(2, s => s.SetMouseButton(0, true));
        At(3, s => s.SetMouseButton(0, false));
        step = what;
        Run(4 * Dt);
    }

    /// <summary>Whether a tap at the widget's middle would reach it (it shows there and nothing covers it).</summary>
    public static bool Tappable(GameObject? target)
    {
        if (!target.Exists() || !target!.ActiveInHierarchy || UIWidget.GetBounds(target) is not { } box) return false;
        GameObject? hit = UIEventSystem.Raycast(box.Center);
        return hit == target || (hit != null && hit.Transform.IsChildOf(target.Transform));
    }

    /// <summary>Presses on the widget, drags the pointer by <paramref name="delta"/> (UI units) over some frames and lets go.</summary>
    public void Drag(GameObject from, Vector2 delta, string what, int frames = 8)
    {
        Run(3 * Dt);
        Assert.True(Tappable(from), $"{what}: cannot be pressed (after {step})");
        Vector2 at = UIWidget.GetBounds(from)!.Value.Center;
        At(1, s => s.MousePosition = UIRoot.UIToScreen(at));
        At(2, s => s.SetMouseButton(0, true));
        for (int k = 1; k <= frames; k++)
        {
            Vector2 p = UIRoot.UIToScreen(at + delta * k / frames);
            At(2 + k, s => s.MousePosition = p);
        }
        At(3 + frames, s => s.SetMouseButton(0, false));
        step = what;
        Run((4 + frames) * Dt);
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Key(KeyCode key, string? what = null)
    {
        At(1, s => s.SetKey(key, true));
        At(2, s => s.SetKey(key, false));
        step = what ?? "key " + key;
        Run(3 * Dt);
    }

    /// <summary>A pad button pressed for one frame.</summary>
    public void Pad(GamepadButton button, string? what = null)
    {
        At(1, s => s.SetGamepadButton(button, true));
        At(2, s => s.SetGamepadButton(button, false));
        step = what ?? "pad " + button;
        Run(3 * Dt);
    }

    public void Type(string text)
    {
        At(1, s => s.AddText(text));
        step = "typing \"" + text + "\"";
        Run(2 * Dt);
    }

    /// <summary>A pad is plugged in (it stays so).</summary>
    public void PlugPad() => At(1, s => s.SetJoystickNames(["Test Pad"]));

    /// <summary>Holds the left stick (or lets it go) for the hero's walk.</summary>
    public void Stick(Vector2 v) => At(1, s =>
    {
        s.SetGamepadAxis(GamepadAxis.LeftX, v.X);
        s.SetGamepadAxis(GamepadAxis.LeftY, v.Y);
    });

    /// <summary>Holds the move keys (W A S D, or the arrows) for the hero's walk toward a direction in screen terms.</summary>
    public void MoveKeys(Vector2 v, bool arrows) => At(1, s =>
    {
        s.SetKey(arrows ? KeyCode.RightArrow : KeyCode.D, v.X > 0.35f);
        s.SetKey(arrows ? KeyCode.LeftArrow : KeyCode.A, v.X < -0.35f);
        s.SetKey(arrows ? KeyCode.UpArrow : KeyCode.W, v.Y > 0.35f);
        s.SetKey(arrows ? KeyCode.DownArrow : KeyCode.S, v.Y < -0.35f);
    });

    /// <summary>
    /// Walks the hero along the walkable grid to a place with the stick (or the move keys: the arrows where they
    /// walk, as in the hub) until the condition holds; fails after <paramref name="seconds"/>.
    /// </summary>
    public void WalkUntil(Vector3 place, Func<bool> done, bool keys, bool arrows, float seconds, string what)
    {
        step = what;
        var path = new NavPath();
        var trace = new List<string>();
        for (float t = 0; t < seconds && !done(); t += Dt)
        {
            Vector2 v = Vector2.Zero;
            if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero && Camera.Main is { } cam)
            {
                Vector3 me = hero.Transform.Position, next = place;
                if (NavMesh.SamplePosition(me, out var from, 1.5f) && NavMesh.SamplePosition(place, out var to, 2f)
                    && NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path) && path.Corners.Count > 1)
                    next = path.Corners[1];
                v = ScreenDirection(cam, next - me);
                if (trace.Count < 30 && Time.FrameCount % 10 == 0) trace.Add($"{me.X:0.0},{me.Z:0.0} v{v.X:0.0},{v.Y:0.0}");
            }
            else if (trace.Count < 30 && Time.FrameCount % 10 == 0)
                trace.Add($"hero {MoveObjectMgr.singleton?.GetMainPlayer() != null} cam {Camera.Main != null} cams {string.Join(",", GameObject.FindObjectsOfType<Camera>(true).Select(c => c.GameObject.Name + (c.IsActiveAndEnabled ? "+" : "-")))}");
            if (keys) MoveKeys(v, arrows);
            else Stick(v);
            Run(Dt);
        }
        if (keys) MoveKeys(Vector2.Zero, arrows);
        else Stick(Vector2.Zero);
        Run(2 * Dt);
        Assert.True(done(), $"{what}: not reached in {seconds} s; the hero stands at {MoveObjectMgr.singleton?.GetMainPlayer()?.Transform.Position}; " + string.Join(" | ", trace));
    }

    // The stick (right, up) that sends the hero along a level direction under the camera.
    static Vector2 ScreenDirection(Camera cam, Vector3 direction)
    {
        Vector3 f = cam.Transform.Forward with { Y = 0 }, r = cam.Transform.Right with { Y = 0 };
        if (f.LengthSquared() < 1e-6f || direction.LengthSquared() < 1e-6f) return Vector2.Zero;
        f = Vector3.Normalize(f);
        r = Vector3.Normalize(r);
        var v = new Vector2(Vector3.Dot(direction, r), Vector3.Dot(direction, f));
        return v.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(v);
    }

    // ---- time --------------------------------------------------------------------------------------

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Dt) StepOnce();
    }

    /// <summary>Runs until the condition holds; fails after <paramref name="seconds"/> with what was awaited.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds && !done(); t += Dt) StepOnce();
        Assert.True(done(), $"{what}: not seen within {seconds} s (after {step})");
    }

    /// <summary>Runs until the scene switch into that scene is over and its windows have loaded.</summary>
    public void RunUntilScene(int sceneId, float seconds = 30) =>
        RunUntil(() => SceneMgr.singleton is { IsSwitching: false } scenes && scenes.m_SceneId == sceneId
            && UIMgr.singleton is { Loading.Count: 0 } && !IsOpen("UI_Loading"), seconds, "scene " + sceneId);

    void StepOnce()
    {
        World.Step(Dt);
        foreach (string name in windows)
            if (!Reached.ContainsKey(name) && IsOpen(name)) Reached[name] = step;
    }

    // ---- what is on screen -------------------------------------------------------------------------

    /// <summary>
    /// A pop-up box shows its face; a window is open to the window manager and shown (some hide themselves; the talk
    /// windows stay open through the battle and show their view only while a line is on).
    /// </summary>
    public static bool IsOpen(string name) => Array.IndexOf(Boxes, name) >= 0 ? BoxShown(name)
        : UIMgr.singleton is { } mgr && mgr.IsOpen(name) && mgr.GetUI(name) is { } ui && ui.GameObject.ActiveInHierarchy
          && ui is not TalkController { IsShown: false } && ui is not StoryTalkController { IsShown: false };

    static bool BoxShown(string name)
    {
        var pop = UIPopMgr.singleton;
        GameObject? box = name switch
        {
            "UI_PopTip" => pop?.go_PopTip,
            "UI_PopTipS" => pop?.go_PopTipS,
            "UI_PopUnlock" => pop?.go_PopUnlock,
            "UI_TextTip" => pop?.go_TextTip,
            "UI_LoadingFlower" => pop?.go_LoadingFlower,
            _ => null,
        };
        if (!box.Exists() || !box!.ActiveInHierarchy) return false;
        var face = box.Transform.Find("WinCur") ?? box.Transform.Find("winCur");
        return face is not null && face.GameObject.ActiveInHierarchy;
    }

    public static T Window<T>(string name) where T : UIWindowBase =>
        UIMgr.singleton?.GetUI(name) as T ?? throw new InvalidOperationException(name + " is not loaded");

    public string Step => step;

    public void Dispose()
    {
        World.InputSource = null;
        World.Shutdown();
        MercenaryConfig.Current = companionsBefore;
        Prefs.DeleteKey("IsGuide");
        GameMgr.FILE_SERVER_IP = Settings.Get("FileServerIP", "http://127.0.0.1");
        folders.Dispose();
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>
/// A headless run with the window manager, the pop-up manager and the navigation driver, over a
/// content folder of its own: the game's window scenes and atlases are copied in, and a test adds the
/// window scenes it needs (<see cref="Window{T}"/>). Input is played through a script, one frame ahead.
/// </summary>
public sealed class UITestRun : IDisposable
{
    static readonly string[] PlainWindows = { "UI_Create" };
    readonly ScriptedInput script = new();
    readonly string root = Path.Combine(Path.GetTempPath(), "fg-ui-" + Guid.NewGuid().ToString("N"));

    public World World { get; }
    public UIMgr Mgr { get; }
    public UIPopMgr Pop { get; }
    public JoystickTest Nav { get; }
    public List<string> Log { get; } = new();
    public string Content => Path.Combine(root, "content");

    public UITestRun(bool openFirstWindows = false)
    {
        foreach (var folder in new[] { "Scenes/UI", "UI" }) CopyFolder(folder);
        Application.PersistentDataPath = Path.Combine(root, "data");
        EngineLog.ConsoleEnabled = false;
        EngineLog.LineWritten += Add;
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        World = World.CreateHeadless(Content);
        World.InputSource = script;
        Resources.Refresh();
        UIAtlas.ClearCache();
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        UIFrameworkLinks.Clear();
        CurrentSelectPanel._instance = null;
        JoystickTest._instance = null;
        foreach (var n in PlainWindows) Window<UIWindowBase>(n);
        Mgr = new GameObject("UIMgr").AddComponent<UIMgr>();
        Pop = new GameObject("UIPopMgr").AddComponent<UIPopMgr>();
        Nav = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        // The manager's first frame opens the login window and then the backdrop; scenes load one at a time.
        StepUntil(() => Mgr.IsOpen("UI_Back"));
        if (!openFirstWindows)
        {
            Mgr.DelAll();
            Step();
        }
    }

    void Add(LogLine l)
    {
        lock (Log) Log.Add(l.Text);
    }

    void CopyFolder(string folder)
    {
        var from = Path.Combine(RepositoryContent.Root, folder);
        var to = Path.Combine(Content, folder);
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var f in Directory.GetFiles(from, "*.xml")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    /// <summary>Writes a window scene whose root object carries the component <typeparamref name="T"/>.</summary>
    public void Window<T>(string name) where T : Component =>
        Scene(name, $"<Object name=\"{name}\"><Component type=\"{typeof(T).Name}\"/></Object>");

    /// <summary>Writes the scene file Scenes/Test/&lt;name&gt;.xml with the given objects.</summary>
    public void Scene(string name, string objects)
    {
        var dir = Path.Combine(Content, "Scenes", "Test");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".xml"), "<Scene>" + objects + "</Scene>");
    }

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/> frames.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 60)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step();
        if (!done()) throw new InvalidOperationException($"not reached in {maxFrames} frames: " + string.Join(" / ", Log));
    }

    public void StepSeconds(float s) => Step((int)MathF.Ceiling(s * 60 - 1e-3f));

    int Next => Time.FrameCount + 1;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Key(KeyCode k) => script.Press(Next, k);

    /// <summary>The key goes down (or up) in the next frame and stays so.</summary>
    public void Hold(KeyCode k, bool down = true) => script.Key(Next, k, down);

    public void Pad(GamepadButton b) => script.Button(Next, b, true).Button(Next + 1, b, false);

    public void Gamepads(params string[] names) => script.Gamepads(Next, names);

    public void ClickAt(Vector2 ui)
    {
        var px = UIRoot.UIToScreen(ui);
        script.MouseMove(Next, px);
        Step();
        script.MouseButton(Next, 0, true);
        Step();
        script.MouseButton(Next, 0, false);
        Step();
    }

    /// <summary>The pointer moves to a UI point and the left button goes down (or up) there, one frame each.</summary>
    public void PressAt(Vector2 ui, bool down)
    {
        script.MouseMove(Next, UIRoot.UIToScreen(ui));
        Step();
        script.MouseButton(Next, 0, down);
        Step();
    }

    public UIWindowBase Open(string name)
    {
        UIWindowBase? got = null;
        Mgr.OpenUIByName(name, false, w => got = w);
        StepUntil(() => got is not null);
        return got!;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Add;
        World.Shutdown();
        UIFrameworkLinks.Clear();
        Application.PersistentDataPath = null;
        Application.ContentRoot = null;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}

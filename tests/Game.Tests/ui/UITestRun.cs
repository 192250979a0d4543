using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>A headless run with the window manager, the pop-up manager and the navigation driver.</summary>
public sealed class UITestRun
{
    public World World { get; } = World.CreateHeadless();
    public UIMgr Mgr { get; }
    public UIPopMgr Pop { get; }
    public JoystickTest Nav { get; }
    public List<string> Log { get; } = new();

    public UITestRun(bool openFirstWindows = false)
    {
        UIFrameworkLinks.Clear();
        CurrentSelectPanel._instance = null;
        JoystickTest._instance = null;
        SceneManager.Builders.Clear();
        EngineLog.LineWritten += l => Log.Add(l.Text);
        foreach (var n in new[] { "UI_Login", "UI_Back", "UI_Create", "UI_ServerList", "UI_RoomList", "UI_RoomReady", "UI_Main" })
            Window<UIWindowBase>(n);
        Window<UI_Loading>("UI_Loading");
        var mgrGo = new GameObject("UIMgr");
        Mgr = mgrGo.AddComponent<UIMgr>();
        Pop = new GameObject("UIPopMgr").AddComponent<UIPopMgr>();
        Nav = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        Step(3);   // the manager's first frame opens the first windows
        if (!openFirstWindows)
        {
            Mgr.DelAll();
            Step();
        }
    }

    /// <summary>Declares a window scene whose root carries <typeparamref name="T"/>.</summary>
    public void Window<T>(string name) where T : Component, new() =>
        SceneManager.Builders[name] = () => new GameObject(name).AddComponent<T>();

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(float s) => Step((int)MathF.Ceiling(s * 60 - 1e-3f));

    public void Key(KeyCode k) => World.InputState.Down.Add(k);

    public void Pad(GamepadButton b) => World.InputState.PadDown.Add(b);

    public UIWindowBase Open(string name)
    {
        UIWindowBase? got = null;
        Mgr.OpenUIByName(name, false, w => got = w);
        Step(3);
        return got ?? throw new InvalidOperationException(name + " did not open");
    }
}

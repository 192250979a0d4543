using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// One entry of the window chain: pushing a window hides the hideable one below it, popping shows the
/// one below again. <see cref="CurrentActiveWin"/> is the top of the chain.
/// </summary>
public sealed class UI
{
    static UI? m_currentActiveWin { get => s_currentActiveWin.Value; set => s_currentActiveWin.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<UI?> s_currentActiveWin = new(() => null);

    public Dictionary<string, UIWidget> UIS = new();
    public IUITool? m_instance;
    public Component? m_mono;
    public bool m_hideable = true;
    public UI? m_prev, m_next;

    public static Action Pass = () => { };

    public UI(Component mono)
    {
        m_mono = mono;
        Panel = mono.GameObject.GetComponent<UIPanel>() ?? mono.GameObject.AddComponent<UIPanel>();
    }

    public UI(IUITool tool, bool hideable)
    {
        m_instance = tool;
        m_hideable = hideable;
        Panel = tool.GetComponent<UIPanel>() ?? tool.GameObject.AddComponent<UIPanel>();
    }

    public UIPanel Panel { get; }
    public UIRoot? Root => UIRoot.Instance;

    public static UI? CurrentActiveWin { get => m_currentActiveWin; set => m_currentActiveWin = value; }

    public void Show(bool show, bool Imed)
    {
        if (!Panel.Exists()) return;
        if (Imed) { Panel.Alpha = show ? 1 : 0; return; }
        Panel.Alpha = show ? 0 : 1;
        Tweens.Alpha(Panel, show ? 1 : 0, 0.5f);
    }

    public static void PushNavUI(IUITool instance)
    {
        var entry = instance.ui ??= new UI(instance, true);
        var top = m_currentActiveWin;
        if (top is not null && top != entry)
        {
            entry.m_prev = top;
            top.m_next = entry;
            if (top.m_hideable) top.Show(false, true);
        }
        m_currentActiveWin = entry;
    }

    public static void PopNavUI()
    {
        var top = m_currentActiveWin;
        if (top?.m_prev is not { } below) return;
        below.Show(true, true);
        m_currentActiveWin = below;
        below.m_next = null;
    }

    /// <summary>Whether this entry lies above <paramref name="other"/> in the chain.</summary>
    internal bool IsAbove(UI other)
    {
        for (var e = m_prev; e is not null; e = e.m_prev) if (e == other) return true;
        return false;
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>Shared operations on widgets, and the open, push, pop and close steps of the window chain.</summary>
public static class UIExtent
{
    public static Dictionary<string, EngineObject> m_comCache => s_comCache.Value;

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<Dictionary<string, EngineObject>> s_comCache = new(() => new());

    /// <summary>
    /// Shows or hides a button through its sprite (the object stays active): opacity and enabled. A
    /// hidden button takes no clicks either, even when something enables it meanwhile, until shown.
    /// </summary>
    /// <summary>Runs <paramref name="action"/> on a click of the object: through its button, or its tap area when it has none.</summary>
    public static void OnClick(GameObject? go, Action action)
    {
        if (go is null) return;
        if (go.GetComponent<UIButton>() is { } b) b.onClick.Add(action);
        else UIEventListener.Get(go).onClick += _ => action();
    }

    public static void Show(UIButton button, bool show)
    {
        if (!button.Exists()) return;
        button.Hidden = !show;
        var s = Sprite(button);
        if (s is null) return;
        s.Alpha = show ? 1 : 0;
        s.Enabled = show;
    }

    public static void Show(UIWidget widget, bool show)
    {
        if (widget.Exists()) widget.Alpha = show ? 1 : 0;
    }

    /// <summary>
    /// Lays a wrapped label out in lines of even length: the narrowest width up to <paramref name="width"/> that
    /// keeps the number of lines the full width needs, so that no last line holds a character or two alone.
    /// </summary>
    public static void EvenLines(UILabel label, float width)
    {
        label.Width = width;
        int lines = label.Layout.Lines.Count;
        if (lines < 2) return;
        float narrow = width / lines, wide = width;
        for (int i = 0; i < 10; i++)
        {
            float mid = (narrow + wide) / 2;
            label.Width = mid;
            if (label.Layout.Lines.Count > lines) narrow = mid;
            else wide = mid;
        }
        label.Width = MathF.Ceiling(wide);
    }

    public static void SetLabelText(UIButton button, string LabelName, string Text)
    {
        var l = Label(button, LabelName);
        if (l is not null) l.Text = Text;
    }

    public static UILabel? Label(UIButton button, string LabelName) =>
        button.Transform.Find(LabelName)?.GameObject.GetComponent<UILabel>();

    public static UISprite? Sprite(UIButton button) => button.Sprite ?? button.GameObject.GetComponent<UISprite>();

    public static void SpriteName(UIButton button, string name) => button.SetAllSprites(name);

    public static void SpriteName(UISprite sprite, string name) { }

    public static void Toggle(UIButton button, bool state)
    {
        if (button.GameObject.GetComponent<UIToggleButton>() is { } t) t.state = state;
    }

    public static void AddChild(Transform parent, GameObject child) => AddChild(parent, child.Transform);

    public static void AddChild(Transform parent, Component child) => AddChild(parent, child.Transform);

    public static void AddChild(Transform parent, Transform child)
    {
        child.SetParent(parent, false);
        child.LocalPosition = Vector3.Zero;
        child.LocalScale = Vector3.One;
    }

    public static List<T> AppendToArray<T>(T obj, IEnumerable<T> args)
    {
        var list = new List<T> { obj };
        list.AddRange(args);
        return list;
    }

    public static UIPanel? Panel(IUITool tool) => tool.GetComponent<UIPanel>();

    public static T? Get<T>(IUITool tool) where T : class => tool.GetComponent<T>();

    public static void InitUI(IUITool instance, bool hideable, bool Nav, bool fadeIn)
    {
        instance.ui = new UI(instance, hideable);
        if (Nav) PushUI(instance);
        if (fadeIn)
        {
            var panel = instance.GameObject.GetComponent<UIPanel>() ?? instance.GameObject.AddComponent<UIPanel>();
            panel.Alpha = 0;
            Tweens.Alpha(panel, 1, 1f);
        }
    }

    public static void PushUI(IUITool instance) => UI.PushNavUI(instance);

    public static void PopUI(IUITool instance) => UI.PopNavUI();

    /// <summary>
    /// Closes a chained window: the windows pushed above it go first (top down), then it leaves the
    /// chain; with <paramref name="FadeOut"/> it fades for 0.3 s and is destroyed.
    /// </summary>
    public static void Close(IUITool instance, bool FadeOut)
    {
        var entry = instance.ui;
        if (entry is not null)
        {
            // Unwind the chain down to this window so that popping shows the one below it.
            while (UI.CurrentActiveWin is { } top && top != entry && top.IsAbove(entry))
            {
                UI.PopNavUI();
                if (top.m_instance?.GameObject is { } go && go.Exists()) EngineObject.Destroy(go);
                top.m_next = null;
            }
        }
        if (UI.CurrentActiveWin == entry) PopUI(instance);
        if (FadeOut)
        {
            var go = instance.GameObject;
            var panel = go.GetComponent<UIPanel>() ?? go.AddComponent<UIPanel>();
            panel.Alpha = 1;
            Tweens.Alpha(panel, 0, 0.3f).OnComplete(() => { if (go.Exists()) EngineObject.Destroy(go); });
        }
    }
}

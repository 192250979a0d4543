using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's one driver, created on a persistent object the first time a widget is enabled. It maps
/// the 1280 x 720 reference screen onto the window (uniform scale that fits the reference inside
/// the window; the spare room widens UI space, so screen anchors reach the real edges), runs
/// pointer events in its per-frame step and lays out anchors and grids in its late step.
/// </summary>
public sealed class UIRoot : Component
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    public static UIRoot? Instance => World.HasCurrent && World.Current.UIRoot is { } root && root.Exists() ? root : null;

    public UIEventSystem Events { get; } = new();

    /// <summary>The root, created when missing.</summary>
    public static UIRoot Ensure()
    {
        if (Instance is { } r) return r;
        var go = new GameObject("UIRoot");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<UIRoot>();
    }

    protected override void Awake()
    {
        World.Current.UIRoot = this;
    }

    protected override void OnDestroy()
    {
        if (GameObject.world.UIRoot == this) GameObject.world.UIRoot = null;
    }

    static Vector2 Screen => new(Math.Max(1, Input.ScreenWidth), Math.Max(1, Input.ScreenHeight));

    /// <summary>Window pixels per UI unit.</summary>
    public static float Scale
    {
        get
        {
            var s = Screen;
            return MathF.Min(s.X / ReferenceWidth, s.Y / ReferenceHeight);
        }
    }

    /// <summary>The window's size in UI units (at least 1280 x 720).</summary>
    public static Vector2 VirtualSize => Screen / Scale;

    /// <summary>The whole window as a UI rectangle.</summary>
    public static UIRect ScreenRect
    {
        get
        {
            var h = VirtualSize / 2;
            return new UIRect(-h, h);
        }
    }

    public static Vector2 ScreenToUI(Vector2 px)
    {
        var s = Screen;
        float k = Scale;
        return new Vector2((px.X - s.X / 2) / k, (s.Y / 2 - px.Y) / k);
    }

    public static Vector2 UIToScreen(Vector2 ui)
    {
        var s = Screen;
        float k = Scale;
        return new Vector2(s.X / 2 + ui.X * k, s.Y / 2 - ui.Y * k);
    }

    protected override void Update() => Events.Process();

    protected override void LateUpdate() => UILayout.Run();
}

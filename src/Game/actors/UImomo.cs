using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game.actors;

/// <summary>
/// Binds the touch kit to the camera that draws the UI, so that a touch on a widget of the "UI" layer is the
/// widget's and never moves a stick or fires; without the window manager's UI camera the kit stays unbound.
/// </summary>
public class UImomo : Component
{
    public UICamera? uiCamera;

    protected override void Awake() => FindCamera();

    protected override void Start()
    {
        // The window manager may make its camera after this object is created.
        if (!uiCamera.Exists()) FindCamera();
        if (!uiCamera.Exists()) return;
        TouchKit.UIWidgetMode = true;
        if (!TouchKit.UICameras.Contains(uiCamera!)) TouchKit.UICameras.Add(uiCamera!);
        int layer = LayerMask.NameToLayer("UI");
        TouchKit.UILayerMask = layer >= 0 ? 1 << layer : 0;
    }

    protected override void OnDestroy()
    {
        TouchKit.UIWidgetMode = false;
        TouchKit.UILayerMask = 0;
        TouchKit.UICameras.Clear();
    }

    void FindCamera()
    {
        if (GameObject.Find("UIMgr")?.Transform.Find("UICamera")?.GameObject.GetComponent<UICamera>() is { } cam) uiCamera = cam;
    }

    /// <summary>The screen rectangle (x, y, width, height in pixels) of a widget object and its children; empty without widgets.</summary>
    public Rect GetScreenRect(GameObject widget)
    {
        UIRect? bounds = null;
        foreach (var w in widget.GetComponentsInChildren<UIWidget>())
            if (w.Enabled) bounds = bounds is { } b ? b.Union(w.WorldRect) : w.WorldRect;
        if (bounds is not { } box) return default;
        Vector2 min = UIRoot.UIToScreen(box.Min), max = UIRoot.UIToScreen(box.Max);
        Vector2 lo = Vector2.Min(min, max), hi = Vector2.Max(min, max);
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything drawn in the UI: a rectangle of <see cref="Width"/> x <see cref="Height"/> UI units
/// placed by its object's transform, with a pivot, a drawing depth and a tint. UI space is the
/// 1280 x 720 reference screen scaled to the window: origin at the centre, x right, y up; a window's
/// root object sits at the origin. Panels above a widget multiply its alpha and may clip it.
/// </summary>
public class UIWidget : Component
{
    [SerializeField] float width = 100, height = 100;

    public float Width { get => width; set { if (width != value) { width = MathF.Max(0, value); OnResize(); } } }
    public float Height { get => height; set { if (height != value) { height = MathF.Max(0, value); OnResize(); } } }
    public UIPivot Pivot { get; set; } = UIPivot.Center;
    /// <summary>Order inside the widget's panel: higher draws above and takes clicks first.</summary>
    public int Depth { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = Math.Clamp(value, 0, 1) }; }

    public Vector2 Size
    {
        get => new(width, height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>Alpha as drawn: the widget's own times that of its panels.</summary>
    public float FinalAlpha => Color.A * (UIPanel.Find(GameObject)?.FinalAlpha ?? 1f);

    /// <summary>Whether it is drawn at all this frame.</summary>
    public bool IsVisible => Enabled && GameObject.ActiveInHierarchy && !IsDestroyedOrGone;

    bool IsDestroyedOrGone => !this.Exists();

    protected virtual void OnResize() { }

    /// <summary>Widgets need the UI driver; subclasses that override this call it.</summary>
    protected override void OnEnable() => UIRoot.Ensure();

    /// <summary>0..1 position of a pivot on the rectangle (0,0 bottom-left).</summary>
    public static Vector2 PivotOffset(UIPivot p) => p switch
    {
        UIPivot.TopLeft => new(0, 1), UIPivot.Top => new(0.5f, 1), UIPivot.TopRight => new(1, 1),
        UIPivot.Left => new(0, 0.5f), UIPivot.Center => new(0.5f, 0.5f), UIPivot.Right => new(1, 0.5f),
        UIPivot.BottomLeft => new(0, 0), UIPivot.Bottom => new(0.5f, 0), _ => new(1, 0),
    };

    /// <summary>The rectangle in the object's own units: bottom-left and top-right corners.</summary>
    public UIRect LocalRect
    {
        get
        {
            var f = PivotOffset(Pivot);
            var min = new Vector2(-f.X * width, -f.Y * height);
            return new UIRect(min, min + new Vector2(width, height));
        }
    }

    /// <summary>Corners in UI space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] WorldCorners
    {
        get
        {
            var corners = new Vector2[4];
            FillWorldCorners(corners);
            return corners;
        }
    }

    /// <summary>The axis-aligned box around the widget in UI space.</summary>
    public UIRect WorldRect
    {
        get
        {
            // Anchors ask for it every frame: the corners stay on the stack.
            Span<Vector2> corners = stackalloc Vector2[4];
            FillWorldCorners(corners);
            return UIRect.FromPoints(corners);
        }
    }

    void FillWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        corners[0] = ToUI(r.Min, m);
        corners[1] = ToUI(new Vector2(r.Min.X, r.Max.Y), m);
        corners[2] = ToUI(r.Max, m);
        corners[3] = ToUI(new Vector2(r.Max.X, r.Min.Y), m);
    }

    /// <summary>Whether a UI-space point lies on the widget (rotation and scale respected).</summary>
    public bool ContainsPoint(Vector2 uiPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(uiPoint, 0), inv);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Sets the size to the content's natural size (a sprite's own pixels, a label's text).</summary>
    public virtual void MakePixelPerfect() { }

    /// <summary>"Window/Child/Widget": the object's names from its root, for log lines.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    internal static Vector2 ToUI(Vector2 local, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// The box around the visible widgets of <paramref name="go"/> and its children in UI space;
    /// null when there are none. Anchors use it for objects that carry no widget of their own.
    /// </summary>
    public static UIRect? GetBounds(GameObject go, Transform? exclude = null)
    {
        if (go.GetComponent<UIWidget>() is { } own && own.Enabled) return own.WorldRect;
        UIRect? box = null;
        foreach (var w in go.GetComponentsInChildren<UIWidget>())
        {
            if (!w.IsVisible || (exclude is not null && IsUnder(w.Transform, exclude))) continue;
            box = box is { } b ? b.Union(w.WorldRect) : w.WorldRect;
        }
        return box;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent) if (x == root) return true;
        return false;
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Groups the widgets below it: its <see cref="Depth"/> orders whole groups (higher draws above and
/// takes clicks first), its <see cref="Alpha"/> fades everything below it (panels multiply), and with
/// <see cref="Clipping"/> it cuts drawing and clicks to its clip rectangle (scroll views).
/// </summary>
public class UIPanel : Component
{
    [SerializeField] float alpha = 1;

    public int Depth { get; set; }
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0, 1); }
    public bool Clipping { get; set; }
    /// <summary>Size of the clip rectangle in the panel's local units, centred on <see cref="ClipOffset"/>.</summary>
    public Vector2 ClipSize { get; set; } = new(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
    public Vector2 ClipOffset { get; set; }

    /// <summary>The clip rectangle in UI space (the panel's scale and position applied).</summary>
    public UIRect ClipRect
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = ClipOffset;
            var h = ClipSize / 2;
            Span<Vector2> pts = stackalloc Vector2[2];
            pts[0] = UIWidget.ToUI(new Vector2(c.X - h.X, c.Y - h.Y), m);
            pts[1] = UIWidget.ToUI(new Vector2(c.X + h.X, c.Y + h.Y), m);
            return UIRect.FromPoints(pts);
        }
    }

    /// <summary>The product of this and every panel above.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = Alpha;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UIPanel>() is { } p) a *= p.Alpha;
            return a;
        }
    }

    public static UIPanel? Find(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UIPanel>() is { } p) return p;
        return null;
    }
}

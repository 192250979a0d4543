using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle in UI units (y up): <see cref="Min"/> is the bottom-left corner.</summary>
public readonly record struct UIRect(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) / 2;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public UIRect Intersect(UIRect o) => new(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));
    public UIRect Union(UIRect o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
    public static UIRect FromPoints(ReadOnlySpan<Vector2> pts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new UIRect(min, max);
    }
    /// <summary>The point at a side or corner of the rectangle.</summary>
    public Vector2 PointAt(UIPivot side)
    {
        var f = UIWidget.PivotOffset(side);
        return new Vector2(Min.X + Width * f.X, Min.Y + Height * f.Y);
    }
}

namespace Engine.Tweening;

/// <summary>
/// A custom ease drawn as points (time, value) joined smoothly (Catmull-Rom through the points),
/// as a designer would draw a curve. Times must rise; the curve holds its end values outside them.
/// </summary>
public sealed class EaseCurve
{
    readonly (float t, float v)[] keys;

    public EaseCurve(params (float t, float v)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("a curve needs at least one point", nameof(points));
        keys = points.OrderBy(p => p.t).ToArray();
    }

    /// <summary>The straight line from (0,0) to (1,1).</summary>
    public static EaseCurve Linear => new((0, 0), (1, 1));

    public float Evaluate(float t)
    {
        if (keys.Length == 1 || t <= keys[0].t) return keys[0].v;
        if (t >= keys[^1].t) return keys[^1].v;
        int i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].t) i++;
        var p1 = keys[i];
        var p2 = keys[i + 1];
        float span = p2.t - p1.t;
        float u = span <= 0 ? 1 : (t - p1.t) / span;
        // Tangents from the neighbours, scaled to this segment's time span.
        float m1 = i > 0 ? (p2.v - keys[i - 1].v) / (p2.t - keys[i - 1].t) * span : p2.v - p1.v;
        float m2 = i + 2 < keys.Length ? (keys[i + 2].v - p1.v) / (keys[i + 2].t - p1.t) * span : p2.v - p1.v;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p1.v + (u3 - 2 * u2 + u) * m1 + (-2 * u3 + 3 * u2) * p2.v + (u3 - u2) * m2;
    }

    public static implicit operator Func<float, float>(EaseCurve c) => c.Evaluate;
}

using System.Numerics;

namespace Engine.Tweening;

/// <summary>Curve maths shared by the path tweens and the spline follower.</summary>
public static class Spline
{
    /// <summary>The cubic Hermite curve from p1 (tangent m1) to p2 (tangent m2) at u in 0..1.</summary>
    public static Vector3 Hermite(Vector3 p1, Vector3 m1, Vector3 p2, Vector3 m2, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
    }

    /// <summary>The Catmull-Rom curve between p1 and p2 (p0 and p3 shape the ends) at u in 0..1.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u) =>
        Hermite(p1, (p2 - p0) * 0.5f, p2, (p3 - p1) * 0.5f, u);

    /// <summary>
    /// Eases a segment parameter u (0..1) so the motion speeds up over the first <paramref name="easeIn"/>
    /// share of the segment and slows down over the last <paramref name="easeOut"/> share, at an even speed
    /// between; both 0 is linear. The shares are scaled down together when they add up to more than 1.
    /// </summary>
    public static float EaseInOut(float u, float easeIn, float easeOut)
    {
        u = MathX.Clamp01(u);
        var a = MathF.Max(0f, easeIn);
        var b = MathF.Max(0f, easeOut);
        if (a + b > 1f)
        {
            var k = 1f / (a + b);
            a *= k;
            b *= k;
        }
        if (a == 0f && b == 0f) return u;
        // Speed rises linearly to v over a, holds, and falls over b: the area under it is 1.
        var v = 1f / (1f - (a + b) * 0.5f);
        if (u < a) return v * u * u / (2f * a);
        if (u <= 1f - b) return v * (a * 0.5f + (u - a));
        var d = 1f - u;
        return 1f - v * d * d / (2f * b);
    }
}

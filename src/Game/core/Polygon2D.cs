using System.Numerics;

namespace Game.core;

/// <summary>A polygon in the ground plane with a crossing-number point test; the boundary counts as inside.</summary>
public sealed class Polygon2D
{
    public const float INFINITY = 1e10f;
    public const float ESP = 1e-5f;

    public List<Vector3> Points { get; } = new();

    public void AddPoint(Vector3 pointNew) => Points.Add(pointNew);

    public static float Multiply2D(Vector3 p1, Vector3 p2, Vector3 p0) => Public.Multiply2D(p1, p2, p0);

    public static bool IsOnline(Vector3 point, Line2D line) =>
        MathF.Abs(Multiply2D(line.P1, line.P2, point)) < ESP
        && (point.X - line.P1.X) * (point.X - line.P2.X) <= 0
        && (point.Z - line.P1.Z) * (point.Z - line.P2.Z) <= 0;

    public static bool Intersect(Line2D L1, Line2D L2) =>
        MathF.Max(L1.P1.X, L1.P2.X) >= MathF.Min(L2.P1.X, L2.P2.X)
        && MathF.Max(L2.P1.X, L2.P2.X) >= MathF.Min(L1.P1.X, L1.P2.X)
        && MathF.Max(L1.P1.Z, L1.P2.Z) >= MathF.Min(L2.P1.Z, L2.P2.Z)
        && MathF.Max(L2.P1.Z, L2.P2.Z) >= MathF.Min(L1.P1.Z, L1.P2.Z)
        && Multiply2D(L2.P1, L1.P2, L1.P1) * Multiply2D(L1.P2, L2.P2, L1.P1) >= 0
        && Multiply2D(L1.P1, L2.P2, L2.P1) * Multiply2D(L2.P2, L1.P2, L2.P1) >= 0;

    public bool IsPointInThis(Vector3 point)
    {
        int n = Points.Count;
        if (n < 1) return false;
        var test = new Line2D(point, new Vector3(-INFINITY, 0, point.Z));
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var side = new Line2D(Points[i], Points[(i + 1) % n]);
            if (IsOnline(point, side)) return true;
            // A side level with the test ray never crosses it.
            if (MathF.Abs(side.P1.Z - side.P2.Z) < ESP) continue;
            // A vertex on the ray counts only for the side it is the upper end of, so it is not counted twice.
            if (IsOnline(side.P1, test))
            {
                if (side.P1.Z > side.P2.Z) count++;
            }
            else if (IsOnline(side.P2, test))
            {
                if (side.P2.Z > side.P1.Z) count++;
            }
            else if (Intersect(test, side))
            {
                count++;
            }
        }
        return count % 2 == 1;
    }
}

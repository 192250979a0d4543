using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform along a path that starts where the object is when the tween begins and runs through
/// the given points, at an even speed along its length (the eased progress is a share of the length).
/// A curved path is sampled with <see cref="Resolution"/> pieces per stretch between two points.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform target;
    readonly Vector3[] points;
    readonly bool local;
    Vector3[] polyline = [];
    float[] lengths = [];

    public PathTween(Transform target, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear,
        int resolution = 10, bool local = false) : base(duration)
    {
        this.target = target;
        this.points = [.. points];
        this.local = local;
        Type = type;
        Resolution = Math.Max(1, resolution);
    }

    public PathType Type { get; }
    public int Resolution { get; }
    /// <summary>Turn the object to face along the path as it goes.</summary>
    public bool OrientToPath { get; private set; }

    /// <summary>The path's length once it has begun (0 before).</summary>
    public float Length => lengths.Length > 0 ? lengths[^1] : 0f;

    public PathTween SetOrientToPath(bool orient = true)
    {
        OrientToPath = orient;
        return this;
    }

    protected override void Capture()
    {
        var start = local ? target.LocalPosition : target.Position;
        var waypoints = new List<Vector3> { start };
        foreach (var p in points)
            if (Vector3.DistanceSquared(p, waypoints[^1]) > 1e-12f) waypoints.Add(p);
        polyline = Type == PathType.Linear || waypoints.Count < 3 ? [.. waypoints] : Sample(waypoints, Resolution);
        lengths = new float[polyline.Length];
        for (var i = 1; i < polyline.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(polyline[i - 1], polyline[i]);
    }

    /// <summary>The point a share <paramref name="t"/> (0..1) of the way along the path; beyond 1 it goes on along the last stretch.</summary>
    public Vector3 PointAt(float t)
    {
        if (polyline.Length == 0) return local ? target.LocalPosition : target.Position;
        if (polyline.Length == 1 || Length <= 0f) return polyline[0];
        var d = t * Length;
        var i = 1;
        while (i < polyline.Length - 1 && lengths[i] < d) i++;
        if (d < 0f) i = 1;
        var span = lengths[i] - lengths[i - 1];
        var k = span > 0f ? (d - lengths[i - 1]) / span : 1f;
        return Vector3.Lerp(polyline[i - 1], polyline[i], k);
    }

    protected override void Apply(float t)
    {
        var p = PointAt(t);
        if (OrientToPath)
        {
            var ahead = PointAt(MathF.Min(t + 0.01f, 1f)) - p;
            if (ahead.LengthSquared() < 1e-10f) ahead = p - PointAt(MathF.Max(t - 0.01f, 0f));
            if (ahead.LengthSquared() > 1e-10f)
            {
                var look = MathX.LookRotation(local && target.Parent is { } parent ? parent.TransformDirection(ahead) : ahead);
                target.Rotation = look;
            }
        }
        if (local) target.LocalPosition = p;
        else target.Position = p;
    }

    /// <summary>A Catmull-Rom curve through the points, ends held by doubling them.</summary>
    static Vector3[] Sample(List<Vector3> p, int resolution)
    {
        var result = new List<Vector3>(p.Count * resolution + 1) { p[0] };
        for (var i = 0; i < p.Count - 1; i++)
        {
            var p0 = p[Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(i + 2, p.Count - 1)];
            for (var s = 1; s <= resolution; s++) result.Add(Spline.CatmullRom(p0, p1, p2, p3, (float)s / resolution));
        }
        return [.. result];
    }
}

using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Tests.world;

/// <summary>A trail's late step written out plainly, apart from the engine: its points, laid and dropped as each trail once did itself.</summary>
sealed class ReferenceTrail(TrailRenderer trail)
{
    readonly List<(Vector3 Position, float Born)> points = [];
    float clock;

    public int PointCount => points.Count;

    public Vector3 GetPoint(int index) => points[index].Position;

    public float GetPointAge(int index) => trail.Time > 0 ? MathX.Clamp01((clock - points[index].Born) / trail.Time) : 1f;

    public void LateUpdate(float dt)
    {
        clock += dt;
        while (points.Count > 0 && clock - points[0].Born >= trail.Time - 1e-5f) points.RemoveAt(0);
        if (!trail.Emitting) return;
        var here = trail.Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) >= trail.MinVertexDistance * trail.MinVertexDistance)
            points.Add((here, clock));
    }
}

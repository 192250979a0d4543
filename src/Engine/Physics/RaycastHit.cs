using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or a sweep met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>From the query's origin (for sweeps: how far the shape travelled).</summary>
    public float Distance;
    public Vector3 Point;
    /// <summary>Surface normal at the point, facing the query.</summary>
    public Vector3 Normal;

    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override readonly string ToString() => $"hit {Collider?.Name} at {Distance:0.###} {Point}";
}

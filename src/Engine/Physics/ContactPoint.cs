using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two solids touch.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    /// <summary>Points from the other collider's surface towards this collider.</summary>
    public Vector3 Normal { get; }
    /// <summary>Negative when the solids overlap: minus the depth of penetration.</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

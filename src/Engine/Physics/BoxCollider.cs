using System.Numerics;

namespace Engine.Physics;

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m, Vector3 scale, Quaternion rotation) =>
        WorldShape.Box(Vector3.Transform(Center, m), rotation, Abs(_size * scale) * 0.5f);
}

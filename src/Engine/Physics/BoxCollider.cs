using System.Numerics;

namespace Engine.Physics;

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(Transform t, in Matrix4x4 m) =>
        WorldShape.Box(Vector3.Transform(Center, m), t.Rotation, Abs(_size * t.LossyScale) * 0.5f);
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along one local axis: its height includes both end caps; a height below twice the
/// radius makes a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] float _radius = 0.5f, _height = 2f;
    [SerializeField] int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(Transform t, in Matrix4x4 m)
    {
        Vector3 scale = t.LossyScale;
        Quaternion rotation = t.Rotation;
        Vector3 axis = _direction == 0 ? Vector3.UnitX : _direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = MathF.Abs(scale[_direction]);
        float across = _direction == 0 ? MaxAbs(scale.Y, scale.Z) : _direction == 1 ? MaxAbs(scale.X, scale.Z) : MaxAbs(scale.X, scale.Y);
        return WorldShape.CapsuleAlong(Vector3.Transform(Center, m), Vector3.Transform(axis, rotation), _radius * across, _height * along);
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>Base of the collision shapes on an object. While enabled on an active object it is part of its
/// world's physics: queries see it, and contacts are delivered to the components of its object (and of
/// its body's object, when the body sits higher up).</summary>
public abstract class Collider : Component
{
    [SerializeField] bool _isTrigger;
    [SerializeField] Vector3 _center;

    internal PhysicsWorld? World;
    internal int ProxyId = -1;
    internal WorldShape Shape;
    internal Matrix4x4 Pose;
    internal int Serial;
    /// <summary>The object's layer as of the last synchronisation (for the contact pass).</summary>
    internal int Layer;
    internal Rigidbody? Body;
    internal CharacterController? Mover;
    internal int MovingIndex = -1;

    /// <summary>A trigger reports overlaps and blocks nothing. A character mover is never one.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            bool trigger = value && this is not CharacterController;
            if (trigger == _isTrigger) return;
            _isTrigger = trigger;
            World?.FiltersChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider belongs to: a <see cref="Rigidbody"/> on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? Body : FindBody();

    /// <summary>World-space box around the shape, as it is now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The point of the collider nearest to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p) => ComputeShape().ClosestPoint(p);

    /// <summary>Casts a ray against this collider alone (whatever its layer, enabled or trigger state).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Geometry.Raycast(ComputeShape(), ray.Origin, ray.Direction, maxDistance, out float d, out Vector3 n)) return false;
        hit = new RaycastHit { Collider = this, Distance = d, Point = ray.GetPoint(d), Normal = n };
        return true;
    }

    /// <summary>Whether this collider moves with a body (a rigidbody or a character mover).</summary>
    internal bool IsMoving => Body is not null || Mover is not null;

    internal bool ContactsOn => (Body is null || Body.DetectCollisions) && (Mover is null || Mover.DetectCollisions);

    internal Rigidbody? FindBody() => GameObject.GetComponentInParent<Rigidbody>();

    internal WorldShape ComputeShape() => ComputeShape(Transform, Transform.LocalToWorld);

    /// <summary>The solid for the transform's current pose (m is its local-to-world matrix).</summary>
    internal abstract WorldShape ComputeShape(Transform t, in Matrix4x4 m);

    /// <summary>Called by a subclass whenever a size changes.</summary>
    protected void ShapeChanged() => World?.Refresh(this);

    protected sealed override void OnEnable() => PhysicsWorld.Of(GameObject).Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

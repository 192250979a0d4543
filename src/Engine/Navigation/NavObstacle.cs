using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>Something agents walk around. While enabled and carving, the grid under it is baked again with
/// it as a solid, so paths go around it; switching it off, or moving it further than
/// <see cref="CarvingMoveThreshold"/>, bakes that part again. A non-carving obstacle is only pushed away
/// from by moving agents.</summary>
public sealed class NavObstacle : Component
{
    [SerializeField] bool _carving = true;
    [SerializeField] Vector3 _center, _size = Vector3.One;
    [SerializeField] float _radius = 0.5f, _height = 2f;
    [SerializeField] NavObstacleShape _shape;
    WorldShape carved;
    bool hasCarved;
    NavigationWorld? nav;

    public NavObstacleShape Shape { get => _shape; set { _shape = value; Recarve(); } }
    public Vector3 Center { get => _center; set { _center = value; Recarve(); } }
    /// <summary>Box edge lengths in the object's local space.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Recarve(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); Recarve(); } }
    public float Height { get => _height; set { _height = MathF.Max(0f, value); Recarve(); } }

    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            Recarve();
        }
    }

    /// <summary>Distance the obstacle may move before the grid under it is baked again.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    protected override void OnEnable()
    {
        nav = NavigationWorld.Of(GameObject.world);
        nav.Obstacles.Add(this);
        Recarve();
    }

    protected override void OnDisable()
    {
        if (nav is null) return;
        nav.Obstacles.Remove(this);
        if (hasCarved) nav.RequestRebake(Area(carved));
        hasCarved = false;
        nav = null;
    }

    protected override void Update()
    {
        if (!_carving || !hasCarved) return;
        if (Vector3.Distance(CurrentShape().Center, carved.Center) > CarvingMoveThreshold) Recarve();
    }

    internal bool Carves(out WorldShape shape)
    {
        shape = carved;
        return hasCarved;
    }

    /// <summary>Footprint used to keep moving agents away (centre and radius on the ground).</summary>
    internal (Vector3 center, float radius) Footprint()
    {
        var s = CurrentShape();
        Bounds b = s.Bounds;
        return (s.Center, MathF.Max(b.Extents.X, b.Extents.Z));
    }

    WorldShape CurrentShape()
    {
        var t = Transform;
        Vector3 c = t.TransformPoint(_center);
        Vector3 scale = Vector3.Abs(t.LossyScale);
        if (_shape == NavObstacleShape.Box) return WorldShape.Box(c, t.Rotation, _size * scale * 0.5f);
        float r = _radius * MathF.Max(scale.X, scale.Z);
        return WorldShape.CapsuleAlong(c, Vector3.UnitY, r, _height * scale.Y);
    }

    void Recarve()
    {
        if (nav is null) return;
        if (hasCarved) nav.RequestRebake(Area(carved));
        hasCarved = _carving;
        if (!_carving) return;
        carved = CurrentShape();
        nav.RequestRebake(Area(carved));
    }

    /// <summary>The cells an obstacle affects: its box grown by the agents' clearance.</summary>
    Bounds Area(in WorldShape s)
    {
        Bounds b = s.Bounds;
        float grow = 2f * (nav?.Clearance ?? 1f);
        b.Expand(grow);
        return b;
    }
}

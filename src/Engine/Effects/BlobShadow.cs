using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A soft dark disc on the ground under its object: a ray down from a little above the object finds the
/// ground on the <see cref="LayerMask"/> layers (the plane y = 0 where no collider is hit). The blob is
/// <see cref="Girth"/> wide and shrinks and fades as the object rises above the ground, up to
/// <see cref="FadeHeight"/>. The window draws it where <see cref="GroundPoint"/> says.
/// </summary>
public sealed class BlobShadow : Component
{
    // Each world lists its own.
    static readonly PerWorld<EnabledList<BlobShadow>> enabledLists = new(() => new(b => b.listIndex, (b, i) => b.listIndex = i));
    EnabledList<BlobShadow> enabledList => enabledLists.In(GameObject.world);
    int listIndex = -1;

    /// <summary>Diameter of the blob on the ground, in world units.</summary>
    public float Girth { get; set; } = 0.75f;
    /// <summary>Layers the shadow falls on.</summary>
    public int LayerMask { get; set; } = Physics.Physics.DefaultRaycastLayers;
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Where the ray starts, above the object's origin (inside its own collider, which a ray never hits).</summary>
    public float StartHeight { get; set; } = 0.5f;
    /// <summary>How far down the ground is looked for.</summary>
    public float MaxDistance { get; set; } = 20f;
    /// <summary>Height above the ground at which the blob has faded away.</summary>
    public float FadeHeight { get; set; } = 6f;
    /// <summary>Offset of the ray start from the object's origin, in world axes.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Use the plane y = 0 where the ray finds no collider.</summary>
    public bool GroundPlaneFallback { get; set; } = true;

    public bool HasGround { get; private set; }
    public Vector3 GroundPoint { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    /// <summary>How high the object is above the ground found.</summary>
    public float Height { get; private set; }

    /// <summary>Strength of the blob now: 1 on the ground, 0 at <see cref="FadeHeight"/> and above.</summary>
    public float Strength => HasGround ? MathX.Clamp01(1f - Height / MathF.Max(FadeHeight, 1e-3f)) : 0f;

    internal static IReadOnlyList<BlobShadow> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);

    protected override void LateUpdate() => Probe();

    // What the last look down was asked, and the physics change count it was answered at.
    Vector3 lastOrigin;
    float lastStart, lastDistance;
    int lastMask;
    bool lastFallback, found;
    long foundAt;
    Physics.PhysicsWorld? foundIn;

    /// <summary>
    /// Finds the ground now (the late step does it every frame). The answer is kept while the object stands still and
    /// no solid collider in its column has changed, so most of a standing crowd casts no ray.
    /// </summary>
    public void Probe()
    {
        var origin = Transform.Position + Offset;
        var from = origin + Vector3.UnitY * StartHeight;
        var physics = Physics.PhysicsWorld.Current;
        if (found && foundIn == physics && origin == lastOrigin && StartHeight == lastStart && MaxDistance == lastDistance
            && LayerMask == lastMask && GroundPlaneFallback == lastFallback && physics.GroundMark(from) <= foundAt)
            return;
        HasGround = GroundProbe.TryFind(from, MaxDistance + StartHeight, LayerMask, GroundPlaneFallback, out var point, out var normal);
        GroundPoint = point;
        GroundNormal = normal;
        Height = HasGround ? MathF.Max(0f, origin.Y - point.Y) : 0f;
        (lastOrigin, lastStart, lastDistance, lastMask, lastFallback) = (origin, StartHeight, MaxDistance, LayerMask, GroundPlaneFallback);
        (found, foundAt, foundIn) = (true, physics.Changes, physics);
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>An upright capsule that moves its object with collisions: <see cref="Move"/> slides along walls,
/// walks up and down steps no higher than <see cref="StepOffset"/>, climbs slopes up to
/// <see cref="SlopeLimit"/> and keeps <see cref="SkinWidth"/> away from what it touches. It is itself a
/// solid collider that rays hit and other movers bump into.</summary>
public sealed class CharacterController : Collider
{
    const int MaxSlides = 5;

    [SerializeField] float _radius = 0.5f, _height = 2f;
    Func<Collider, bool>? skip;
    readonly List<Collider> near = new();
    float feetAtStart;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope climbed, in degrees (90 climbs anything).</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>When false, other movers and contacts pass through this one (rays still hit it).</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Whether the last move touched ground below.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape ComputeShape(Transform t, in Matrix4x4 m)
    {
        Vector3 scale = t.LossyScale;
        float r = _radius * MaxAbs(scale.X, scale.Z);
        float h = _height * MathF.Abs(scale.Y);
        return WorldShape.CapsuleAlong(Vector3.Transform(Center, m), Vector3.UnitY, r, h);
    }

    enum Pass { Up, Side, Down }

    // Made in its own method: a lambda capturing a local of Move would cost Move a closure on every call.
    Func<Collider, bool> SkipFilter(PhysicsWorld world) =>
        c => c.GameObject == GameObject || c.Transform.IsChildOf(Transform)
             || !c.ContactsOn || !world.LayersCollide(GameObject.Layer, c.GameObject.Layer);

    /// <summary>Moves by <paramref name="motion"/> (world units) with collisions and reports where the capsule
    /// touched. A disabled mover, or one on an inactive object, does not move and reports nothing.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || World is null || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        var world = World;
        world.EnsureSynced();
        skip ??= SkipFilter(world);

        var t = Transform;
        Matrix4x4 m = t.LocalToWorld;
        WorldShape shape = ComputeShape(t, m);
        Vector3 start = shape.Center, offset = start - m.Translation;
        float r = shape.Radius, half = (shape.P1 - shape.P0).Length() * 0.5f;
        int mask = world.CollisionMask(GameObject.Layer);

        Vector3 pos = Depenetrate(world, start, r, half, mask);
        feetAtStart = pos.Y - half - r;
        bool wasGrounded = IsGrounded;
        Vector3 flat = new(motion.X, 0f, motion.Z);
        float step = wasGrounded && motion.Y <= 0f && flat.LengthSquared() > 1e-10f ? StepOffset : 0f;

        Vector3 end = Attempt(world, pos, motion, step, r, half, mask, out CollisionFlags flags, out bool walkableGround);
        if (step > 0f && end.Y > pos.Y + motion.Y + 1e-3f && !walkableGround)
            end = Attempt(world, pos, motion, 0f, r, half, mask, out flags, out walkableGround);

        if (wasGrounded && motion.Y <= 0f && (flags & CollisionFlags.Below) == 0)
        {
            // Keep to the ground down small steps and slopes; a bigger drop is a fall.
            if (SweepCapsule(world, end, r, half, -Vector3.UnitY, StepOffset + SkinWidth * 2f, mask, out RaycastHit g) && Walkable(SurfaceNormal(g)))
            {
                end.Y -= MathF.Max(0f, g.Distance - SkinWidth);
                flags |= CollisionFlags.Below;
            }
        }

        t.Position = end - offset;
        world.SnapNow(this);
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    Vector3 Attempt(PhysicsWorld world, Vector3 pos, Vector3 motion, float step, float r, float half, int mask,
        out CollisionFlags flags, out bool walkableGround)
    {
        flags = CollisionFlags.None;
        walkableGround = false;
        float up = MathF.Max(0f, motion.Y);
        float climbed = 0f;
        if (up + step > 0f)
        {
            float y0 = pos.Y;
            CollisionFlags upFlags = CollisionFlags.None;
            pos = Slide(world, pos, Vector3.UnitY * (up + step), Pass.Up, r, half, mask, ref upFlags, ref walkableGround);
            climbed = pos.Y - y0;
            // Only the asked-for rise reports a ceiling; the step's own lift does not.
            if ((upFlags & CollisionFlags.Above) != 0 && climbed < up) flags |= CollisionFlags.Above;
        }
        pos = Slide(world, pos, new Vector3(motion.X, 0f, motion.Z), Pass.Side, r, half, mask, ref flags, ref walkableGround);
        float down = MathF.Max(0f, -motion.Y) + MathF.Min(step, climbed);
        if (down > 0f)
        {
            walkableGround = false;
            pos = Slide(world, pos, -Vector3.UnitY * down, Pass.Down, r, half, mask, ref flags, ref walkableGround);
        }
        return pos;
    }

    Vector3 Slide(PhysicsWorld world, Vector3 pos, Vector3 motion, Pass pass, float r, float half, int mask,
        ref CollisionFlags flags, ref bool walkableGround)
    {
        Vector3 first = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = motion.Length();
            if (len < 1e-5f) break;
            Vector3 dir = motion / len;
            if (!SweepCapsule(world, pos, r, half, dir, len + SkinWidth, mask, out RaycastHit hit))
            {
                pos += motion;
                break;
            }
            float travel = Math.Clamp(hit.Distance - SkinWidth, 0f, len);
            pos += dir * travel;
            Vector3 n = hit.Normal;
            if (n.Y > 1e-3f) flags |= CollisionFlags.Below;
            else if (n.Y < -1e-3f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            // Going down, the edge of walkable ground is ground; going sideways it is an obstacle
            // (else the capsule's round bottom would ride up any ledge).
            bool walkable = Walkable(n) || (pass == Pass.Down && n.Y > 1e-3f && Walkable(SurfaceNormal(hit)));
            // Ground higher than a step above where the move began is a ledge's edge, not a place to stand.
            if (pass == Pass.Down && hit.Point.Y > feetAtStart + StepOffset + SkinWidth) walkable = false;
            if (n.Y > 1e-3f) walkableGround = walkable;
            Vector3 rest = dir * (len - travel);
            if (pass == Pass.Up) break;
            if (pass == Pass.Down)
            {
                if (walkable) break;
                // A steep slope below: slide down along it.
            }
            else if (!walkable)
            {
                // Walls and steep slopes are pushed against sideways, never climbed.
                var side = new Vector3(n.X, 0f, n.Z);
                if (side.LengthSquared() > 1e-8f) n = Vector3.Normalize(side);
            }
            rest -= n * Vector3.Dot(rest, n);
            // Never slide back against the asked-for direction (corners would make it jitter).
            if (Vector3.Dot(rest, first) <= 0f) break;
            motion = rest;
        }
        return pos;
    }

    /// <summary>The normal of the surface under a contact. The capsule's round bottom meets the edge of a
    /// step with a slanted normal; the face beside the edge tells whether it is ground to stand on.</summary>
    static Vector3 SurfaceNormal(in RaycastHit hit)
    {
        Vector3 inward = -new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        float len = inward.Length();
        if (len < 1e-5f) return hit.Normal;
        Vector3 from = hit.Point + inward / len * 0.01f + Vector3.UnitY * 0.05f;
        return Geometry.Raycast(hit.Collider.Shape, from, -Vector3.UnitY, 0.1f, out _, out Vector3 n) ? n : hit.Normal;
    }

    bool Walkable(Vector3 n) => n.Y >= MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f && n.Y > 1e-3f;

    bool SweepCapsule(PhysicsWorld world, Vector3 center, float r, float half, Vector3 dir, float dist, int mask, out RaycastHit hit)
    {
        Vector3 a = center - Vector3.UnitY * half, b = center + Vector3.UnitY * half;
        return world.Sweep(a, b, r, dir, dist, mask, false, skip, out hit);
    }

    /// <summary>Pushes the capsule out of solids it already overlaps (a platform moved into it, it was
    /// placed inside a wall).</summary>
    Vector3 Depenetrate(PhysicsWorld world, Vector3 pos, float r, float half, int mask)
    {
        for (int iter = 0; iter < 4; iter++)
        {
            var shape = WorldShape.Capsule(pos - Vector3.UnitY * half, pos + Vector3.UnitY * half, r);
            near.Clear();
            world.Candidates(shape.Bounds, near);
            bool moved = false;
            foreach (var c in near)
            {
                if (!world.Accepts(c, mask, false) || skip!(c)) continue;
                if (!Geometry.Overlap(shape, c.Shape, out Vector3 n, out float depth, out _)) continue;
                pos += n * (depth + 1e-4f);
                shape = shape.Translated(n * (depth + 1e-4f));
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }
}

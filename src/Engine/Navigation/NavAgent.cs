using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>Walks its object along paths on the world's walkable grid. It moves the transform itself each
/// frame (keeping it on the walkable surface), turns it to face its motion unless
/// <see cref="UpdateRotation"/> is off, and keeps moving agents apart by their radii. A path ends when the
/// agent arrives (within <see cref="StoppingDistance"/>): then it has no path and no remaining distance.
/// Moving the transform from outside is allowed; the agent carries on from where it is put.</summary>
public sealed class NavAgent : Component
{
    /// <summary>How far a destination, or the agent's own position, may lie from the walkable surface.</summary>
    public const float SnapDistance = 2f;
    /// <summary>A new destination this close to the current one reuses the path when its last leg stays walkable.</summary>
    const float RetargetDistance = 1f;

    readonly NavPath path = new();
    NavigationWorld? nav;
    int node = -1, corner, pathVersion = -1, proxy = -1;
    float remaining;
    bool placePending;
    [SerializeField] Vector3 _destination;
    Vector3 lastPosition;
    readonly List<int> near = new();
    // The last destination that only bent the path's last leg, on that grid and with that mask: asked again, as a
    // chaser of a standing target asks every frame, it would bend the leg onto the same point.
    Vector3 bentTarget;
    int bentVersion = -1, bentMask;
    bool bent;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turn speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float StoppingDistance { get; set; }
    /// <summary>Slow down before the end of a path so as not to overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Areas the agent may walk (bit i = area i).</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    /// <summary>Holds the agent where it is; its path stays.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last asked for; setting it plans a path as <see cref="SetDestination"/> does.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }
    public Vector3 Velocity { get; private set; }
    public bool HasPath => path.CornerList.Count > 0;
    /// <summary>Length of the rest of the path; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;
    public bool IsOnNavMesh => nav?.Grid is { } g && EnsureNode(g);
    /// <summary>Corners of the current path, from where it was planned to the destination.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    protected override void OnEnable()
    {
        nav = NavigationWorld.Of(GameObject.world);
        nav.Agents.Add(this);
        proxy = AllocateProxy(nav);
        nav.AgentHash.Add(proxy, AgentBounds(Transform.Position));
        node = -1;
        // Put on the grid at first use, not now: while a scene loads, the level's colliders may not all
        // be on yet, and the grid is baked when first asked for.
        placePending = true;
    }

    protected override void OnDisable()
    {
        ResetPath();
        Velocity = Vector3.Zero;
        if (nav is null) return;
        nav.Agents.Remove(this);
        nav.AgentHash.Remove(proxy);
        nav = null;
        proxy = -1;
        node = -1;
    }

    static int AllocateProxy(NavigationWorld nav)
    {
        int id = 0;
        while (nav.AgentHash.Contains(id)) id++;
        return id;
    }

    Bounds AgentBounds(Vector3 p) => new(p, new Vector3(Radius * 2f, Height, Radius * 2f));

    /// <summary>Plans a path to the walkable point nearest the target (within <see cref="SnapDistance"/>).
    /// False, and no path, when the target is off the grid or cannot be reached.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var grid = nav?.Grid;
        if (grid is not null && bent && target == bentTarget && grid.Version == bentVersion && AreaMask == bentMask && EnsureNode(grid))
        {
            remaining = Remaining(Transform.Position);
            return true;
        }
        if (grid is null || !EnsureNode(grid) || !grid.SamplePosition(target, SnapDistance, AreaMask, out Vector3 goal, out int goalNode))
        {
            ResetPath();
            return false;
        }
        var corners = path.CornerList;
        if (HasPath && pathVersion == grid.Version && corners.Count >= 2 && Vector3.Distance(goal, corners[^1]) <= RetargetDistance)
        {
            // A moving target: keep the path and bend its last leg when that stays walkable.
            Vector3 prev = corners[^2];
            int prevNode = grid.NodeAt(prev, AreaMask);
            if (prevNode >= 0 && grid.WalkLine(prevNode, prev, goal, AreaMask) == goalNode)
            {
                corners[^1] = goal;
                remaining = Remaining(Transform.Position);
                (bent, bentTarget, bentVersion, bentMask) = (true, target, grid.Version, AreaMask);
                return true;
            }
        }
        bent = false;
        var finder = nav!.Finder!;
        Vector3 from = Transform.Position;
        if (!finder.FindPath(node, from, goalNode, goal, AreaMask, path))
        {
            ResetPath();
            return false;
        }
        corner = Math.Min(1, corners.Count - 1);
        pathVersion = grid.Version;
        remaining = Remaining(from);
        return true;
    }

    /// <summary>A path from the agent to the target, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        path.ClearCorners();
        var grid = nav?.Grid;
        if (grid is null || !EnsureNode(grid) || !grid.SamplePosition(target, SnapDistance, AreaMask, out Vector3 goal, out int goalNode)) return false;
        return nav!.Finder!.FindPath(node, Transform.Position, goalNode, goal, AreaMask, path);
    }

    public void ResetPath()
    {
        bent = false;
        path.ClearCorners();
        remaining = 0f;
        corner = 0;
    }

    /// <summary>Moves the agent to the walkable point nearest the position at once; drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        node = -1;
        Transform.Position = position;
        return Place(position);
    }

    bool Place(Vector3 p)
    {
        placePending = false;
        var grid = nav?.Grid;
        if (grid is null) return false;
        if (!grid.SamplePosition(p, SnapDistance, AreaMask, out Vector3 on, out node))
        {
            node = -1;
            return false;
        }
        Transform.Position = on;
        lastPosition = on;
        return true;
    }

    /// <summary>Finds the surface under the agent again when something else moved it.</summary>
    bool EnsureNode(NavGrid grid)
    {
        if (placePending)
        {
            placePending = false;
            if (Place(Transform.Position)) return true;
        }
        Vector3 p = Transform.Position;
        if (node >= 0 && p == lastPosition && grid.IsNode(node)) return true;
        int n = grid.NodeAt(p, AreaMask);
        if (n < 0 && grid.SamplePosition(p, SnapDistance, AreaMask, out _, out int s)) n = s;
        node = n;
        lastPosition = p;
        return n >= 0;
    }

    float Remaining(Vector3 from)
    {
        var c = path.CornerList;
        if (c.Count == 0) return 0f;
        int i = Math.Min(corner, c.Count - 1);
        float sum = Vector3.Distance(from, c[i]);
        for (int k = i + 1; k < c.Count; k++) sum += Vector3.Distance(c[k - 1], c[k]);
        return sum;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    internal void Tick(float dt)
    {
        if (nav is null || dt <= 0f) return;
        var grid = nav.Grid;
        if (grid is null || !EnsureNode(grid)) return;
        // The grid was baked again (an obstacle switched): plan again; a failed plan leaves no path.
        if (HasPath && pathVersion != grid.Version) SetDestination(Destination);
        Vector3 pos = Transform.Position;
        var corners = path.CornerList;
        Vector3 desired = Vector3.Zero;
        bool final = false;
        Vector3 target = pos;
        if (HasPath && !IsStopped)
        {
            float reach = MathF.Max(0.05f, Speed * dt);
            while (corner < corners.Count - 1 && Flat(corners[corner] - pos).Length() <= reach) corner++;
            target = corners[corner];
            final = corner == corners.Count - 1;
            remaining = Remaining(pos);
            if (final && remaining <= MathF.Max(StoppingDistance, 1e-3f))
            {
                Arrive();
                return;
            }
            float speed = Speed;
            if (AutoBraking && Acceleration > 0f)
                speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
            Vector3 to = Flat(target - pos);
            float len = to.Length();
            if (len > 1e-6f) desired = to / len * speed;
        }
        Velocity = MoveTowards(Velocity, desired, Acceleration > 0f ? Acceleration * dt : float.MaxValue);
        Vector3 stepV = Velocity * dt;
        if (HasPath && !IsStopped) stepV += Separation(pos, dt);
        if (stepV.LengthSquared() < 1e-12f) return;
        if (final)
        {
            Vector3 left = Flat(target - pos);
            if (stepV.Length() >= left.Length() && remaining - left.Length() <= MathF.Max(StoppingDistance, 1e-3f)) stepV = left;
        }
        Vector3 next = pos + stepV;
        int node = grid.WalkLine(this.node, pos, next, AreaMask);
        if (node < 0)
        {
            // Pushed against the edge of the walkable cells: keep the part of the step that stays on them.
            Vector3 alongX = pos + new Vector3(stepV.X, 0f, 0f), alongZ = pos + new Vector3(0f, 0f, stepV.Z);
            if ((node = grid.WalkLine(this.node, pos, alongX, AreaMask)) >= 0) next = alongX;
            else if ((node = grid.WalkLine(this.node, pos, alongZ, AreaMask)) >= 0) next = alongZ;
            else { Velocity = Vector3.Zero; return; }
        }
        (next.X, next.Z) = grid.ClampToWalkable(node, next.X, next.Z, AreaMask);
        next.Y = grid.SurfaceHeight(node, next.X, next.Z);
        this.node = node;
        Transform.Position = next;
        lastPosition = Transform.Position;
        nav.AgentHash.Update(proxy, AgentBounds(next));
        if (UpdateRotation) Turn(Velocity, dt);
        if (HasPath)
        {
            remaining = Remaining(next);
            if (final && remaining <= MathF.Max(StoppingDistance, 1e-3f)) Arrive();
        }
    }

    void Arrive()
    {
        ResetPath();
        if (AutoBraking) Velocity = Vector3.Zero;
    }

    Vector3 Separation(Vector3 pos, float dt)
    {
        var nav = this.nav!;
        near.Clear();
        nav.AgentHash.Query(new Bounds(pos, new Vector3(Radius * 4f, Height * 2f, Radius * 4f)), near);
        Vector3 push = Vector3.Zero;
        foreach (int id in near)
        {
            if (id == proxy) continue;
            var b = nav.AgentHash.GetBounds(id);
            Vector3 d = Flat(pos - b.Center);
            float min = Radius + b.Extents.X, len = d.Length();
            if (len >= min) continue;
            push += len > 1e-4f ? d / len * ((min - len) * 0.5f) : new Vector3(id < proxy ? 1f : -1f, 0f, 0f) * (min * 0.5f);
        }
        foreach (var o in nav.Obstacles)
        {
            if (o.Carving) continue;
            var (c, r) = o.Footprint();
            Vector3 d = Flat(pos - c);
            float min = Radius + r, len = d.Length();
            if (len < min && len > 1e-4f) push += d / len * (min - len);
        }
        float max = Speed * dt;
        float pl = push.Length();
        return pl > max ? push * (max / pl) : push;
    }

    void Turn(Vector3 velocity, float dt)
    {
        Vector3 v = Flat(velocity);
        if (v.LengthSquared() < 1e-4f) return;
        Vector3 f = Flat(Transform.Forward);
        float current = f.LengthSquared() > 1e-8f ? MathF.Atan2(f.X, f.Z) : 0f;
        float wanted = MathF.Atan2(v.X, v.Z);
        float delta = MathF.IEEERemainder(wanted - current, MathF.Tau);
        float maxTurn = AngularSpeed * MathF.PI / 180f * dt;
        float yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        Vector3 d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }
}

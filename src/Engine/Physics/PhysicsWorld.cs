using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>The physics of one engine world: its colliders in a uniform spatial hash, the layer collision
/// matrix, the queries, and the contact pass that runs after FixedUpdate in every fixed step.
/// Colliders are synchronised with their transforms at each fixed step and at the first query of a frame
/// (<see cref="SyncTransforms"/> does it at once).</summary>
public sealed partial class PhysicsWorld : IPhysicsStep
{
    static readonly ConditionalWeakTable<World, PhysicsWorld> Worlds = new();

    /// <summary>Edge of a hash column in metres: a few times the size of a typical mover.</summary>
    public const float HashCellSize = 4f;

    readonly World world;
    internal readonly SpatialHash Hash = new(HashCellSize);
    readonly List<Collider?> slots = new();
    readonly Stack<int> free = new();
    readonly List<Collider> moving = new();
    readonly List<Collider> fresh = new();
    readonly List<Collider> bodyColliders = new();
    readonly uint[] layerCollides = new uint[32];
    int serial;
    int syncedFrame = -1;
    bool syncedThisStep;
    int step;

    readonly Dictionary<long, ContactPair> pairs = new();
    // Pairs that ended in this pass wait until its calls are made, then serve new contacts.
    readonly List<ContactPair> ended = new();
    readonly Stack<ContactPair> spare = new();
    List<ContactEvent> events = new();
    readonly List<long> gone = new();
    readonly List<int> candidates = new();
    Component[] receivers = new Component[8];
    List<ContactEvent> dispatching = new();
    Collider[] movingSnapshot = Array.Empty<Collider>();

    PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerCollides, uint.MaxValue);
    }

    /// <summary>The physics of a world; made on first use and plugged into the world's fixed step.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (Worlds.TryGetValue(world, out var p)) return p;
        p = new PhysicsWorld(world);
        Worlds.Add(world, p);
        if (world.Physics is null) world.Physics = p;
        else if (world.Physics != p) EngineLog.Warn("the world already has another physics step; contacts will not be delivered");
        return p;
    }

    internal static PhysicsWorld Of(GameObject go) => Of(go.world);

    public static PhysicsWorld Current => Of(World.Current);

    /// <summary>Colliders now enabled on active objects.</summary>
    public int ColliderCount => Hash.Count;

    internal int ContactPairCount => pairs.Count;

    // ------------------------------------------------------------------ layers

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (ignore)
        {
            layerCollides[layer1] &= ~(1u << layer2);
            layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollides[layer1] |= 1u << layer2;
            layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (layerCollides[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The layers that colliders on the given layer make contacts with.</summary>
    public int CollisionMask(int layer) => (int)layerCollides[layer & 31];

    static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
    }

    internal bool LayersCollide(int a, int b) => (layerCollides[a & 31] & (1u << (b & 31))) != 0;

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        int id = free.Count > 0 ? free.Pop() : slots.Count;
        if (id == slots.Count) slots.Add(c); else slots[id] = c;
        c.World = this;
        c.ProxyId = id;
        c.Serial = ++serial;
        ResolveBody(c);
        Snap(c);
        Hash.Add(id, c.Shape.Bounds);
        Touch(c);
        // Objects are often placed just after their collider comes on: the first query looks again.
        fresh.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Touch(c);
        Hash.Remove(c.ProxyId);
        slots[c.ProxyId] = null;
        free.Push(c.ProxyId);
        SetMoving(c, false);
        c.World = null;
        c.ProxyId = -1;
    }

    /// <summary>A size or centre changed: the shape is recomputed at once.</summary>
    internal void Refresh(Collider c)
    {
        if (c.World != this) return;
        Touch(c);
        Snap(c);
        Hash.Update(c.ProxyId, c.Shape.Bounds);
        Touch(c);
    }

    internal void BodyChanged(Component body)
    {
        // Bodies go on and off with every pooled bullet: the list is kept (resolving a body starts no other change).
        var list = bodyColliders;
        body.GameObject.GetComponentsInChildren(list, true);
        try
        {
            foreach (var c in list)
                if (c.World == this) ResolveBody(c);
        }
        finally { list.Clear(); }
    }

    void ResolveBody(Collider c)
    {
        c.Body = c.FindBody();
        if (c.Body is not null && !c.Body.IsActiveAndEnabled) c.Body = null;
        c.Mover = c as CharacterController ?? c.GameObject.GetComponentInParent<CharacterController>();
        SetMoving(c, c.IsMoving);
        if (c.ProxyId >= 0) Pack(c);
    }

    void SetMoving(Collider c, bool moving)
    {
        if (moving == c.MovingIndex >= 0) return;
        if (moving)
        {
            c.MovingIndex = this.moving.Count;
            this.moving.Add(c);
        }
        else
        {
            var last = this.moving[^1];
            this.moving[c.MovingIndex] = last;
            last.MovingIndex = c.MovingIndex;
            this.moving.RemoveAt(this.moving.Count - 1);
            c.MovingIndex = -1;
        }
    }

    void Snap(Collider c)
    {
        var t = c.Transform;
        c.Pose = t.LocalToWorld;
        c.Shape = c.ComputeShape(t, c.Pose);
        c.Layer = c.GameObject.Layer;
        Pack(c);
    }

    // What the contact pass reads of every candidate, packed by proxy id so that filtering a candidate
    // does not touch its collider: layer, serial and flags.
    const byte FlagMoving = 1, FlagContacts = 2;
    int[] layerOf = new int[64], serialOf = new int[64];
    byte[] flagsOf = new byte[64];

    void Pack(Collider c)
    {
        int id = c.ProxyId;
        if (id >= layerOf.Length)
        {
            int n = Math.Max(id + 1, layerOf.Length * 2);
            Array.Resize(ref layerOf, n); Array.Resize(ref serialOf, n); Array.Resize(ref flagsOf, n);
        }
        layerOf[id] = c.Layer & 31;
        serialOf[id] = c.Serial;
        flagsOf[id] = (byte)((c.IsMoving ? FlagMoving : 0) | (c.ContactsOn ? FlagContacts : 0));
    }

    /// <summary>Brings every collider up to date with its transform now.</summary>
    public void SyncTransforms()
    {
        fresh.Clear();
        for (int i = 0; i < slots.Count; i++)
        {
            Ahead(i);
            var c = slots[i];
            if (c is null) continue;
            var t = c.Transform;
            c.Layer = c.GameObject.Layer;
            Pack(c);
            Matrix4x4 m = t.LocalToWorld;
            if (m == c.Pose) continue;
            Touch(c);
            c.Pose = m;
            c.Shape = c.ComputeShape(t, m);
            Hash.Update(i, c.Shape.Bounds);
            Touch(c);
        }
        syncedFrame = world.Clock.FrameCount;
    }

    // A sync waits on each collider, its object and its transform in turn, scattered in memory as they are: each is
    // asked for some colliders ahead, a few after the one it is found through.
    void Ahead(int i)
    {
        if (!Prefetch.Supported) return;
        int n = slots.Count;
        if (i + 12 < n && slots[i + 12] is { } far)
        {
            Prefetch.Object(far, 2);
            Prefetch.Field(ref far.Pose, 64);
        }
        if (i + 8 < n && slots[i + 8] is { } mid)
        {
            Prefetch.Object(mid.gameObject, 1);
            Prefetch.Object(mid.Body, 1);
        }
        if (i + 4 < n && slots[i + 4]?.gameObject is { } go) Prefetch.Object(go.Transform, 3);
    }

    /// <summary>Queries made in a frame see the colliders as the frame's first query found them.</summary>
    internal void EnsureSynced()
    {
        if (fresh.Count > 0)
        {
            foreach (var c in fresh)
                if (c.World == this) { Touch(c); Snap(c); Hash.Update(c.ProxyId, c.Shape.Bounds); Touch(c); }
            fresh.Clear();
        }
        if (syncedFrame != world.Clock.FrameCount || (world.Clock.InFixedStep && !syncedThisStep))
        {
            SyncTransforms();
            syncedThisStep = world.Clock.InFixedStep;
        }
    }

    internal void SnapNow(Collider c)
    {
        if (c.World != this) return;
        Touch(c);
        Snap(c);
        Hash.Update(c.ProxyId, c.Shape.Bounds);
        Touch(c);
    }

    internal Collider? Slot(int id) => slots[id];

    // ------------------------------------------------------------------ queries

    internal bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);

    internal static bool HitTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);

    struct FirstHit : IRayVisitor
    {
        public PhysicsWorld W; public Vector3 O, D; public float Max; public int Mask; public bool Triggers;
        public RaycastHit Best; public bool Found;

        public float Visit(int id)
        {
            var c = W.slots[id]!;
            if (W.Accepts(c, Mask, Triggers) && Geometry.Raycast(c.Shape, O, D, Max, out float d, out Vector3 n) && (!Found || d < Best.Distance))
            {
                Best = new RaycastHit { Collider = c, Distance = d, Point = O + D * d, Normal = n };
                Found = true;
                Max = d;
            }
            return Max;
        }
    }

    struct AllHits : IRayVisitor
    {
        public PhysicsWorld W; public Vector3 O, D; public float Max; public int Mask; public bool Triggers;
        public List<RaycastHit> Results;

        public float Visit(int id)
        {
            var c = W.slots[id]!;
            if (W.Accepts(c, Mask, Triggers) && Geometry.Raycast(c.Shape, O, D, Max, out float d, out Vector3 n))
                Results.Add(new RaycastHit { Collider = c, Distance = d, Point = O + D * d, Normal = n });
            return Max;
        }
    }

    static bool BadRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(origin.X + origin.Y + origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0f) return true;
        direction /= len;
        // An endless ray is walked across the occupied world only.
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e6f;
        return false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (BadRay(origin, ref direction, ref maxDistance)) return false;
        EnsureSynced();
        var v = new FirstHit { W = this, O = origin, D = direction, Max = maxDistance, Mask = layerMask, Triggers = HitTriggers(q) };
        Hash.Raycast(origin, direction, maxDistance, ref v);
        hit = v.Best;
        return v.Found;
    }

    /// <summary>Adds every hit along the ray to results, nearest first; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (BadRay(origin, ref direction, ref maxDistance)) return 0;
        EnsureSynced();
        int start = results.Count;
        var v = new AllHits { W = this, O = origin, D = direction, Max = maxDistance, Mask = layerMask, Triggers = HitTriggers(q), Results = results };
        Hash.Raycast(origin, direction, maxDistance, ref v);
        // A span sort with a kept delegate: sorting a list range through a comparer makes a new delegate each time.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(HitOrder.Comparison);
        return results.Count - start;
    }

    sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();
        public static readonly Comparison<RaycastHit> Comparison = Instance.Compare;
        public int Compare(RaycastHit a, RaycastHit b)
        {
            int c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider.Serial.CompareTo(b.Collider.Serial);
        }
    }

    /// <summary>Adds every collider overlapping the sphere to results; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        EnsureSynced();
        var probe = WorldShape.Sphere(center, radius);
        bool triggers = HitTriggers(q);
        candidates.Clear();
        Hash.Query(probe.Bounds, candidates);
        int added = 0;
        foreach (int id in candidates)
        {
            var c = slots[id]!;
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!Geometry.Overlap(probe, c.Shape, out _, out _, out _)) continue;
            results.Add(c);
            added++;
        }
        return added;
    }

    /// <summary>Sweeps a capsule (a sphere when p0 == p1) along a direction; colliders it overlaps at the
    /// start are not reported.</summary>
    public bool CapsuleCast(Vector3 p0, Vector3 p1, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!(radius >= 0f) || BadRay(p0, ref direction, ref maxDistance) || !float.IsFinite(p1.X + p1.Y + p1.Z)) return false;
        EnsureSynced();
        return Sweep(p0, p1, radius, direction, maxDistance, layerMask, HitTriggers(q), null, out hit);
    }

    /// <summary>Nearest collider that a round shape meets along dir; <paramref name="skip"/> filters out
    /// colliders (the mover's own).</summary>
    internal bool Sweep(Vector3 p0, Vector3 p1, float r, Vector3 dir, float maxDistance, int layerMask, bool triggers,
        Func<Collider, bool>? skip, out RaycastHit hit)
    {
        hit = default;
        var start = WorldShape.Capsule(p0, p1, r);
        Bounds b = start.Bounds;
        b.Encapsulate(start.Translated(dir * maxDistance).Bounds);
        candidates.Clear();
        Hash.Query(b, candidates);
        bool found = false;
        float best = maxDistance;
        foreach (int id in candidates)
        {
            var c = slots[id]!;
            if (!Accepts(c, layerMask, triggers) || (skip is not null && skip(c))) continue;
            if (!Geometry.SweepRound(p0, p1, r, dir, best, c.Shape, out float d, out Vector3 n, out Vector3 pt)) continue;
            if (found && d >= best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = d, Point = pt, Normal = n };
        }
        return found;
    }

    /// <summary>Colliders whose boxes meet b, filtered (for the mover's overlap tests).</summary>
    internal void Candidates(Bounds b, List<Collider> into)
    {
        candidates.Clear();
        Hash.Query(b, candidates);
        foreach (int id in candidates) into.Add(slots[id]!);
    }

    // ------------------------------------------------------------------ contacts

    void IPhysicsStep.Step(World world, float fixedDeltaTime) => StepContacts();

    /// <summary>One contact pass: finds every overlapping pair that involves a moving collider, then
    /// delivers enter, stay and exit calls. Callbacks may disable or destroy anything.</summary>
    internal void StepContacts()
    {
        SyncTransforms();
        syncedThisStep = true;
        step++;
        events.Clear();
        if (movingSnapshot.Length < moving.Count) movingSnapshot = new Collider[Math.Max(moving.Count, movingSnapshot.Length * 2)];
        moving.CopyTo(this.movingSnapshot);
        int movingCount = moving.Count;
        for (int i = 0; i < movingCount; i++)
        {
            var a = this.movingSnapshot[i];
            int ia = a.ProxyId;
            if ((flagsOf[ia] & FlagContacts) == 0) continue;
            var finder = new PairFinder { W = this, A = a, Self = ia, Collides = layerCollides[layerOf[ia]], Serial = serialOf[ia] };
            Hash.QueryProxy(ia, ref finder);
        }
        gone.Clear();
        foreach (var (key, pair) in pairs)
            if (pair.Seen != step) gone.Add(key);
        foreach (long key in gone)
        {
            pairs.Remove(key, out var pair);
            ended.Add(pair!);
            events.Add(new ContactEvent(pair!, ContactPhase.Exit, default, default, 0f));
        }
        Dispatch();
        foreach (var pair in ended)
        {
            pair.Set(null!, null!, false, 0);
            spare.Push(pair);
        }
        ended.Clear();
    }

    /// <summary>Tests each collider whose box meets a moving one's as a contact pair, as the hash finds them.</summary>
    struct PairFinder : IProxyVisitor
    {
        public PhysicsWorld W;
        public Collider A;
        public int Self, Serial;
        public uint Collides;

        public void Visit(int id)
        {
            var w = W;
            if (id == Self || (Collides & (1u << w.layerOf[id])) == 0) return;
            byte fb = w.flagsOf[id];
            if ((fb & FlagContacts) == 0) return;
            // A pair of two moving colliders is found from the older one only.
            if ((fb & FlagMoving) != 0 && w.serialOf[id] < Serial) return;
            var a = A;
            var b = w.slots[id]!;
            if (a.Body is not null && a.Body == b.Body) return;
            if (a.Mover is not null && a.Mover == b.Mover) return;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (!trigger && a.Body is null && b.Body is null) return;
            // A trigger's calls carry no contact point: only whether they overlap is needed.
            Vector3 n = default, pt = default;
            float depth = 0f;
            if (trigger ? !Geometry.Intersects(a.Shape, b.Shape) : !Geometry.Overlap(a.Shape, b.Shape, out n, out depth, out pt)) return;
            w.Track(a, b, trigger, pt, n, depth);
        }
    }

    void Track(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, float depth)
    {
        // Keep the pair's first collider first, so that normals keep their sense.
        if (a.Serial > b.Serial) { (a, b) = (b, a); normal = -normal; }
        long key = ((long)a.Serial << 32) | (uint)b.Serial;
        if (pairs.TryGetValue(key, out var pair) && pair.Trigger == trigger)
        {
            pair.Seen = step;
            events.Add(new ContactEvent(pair, ContactPhase.Stay, point, normal, depth));
            return;
        }
        if (pair is not null)
        {
            // The pair changed kind (a collider became a trigger): the old contact ends first.
            events.Add(new ContactEvent(pair, ContactPhase.Exit, default, default, 0f));
            ended.Add(pair);
        }
        pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
        pair.Set(a, b, trigger, step);
        pairs[key] = pair;
        events.Add(new ContactEvent(pair, ContactPhase.Enter, point, normal, depth));
    }

    void Dispatch()
    {
        // The events are a snapshot: callbacks that add, remove or move colliders change the next pass.
        (dispatching, events) = (events, dispatching);
        events.Clear();
        foreach (var ev in dispatching)
        {
            var p = ev.Pair;
            if (ev.Phase != ContactPhase.Exit && (p.A.World != this || p.B.World != this))
            {
                // Switched off by an earlier callback of this pass: no enter now, so no exit later.
                if (ev.Phase == ContactPhase.Enter) RemovePair(p);
                continue;
            }
            Deliver(p.A, p.B, p, ev, ev.Normal);
            Deliver(p.B, p.A, p, ev, -ev.Normal);
        }
    }

    void RemovePair(ContactPair p)
    {
        long key = ((long)p.A.Serial << 32) | (uint)p.B.Serial;
        if (pairs.TryGetValue(key, out var cur) && cur == p)
        {
            pairs.Remove(key);
            ended.Add(p);
        }
    }

    void Deliver(Collider self, Collider other, ContactPair pair, in ContactEvent ev, Vector3 normal)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        DeliverTo(go, self, other, pair, ev, normal);
        var owner = (Component?)self.Body ?? self.Mover;
        if (owner is not null && owner.GameObject != go && !owner.GameObject.IsDestroyed)
            DeliverTo(owner.GameObject, self, other, pair, ev, normal);
    }

    void DeliverTo(GameObject go, Collider self, Collider other, ContactPair pair, in ContactEvent ev, Vector3 normal)
    {
        // Objects whose components have no step for this phase (most level geometry, and most classes for the
        // stay) are passed over by their gathered steps.
        byte step = ComponentTypeInfo.ContactStep(pair.Trigger, ev.Phase);
        if ((go.contactSteps & step) == 0) return;
        // Copy the receivers first: a call may add or remove components.
        var comps = go.components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.info.ContactSteps & step) == 0) continue;
            if (n == receivers.Length) Array.Resize(ref receivers, n * 2);
            receivers[n++] = c;
        }
        if (n == 0) return;
        // Not re-entrant: no call made from here runs a contact pass, so the buffer is ours until we return.
        Collision? collision = null;
        for (int i = 0; i < n; i++)
        {
            var c = receivers[i];
            receivers[i] = null!;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (pair.Trigger)
                {
                    if (ev.Phase == ContactPhase.Enter) c.RunOnTriggerEnter(other);
                    else if (ev.Phase == ContactPhase.Stay) c.RunOnTriggerStay(other);
                    else c.RunOnTriggerExit(other);
                }
                else
                {
                    collision ??= new Collision(other, ev.Phase == ContactPhase.Exit
                        ? Array.Empty<ContactPoint>()
                        : new[] { new ContactPoint(ev.Point, normal, -ev.Depth, self, other) });
                    if (ev.Phase == ContactPhase.Enter) c.RunOnCollisionEnter(collision);
                    else if (ev.Phase == ContactPhase.Stay) c.RunOnCollisionStay(collision);
                    else c.RunOnCollisionExit(collision);
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"contact call on {c.GetType().Name} of '{go.Name}' threw: {e}");
            }
        }
    }
}

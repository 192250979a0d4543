/*
 * Measures path requests alone in Requests, then whole fixed steps in Steps, on levels that Level
 * builds from a fixed seed. Steps keeps one AgentLevel per agent count alive, the first with no
 * agents, warms them all and then runs short rounds on each in turn. An AgentLevel splits its step
 * time into physics, taken by the TimedPhysics wrapper, path requests, taken by the FarWalker
 * components, and the rest. The engine works on a current world, so a level must make itself
 * World.Current before it is stepped.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Bench;

/// <summary>
/// How navigation scales on a 100 x 100 m level with 500 crates and 2,000 moving trigger bullets:
/// the cost of one path request between random walkable points anywhere on the level, and the fixed step
/// with N agents (given as arguments, 150 300 600 1200 by default; "requests" times the requests alone) whose targets lie anywhere on the level,
/// beside the same level with no agent. Medians of alternating rounds; the part that grows with the
/// agents is given per doubling. Headless, one core.
/// </summary>
public static class NavScaleBenchmark
{
    const float Dt = 0.02f;
    /// <summary>
    /// Bullets get a layer of their own so that Level can switch off collisions between them.
    /// </summary>
    const int BulletLayer = 10, ActorLayer = 11;
    const float Half = 48f;

    public static int Run(string[] args)
    {
        // Words that are not positive numbers are dropped, so "requests" leaves no count behind;
        // the defaults apply when nothing remains.
        var counts = args.Select(a => int.TryParse(a, out int n) ? n : -1).Where(n => n > 0).ToList();
        if (counts.Count == 0) counts = [150, 300, 600, 1200];
        // Each run has a folder of its own, which serves as the headless world's root and holds
        // the saved data; it is deleted at the end, even after an exception.
        var root = Path.Combine(Path.GetTempPath(), "fg-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        Application.PersistentDataPath = Path.Combine(root, "data");
        try
        {
            Requests(root);
            if (!args.Contains("requests")) Steps(root, counts);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// The same seed gives the same level. Crates are drawn from the generator before bullets, so
    /// the level without bullets in Requests has the same crates as those in Steps.
    /// </summary>
    static World Level(string root, int seed, int bullets)
    {
        var rng = new Random(seed);
        var world = World.CreateHeadless(root);
        // Without this the 2,000 bullets could also collide with each other, and that cost would
        // be added to every level.
        PhysicsWorld.Of(world).IgnoreLayerCollision(BulletLayer, BulletLayer);
        var floor = new GameObject("Floor");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, where crates and agents
        // stand.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < 500; i++)
        {
            var box = new GameObject("Crate" + i);
            float h = 1f + (float)rng.NextDouble() * 2f;
            // Half the height as y rests the crate on the floor: a crate 2.4 m high has its centre
            // at 1.2.
            box.Transform.Position = new Vector3(Coord(rng), h * 0.5f, Coord(rng));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * MathF.PI, 0f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)rng.NextDouble() * 2f, h, 1f + (float)rng.NextDouble() * 2f);
        }
        var surface = new GameObject("Level").AddComponent<NavSurface>();
        surface.Size = new Vector3(100f, 20f, 100f);
        surface.Center = new Vector3(0f, 5f, 0f);
        for (int i = 0; i < bullets; i++)
        {
            var b = new GameObject("Bullet") { Layer = BulletLayer };
            b.Transform.Position = new Vector3(Coord(rng), 1f, Coord(rng));
            var sphere = b.AddComponent<SphereCollider>();
            sphere.Radius = 0.15f;
            sphere.IsTrigger = true;
            b.AddComponent<Rigidbody>();
            float a = (float)rng.NextDouble() * MathF.Tau;
            // A random heading in the horizontal plane, with the length of the vector fixed at 12.
            b.AddComponent<BenchBullet>().Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 12f;
        }
        return world;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -48 to 48, which keeps 2 m from the floor's edges: 0.75 becomes
    /// 24.
    /// </summary>
    static float Coord(Random rng) => ((float)rng.NextDouble() - 0.5f) * 96f;

    /// <summary>Random walkable points anywhere on the level.</summary>
    internal static Vector3 WalkablePoint(Random rng)
    {
        // Tries up to 100 random points, accepting one with walkable ground within 1 m and
        // returning the snapped position. If none fits, the result is the origin, which is not
        // checked.
        for (int tries = 0; tries < 100; tries++)
        {
            var p = new Vector3(Coord(rng), 0f, Coord(rng));
            if (NavMesh.SamplePosition(p, out var hit, 1f)) return hit.Position;
        }
        return Vector3.Zero;
    }

    static void Requests(string root)
    {
        var world = Level(root, 1234, 0);
        world.Step(Dt);
        var rng = new Random(7);
        const int n = 400;
        var from = new Vector3[n];
        var to = new Vector3[n];
        // The ends are picked before any clock starts, so sampling is not timed and all rounds ask
        // for the same 400 pairs.
        for (int i = 0; i < n; i++) { from[i] = WalkablePoint(rng); to[i] = WalkablePoint(rng); }
        var path = new NavPath();
        int found = 0;
        double corners = 0, length = 0, expanded = 0;
        var sw = Stopwatch.StartNew();
        // The cold first request (the grid is baked before it) on its own.
        NavMesh.CalculatePath(from[0], to[0], NavMesh.AllAreas, path);
        double cold = sw.Elapsed.TotalMicroseconds;
        var rounds = new List<double>();
        for (int r = 0; r < 7; r++)
        {
            // Cleared every round, so the averages printed at the end describe the last round
            // alone.
            found = 0; corners = 0; length = 0; expanded = 0;
            sw.Restart();
            for (int i = 0; i < n; i++)
            {
                // A failed request adds nothing to the tallies, but its time counts: the round is
                // divided by all 400 requests, while lengths and corners are divided by those
                // found.
                if (!NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path)) continue;
                // The finder's count is read straight after the request, before the next search
                // can replace it.
                found++; corners += path.Corners.Count; length += path.Length; expanded += NavigationWorld.Current.Finder!.LastExpanded;
            }
            rounds.Add(sw.Elapsed.TotalMicroseconds / n);
        }
        Console.WriteLine("level-wide path requests (100 x 100 m, 0.5 m cells, 500 crates): random walkable ends");
        Console.WriteLine($"  median {BenchRig.Median(rounds),7:0.0} us/request over 7 rounds of {n} (first cold request {cold:0} us); " +
                          $"{found} found, {length / Math.Max(1, found):0.0} m and {corners / Math.Max(1, found):0.0} corners, {expanded / Math.Max(1, found):0} cells expanded on average");
        world.Shutdown();
    }

    static void Steps(string root, List<int> counts)
    {
        // The level with no agents must come first, because levels[0] is the baseline subtracted
        // from the others.
        var all = new List<int> { 0 };
        all.AddRange(counts);
        var levels = all.Select(n => new AgentLevel(root, n)).ToList();
        foreach (var l in levels) l.Warm();
        const int rounds = 7, per = 60;
        // One short round on each level in turn, so a slow spell of the machine is spread over the
        // counts.
        for (int r = 0; r < rounds; r++)
            foreach (var l in levels) l.Round(per);
        Console.WriteLine("fixed step with 2,000 moving trigger bullets and N agents walking to level-wide targets");
        Console.WriteLine("agents  ms/step  grown ms  x(prev)  contacts ms   other ms  requests/step  failed/step  ms in requests");
        double prevGrown = 0;
        foreach (var l in levels)
        {
            // Growth is the median step less that of the empty level, and the ratio compares it
            // with the row above. Medians of 2, 3 and 4.5 ms for 0, 150 and 300 agents grow by 0,
            // 1 and 2.5, so the last row shows 2.50; a cost in proportion to the agents would show
            // 2.00.
            double ms = BenchRig.Median(l.Ms), grown = ms - BenchRig.Median(levels[0].Ms);
            string ratio = prevGrown > 0 ? $"{grown / prevGrown,7:0.00}" : "      -";
            Console.WriteLine($"{l.Agents,6}  {ms,7:0.000}  {grown,8:0.000}  {ratio}  {BenchRig.Median(l.Contacts),11:0.000}  {BenchRig.Median(l.AgentMs),9:0.000}  {BenchRig.Median(l.Requests),13:0.0}  {BenchRig.Median(l.Failed),11:0.0}  {BenchRig.Median(l.RequestMs),14:0.000}");
            prevGrown = l.Agents > 0 ? grown : 0;
        }
        foreach (var l in levels) l.World.Shutdown();
    }

    /// <summary>One level kept alive across rounds; switching worlds between rounds keeps every count under the same conditions.</summary>
    sealed class AgentLevel
    {
        public readonly int Agents;
        public readonly World World;
        readonly TimedPhysics _timing;
        readonly List<FarWalker> _walkers = new();
        /// <summary>
        /// One entry per round in each list, already averaged per step.
        /// </summary>
        public readonly List<double> Ms = new(), Contacts = new(), AgentMs = new(), Requests = new(), Failed = new(), RequestMs = new();

        public AgentLevel(string root, int agents)
        {
            Agents = agents;
            World = Level(root, 1234, 2000);
            var rng = new Random(99);
            for (int i = 0; i < agents; i++)
            {
                var go = new GameObject("Monster") { Layer = ActorLayer };
                go.Transform.Position = new Vector3(Coord(rng), 0f, Coord(rng));
                var cc = go.AddComponent<CharacterController>();
                cc.Radius = 0.4f; cc.Height = 1.8f; cc.Center = new Vector3(0f, 0.9f, 0f);
                var agent = go.AddComponent<NavAgent>();
                agent.Speed = 3.5f; agent.Acceleration = 100f; agent.Radius = 0.4f;
                var w = go.AddComponent<FarWalker>();
                // Seeding by index repeats the same targets from run to run, and the interval of 1
                // to 4 s keeps the agents from asking again all at once.
                w.Rng = new Random(i);
                w.Repath = 1f + (float)w.Rng.NextDouble() * 3f;
                _walkers.Add(w);
            }
            // The wrapper takes the place of the world's own physics and passes each step on to
            // it, so the simulation is the same but timed.
            _timing = new TimedPhysics((IPhysicsStep)PhysicsWorld.Of(World));
            World.Physics = _timing;
            World.Current = World;
        }

        /// <summary>
        /// Two simulated seconds, not recorded. They take in the first burst of requests, since a
        /// walker's timer starts at zero and it asks for a path in its first update.
        /// </summary>
        public void Warm()
        {
            World.Current = World;
            for (int i = 0; i < 100; i++) World.Step(Dt);
        }

        public void Round(int steps)
        {
            World.Current = World;
            _timing.Elapsed.Reset();
            // The counters add up over steps, so they are cleared here to hold this round alone.
            foreach (var w in _walkers) { w.Requests = 0; w.Failed = 0; w.RequestTime.Reset(); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) World.Step(Dt);
            Ms.Add(sw.Elapsed.TotalMilliseconds / steps);
            Contacts.Add(_timing.Elapsed.Elapsed.TotalMilliseconds / steps);
            RequestMs.Add(_walkers.Sum(w => w.RequestTime.Elapsed.TotalMilliseconds) / steps);
            // Must follow the three additions above, whose last entries it reads. A step of 5 ms
            // with 2 in physics and 0.5 in requests leaves 2.5 for everything else.
            AgentMs.Add(Ms[^1] - Contacts[^1] - RequestMs[^1]);
            Requests.Add(_walkers.Sum(w => w.Requests) / (double)steps);
            Failed.Add(_walkers.Sum(w => w.Failed) / (double)steps);
        }
    }

    sealed class TimedPhysics(IPhysicsStep inner) : IPhysicsStep
    {
        public readonly Stopwatch Elapsed = new();
        public void Step(World world, float fixedDeltaTime)
        {
            Elapsed.Start();
            inner.Step(world, fixedDeltaTime);
            Elapsed.Stop();
        }
    }
}

/// <summary>An agent that walks to a random walkable point anywhere on the level, and picks another on
/// arrival or every few seconds; a target that cannot be reached (inside a crate, on its top) is
/// replaced at the next frame.</summary>
sealed class FarWalker : Component
{
    public Random Rng = new();
    public float Repath;
    public int Requests, Failed;
    public readonly Stopwatch RequestTime = new();
    NavAgent? _agent;
    float _left;

    protected override void Update()
    {
        _agent ??= GetComponent<NavAgent>();
        _left -= Time.DeltaTime;
        // Keeps walking while there is a path and time left; otherwise it picks a new target and
        // restarts the timer.
        if (_agent!.HasPath && _left > 0f) return;
        _left = Repath;
        // The point is not checked for walkability, so some requests fail; those count in both
        // Failed and Requests.
        var target = new Vector3(((float)Rng.NextDouble() - 0.5f) * 96f, 0f, ((float)Rng.NextDouble() - 0.5f) * 96f);
        RequestTime.Start();
        bool ok = _agent.SetDestination(target);
        RequestTime.Stop();
        if (!ok) Failed++;
        Requests++;
    }
}

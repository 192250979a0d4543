/*
 * Times whole world steps and physics queries on a level built in code, and prints one table for
 * each. Run calls RunLevel once to warm up, then once with no agents and once per agent count,
 * each time in a new world, and finishes with Queries. In RunLevel the step time comes from a
 * stopwatch around world.Step, while TimedPhysics wraps the physics step and each BenchWalker
 * times its own path requests, so both are parts of that total. NewWorld has to run before
 * BuildLevel, which creates its objects without naming a world. Random numbers come from fixed
 * seeds, so the order of the draws is part of the workload.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A 100 x 100 m level with 500 static boxes, 2,000 moving trigger spheres (bullets) and N agents that walk
/// to random points anywhere on the level: time per fixed step (contacts, agent moves, path requests) for each
/// N asked for (150, 300, 600 and 1,200 by default), as ratios to the first N and to the N before (per
/// doubling), and as the cost per agent over the same level without agents; then ray-all across the level and
/// sphere overlaps, in ns per query, against a brute-force test of every collider in the same run (the spatial
/// hash's gain). Every figure is the median of its rounds. Headless, one core.
/// Options: steps per level (500), agent counts (comma separated).
/// </summary>
public static class PhysicsNavBenchmark
{
    const float Dt = 0.02f;
    /// <summary>
    /// Splits the steps of a level by whole division: 500 steps give 7 rounds of 71, so 497 are
    /// timed.
    /// </summary>
    const int Rounds = 7;
    const int BulletLayer = 10, ActorLayer = 11;

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : 500;
        int[] counts = [150, 300, 600, 1200];
        if (args.Length > 1)
        {
            // A bad entry becomes 0, so the single test below refuses the whole list: "150,x"
            // gives 150 and 0 and ends with exit code 2.
            var asked = args[1].Split(',').Select(a => int.TryParse(a, out int n) && n > 0 ? n : 0).ToArray();
            if (asked.Length == 0 || asked.Contains(0))
            {
                Console.Error.WriteLine($"agent counts must be positive numbers, comma separated: '{args[1]}'");
                return 2;
            }
            counts = asked;
        }
        // The random name gives each run its own folder, so two runs at once cannot delete each
        // other's data.
        var root = Path.Combine(Path.GetTempPath(), "fg-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        Application.PersistentDataPath = Path.Combine(root, "data");
        try
        {
            // The result is dropped. With the default 500 steps this is 100, or 14 in each round.
            RunLevel(root, 150, steps / 5);   // warm-up: the JIT compiles the hot paths
            var results = new List<(int agents, double ms, double contactsMs, double pathMs, double paths)>();
            // The level without agents goes first, so results[0] is what the per-agent cost
            // subtracts and results[1] is the first count asked for, the base of the ratios.
            foreach (int n in counts.Prepend(0))
                results.Add(RunLevel(root, n, steps));
            Console.WriteLine($"physics + navigation: one fixed step with 2,000 trigger bullets and 500 static boxes, agents walking to level-wide targets (medians of {Rounds} rounds)");
            Console.WriteLine($"agents  ms/step  x({counts[0]})  x(before)  us/agent  contacts ms  path requests/step  ms in requests  us/request");
            var zero = results[0];
            var baseline = results[1];
            for (int k = 0; k < results.Count; k++)
            {
                var r = results[k];
                // Milliseconds over the empty level, shared among the agents: 2.0 ms against 0.5
                // ms with 150 agents is 10 us each. The row without agents gets a dash, which also
                // avoids dividing by zero.
                string perAgent = r.agents > 0 ? $"{(r.ms - zero.ms) * 1000.0 / r.agents,8:0.0}" : "       -";
                // Starts at the third row, because the second would be compared with the level
                // without agents rather than with a smaller crowd.
                string before = k > 1 ? $"{r.ms / results[k - 1].ms,9:0.00}" : "        -";
                string perRequest = r.paths > 0 ? $"{r.pathMs * 1000.0 / r.paths,10:0.0}" : "         -";
                Console.WriteLine($"{r.agents,6}  {r.ms,7:0.000}  {r.ms / baseline.ms,6:0.00}  {before}  {perAgent}  {r.contactsMs,11:0.000}  {r.paths,18:0.0}  {r.pathMs,14:0.000}  {perRequest}");
            }
            Queries(root);
        }
        finally
        {
            // A folder that cannot be removed because of an IOException is left behind, so
            // clean-up does not replace the benchmark's result with an error.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Bullets ignore each other here, so 2,000 of them cost contacts only with boxes and actors.
    /// PathRequestBenchmark builds its world through this method too.
    /// </summary>
    internal static World NewWorld(string root)
    {
        var world = World.CreateHeadless(root);
        var physics = PhysicsWorld.Of(world);
        physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        return world;
    }

    /// <summary>
    /// Each crate takes six draws from rng, in the order height, x, z, yaw, width, depth. Adding or
    /// reordering a draw changes the level for the same seed, and with it everything the caller
    /// draws afterwards.
    /// </summary>
    internal static void BuildLevel(Random rng)
    {
        var floor = new GameObject("Floor");
        // Half the floor's 1 m thickness below zero, which puts its top at y = 0, where crates and
        // movers stand.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < 500; i++)
        {
            var box = new GameObject("Crate" + i);
            float h = 1f + (float)rng.NextDouble() * 2f;
            box.Transform.Position = new Vector3(Coord(rng), h * 0.5f, Coord(rng));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * MathF.PI, 0f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)rng.NextDouble() * 2f, h, 1f + (float)rng.NextDouble() * 2f);
        }
        var level = new GameObject("Level").AddComponent<NavSurface>();
        level.Size = new Vector3(100f, 20f, 100f);
        level.Center = new Vector3(0f, 5f, 0f);
    }

    /// <summary>
    /// Maps [0, 1) to [-48, 48), which keeps centres at least 2 m from the level's edge: a draw of
    /// 0.75 gives 24.
    /// </summary>
    internal static float Coord(Random rng) => ((float)rng.NextDouble() - 0.5f) * 96f;

    /// <summary>A trigger sphere with a body somewhere on the level, standing still.</summary>
    static GameObject AddBullet(Random rng)
    {
        var b = new GameObject("Bullet") { Layer = BulletLayer };
        b.Transform.Position = new Vector3(Coord(rng), 1f, Coord(rng));
        var sphere = b.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        b.AddComponent<Rigidbody>();
        return b;
    }

    /// <summary>A monster-sized character mover somewhere on the level.</summary>
    static GameObject AddMover(Random rng)
    {
        var go = new GameObject("Monster") { Layer = ActorLayer };
        go.Transform.Position = new Vector3(Coord(rng), 0f, Coord(rng));
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f; cc.Height = 1.8f; cc.Center = new Vector3(0f, 0.9f, 0f);
        return go;
    }

    static (int, double, double, double, double) RunLevel(string root, int agents, int steps)
    {
        // The same seed for each agent count gives the same crates and bullets. Movers are drawn
        // last, so a larger crowd begins with the same starting places as a smaller one.
        var rng = new Random(1234);
        var world = NewWorld(root);
        BuildLevel(rng);
        for (int i = 0; i < 2000; i++)
        {
            var b = AddBullet(rng);
            float a = (float)rng.NextDouble() * MathF.Tau;
            b.AddComponent<BenchBullet>().Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 12f;
        }
        var walkers = new List<BenchWalker>();
        for (int i = 0; i < agents; i++)
        {
            var go = AddMover(rng);
            var agent = go.AddComponent<NavAgent>();
            agent.Speed = 3.5f; agent.Acceleration = 100f; agent.Radius = 0.4f;
            var w = go.AddComponent<BenchWalker>();
            // Seeded by index, so walker i draws the same series of targets whatever the crowd's
            // size. Its repath time falls between 1 and 4 seconds, which spreads the requests over
            // the steps.
            w.Rng = new Random(i);
            w.Repath = 1f + (float)w.Rng.NextDouble() * 3f;
            walkers.Add(w);
        }
        // Wraps the world's own physics step, so contacts are timed without changing how the world
        // calls it.
        var timing = new TimedPhysics((IPhysicsStep)PhysicsWorld.Of(world));
        world.Physics = timing;
        for (int i = 0; i < 100; i++) world.Step(Dt);   // bake, first plans, warm caches
        // Rounds of steps; each figure is the median of the rounds'.
        int per = Math.Max(1, steps / Rounds);
        var ms = new List<double>();
        var contacts = new List<double>();
        var pathMs = new List<double>();
        var paths = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            // Both kinds of stopwatch add up over many steps, so they are cleared before each
            // round; otherwise later rounds would include earlier ones.
            timing.Elapsed.Reset();
            foreach (var w in walkers) { w.Requests = 0; w.RequestTime.Reset(); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < per; i++) world.Step(Dt);
            ms.Add(sw.Elapsed.TotalMilliseconds / per);
            contacts.Add(timing.Elapsed.Elapsed.TotalMilliseconds / per);
            pathMs.Add(walkers.Sum(w => w.RequestTime.Elapsed.TotalMilliseconds) / per);
            paths.Add(walkers.Sum(w => w.Requests) / (double)per);
        }
        world.Shutdown();
        // Each median is taken on its own, so the figures of one row may come from different
        // rounds.
        return (agents, BenchRig.Median(ms), BenchRig.Median(contacts), BenchRig.Median(pathMs), BenchRig.Median(paths));
    }

    /// <summary>
    /// Bullets and movers get no BenchBullet or NavAgent here, and the world steps just once, so
    /// the timed queries all meet the same frozen scene.
    /// </summary>
    static void Queries(string root)
    {
        var rng = new Random(99);
        var world = NewWorld(root);
        BuildLevel(rng);
        for (int i = 0; i < 2000; i++) AddBullet(rng);
        for (int i = 0; i < 300; i++) AddMover(rng);
        world.Step(Dt);
        var physics = PhysicsWorld.Of(world);
        const int n = 20000;
        var origins = new Vector3[n];
        var dirs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // From one edge of the level to the opposite one, 1 m up.
            origins[i] = new Vector3(-50f, 1f, Coord(rng));
            Vector3 to = new(50f, 1f, Coord(rng));
            dirs[i] = Vector3.Normalize(to - origins[i]);
        }
        var hits = new List<RaycastHit>();
        long found = 0, first = 0, overlapped = 0;
        var centres = new Vector3[n];
        for (int i = 0; i < n; i++) centres[i] = new Vector3(Coord(rng), 1f, Coord(rng));
        var overlap = new List<Collider>();
        // A radius of 1,000 m reaches the whole level, and triggers are included, so the
        // brute-force loops walk past the bullets as well and skip them one by one.
        var colliders = Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1000f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide);
        // Brute force visits about 2,800 colliders per query, so 500 queries already make some 1.4
        // million visits; each time is divided by its own query count.
        const int bruteN = 500;
        double rayAll = Median(() =>
        {
            // Cleared inside the timed action, which runs five times, so the count printed later
            // belongs to one pass and not to the sum of five.
            found = 0;
            for (int i = 0; i < n; i++) { hits.Clear(); found += Engine.Physics.Physics.RaycastAll(origins[i], dirs[i], hits, 110f); }
        }) / n;
        double ray = Median(() =>
        {
            first = 0;
            for (int i = 0; i < n; i++) first += Engine.Physics.Physics.Raycast(origins[i], dirs[i], out _, 110f) ? 1 : 0;
        }) / n;
        // Uses the first 500 of the same rays with the same 110 m limit, and throws the hits away
        // because only the time matters.
        double brute = Median(() =>
        {
            for (int i = 0; i < bruteN; i++)
                foreach (var c in colliders)
                    if (!c.IsTrigger) Geometry.Raycast(c.Shape, origins[i], dirs[i], 110f, out _, out _);
        }) / bruteN;
        double sphereNs = Median(() =>
        {
            overlapped = 0;
            for (int i = 0; i < n; i++) { overlap.Clear(); overlapped += Engine.Physics.Physics.OverlapSphere(centres[i], 5f, overlap); }
        }) / n;
        double bruteSphere = Median(() =>
        {
            for (int i = 0; i < bruteN; i++)
            {
                var probe = WorldShape.Sphere(centres[i], 5f);
                foreach (var c in colliders)
                    if (!c.IsTrigger) Geometry.Overlap(probe, c.Shape, out _, out _, out _);
            }
        }) / bruteN;
        Console.WriteLine($"queries over {physics.ColliderCount} colliders (2,000 trigger bullets, 300 movers, 501 boxes):");
        Console.WriteLine($"  ray-all 100 m across the level: {rayAll,8:0} ns/query ({found / (double)n:0.0} hits), brute force {brute,8:0} ns: x{brute / rayAll:0.0}");
        Console.WriteLine($"  ray first hit:                  {ray,8:0} ns/query ({first * 100.0 / n:0}% hit)");
        Console.WriteLine($"  sphere overlap r = 5 m:         {sphereNs,8:0} ns/query ({overlapped / (double)n:0.0} found), brute force {bruteSphere,8:0} ns: x{bruteSphere / sphereNs:0.0}");
        world.Shutdown();
    }

    /// <summary>Median of five runs, in nanoseconds.</summary>
    static double Median(Action run)
    {
        var times = new List<double>();
        for (int r = 0; r < 5; r++)
        {
            var sw = Stopwatch.StartNew();
            run();
            // Milliseconds to nanoseconds for the whole action; callers divide by their query
            // count, so 3 ms over 20,000 queries is 150 ns each.
            times.Add(sw.Elapsed.TotalMilliseconds * 1e6);
        }
        return BenchRig.Median(times);
    }

    /// <summary>Times the physics step inside the world's frame.</summary>
    sealed class TimedPhysics : IPhysicsStep
    {
        readonly IPhysicsStep _inner;
        /// <summary>
        /// Keeps adding across steps; RunLevel resets it and reads it once per round.
        /// </summary>
        public readonly Stopwatch Elapsed = new();
        public TimedPhysics(IPhysicsStep inner) => _inner = inner;
        public void Step(World world, float fixedDeltaTime)
        {
            Elapsed.Start();
            _inner.Step(world, fixedDeltaTime);
            Elapsed.Stop();
        }
    }
}

/// <summary>A bullet flying straight across the level and back in again; counts what it enters.</summary>
sealed class BenchBullet : Component
{
    public Vector3 Velocity;
    public int Entered;

    protected override void Update()
    {
        var t = Transform;
        Vector3 p = t.Position + Velocity * Time.DeltaTime;
        // Re-enters just inside the opposite edge, so x = 50.1 becomes -49.9 and the next update
        // does not wrap it straight back.
        if (MathF.Abs(p.X) > 50f) p.X = -MathF.Sign(p.X) * 49.9f;
        if (MathF.Abs(p.Z) > 50f) p.Z = -MathF.Sign(p.Z) * 49.9f;
        t.Position = p;
    }

    protected override void OnTriggerEnter(Collider other) => Entered++;
}

/// <summary>An agent that walks to a random point anywhere on the level, and picks another on arrival or every few seconds.</summary>
sealed class BenchWalker : Component
{
    public Random Rng = new();
    public float Repath;
    public int Requests;
    public readonly Stopwatch RequestTime = new();
    NavAgent? _agent;
    /// <summary>
    /// Seconds until the next forced request. It starts at 0, so the first update asks for a path
    /// at once.
    /// </summary>
    float _left;

    protected override void Update()
    {
        _agent ??= GetComponent<NavAgent>();
        _left -= Time.DeltaTime;
        // Waits only while there is a path and time left, so an agent without a path asks again on
        // its next update.
        if (_agent!.HasPath && _left > 0f) return;
        _left = Repath;
        // The point is not checked for being walkable, so it may lie inside a crate.
        var target = new Vector3(Rand(48f), 0f, Rand(48f));
        RequestTime.Start();
        // The watch covers only what SetDestination does before it returns.
        _agent.SetDestination(target);
        RequestTime.Stop();
        Requests++;
    }

    float Rand(float r) => ((float)Rng.NextDouble() * 2f - 1f) * r;
}

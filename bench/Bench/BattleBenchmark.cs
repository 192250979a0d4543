using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The whole battle logic on the shipped content, headless: 150, 300 and 600 hunting monsters (or the counts given)
/// with their head bars, some 2,000 bullets of mixed movers flying into them with their hits, damage numbers and
/// effects, and 100 effects kept alive, in the battle scene with its UI. Against the same crowd standing (trees
/// removed, path followers off) with no bullets and no effects, in the same run, rounds alternating. Also the bytes
/// a battle frame allocates in the steady state. "check" exits 1 when a goal is missed: at most 2 ms a frame at
/// 300 monsters, at most 2.2x per doubling of the crowd, nothing allocated.
/// </summary>
public static class BattleBenchmark
{
    const float Dt = 1f / 60f;
    const int Warmup = 60;
    // Longer than every bullet's life and the pools' rest, so the timed frames are the steady battle.
    const int Settle = 360;
    const int Frames = 240;
    const int Rounds = 5;
    const float Half = 48;
    const int Effects = 100;
    const float EffectLife = 1.5f;
    const double GoalMs = 2.0, GoalScaling = 2.2;

    static readonly int[] Kinds = [101, 102, 104, 105, 106, 107, 108];
    static readonly int[] EffectIds = [1101, 1102, 1103, 1104, 1201, 1501, 1502, 1503];

    public static int Run(string[] args)
    {
        bool check = args.Contains("check") || args.Contains("--check");
        // "allocs" also lists the types a battle frame allocates, from the runtime's allocation samples.
        sampler = args.Contains("allocs") ? new AllocationSampler() : null;
        int[] counts = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        if (counts.Length == 0) counts = [150, 300, 600];
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-battle-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Console.WriteLine($"load average {LoadAverage()}");
            Console.WriteLine("monsters | bullets | effects | battle ms | standing ms | battle bytes a frame | standing bytes a frame");
            var results = new List<(int n, double ms, long bytes)>();
            foreach (int n in counts)
            {
                var r = Measure(n);
                results.Add((n, r.battle, r.bytes));
                Console.WriteLine($"{n,8} | {r.bullets,7} | {r.effects,7} | {r.battle,9:F3} | {r.standing,11:F3} | {r.bytes,20} | {r.standingBytes,22}");
            }
            Console.WriteLine($"load average {LoadAverage()}");
            bool missed = false;
            for (int i = 1; i < results.Count; i++)
            {
                double x = results[i].ms / results[i - 1].ms, grow = (double)results[i].n / results[i - 1].n;
                double perDoubling = Math.Pow(x, 1 / Math.Log2(grow));
                Console.WriteLine($"scaling {results[i - 1].n} -> {results[i].n}: x{x:F2} for x{grow:F1} monsters (x{perDoubling:F2} per doubling, goal <= {GoalScaling})");
                missed |= perDoubling > GoalScaling;
            }
            foreach (var (n, ms, bytes) in results)
            {
                if (n == 300 && ms > GoalMs)
                {
                    Console.WriteLine($"goal missed: {ms:F3} ms a frame at 300 monsters (goal <= {GoalMs})");
                    missed = true;
                }
                if (bytes > 0)
                {
                    Console.WriteLine($"goal missed: {bytes} bytes a battle frame at {n} monsters (goal 0)");
                    missed = true;
                }
            }
            return check && missed ? 1 : 0;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    /// <summary>The machine's load over the last 1, 5 and 15 minutes, as the system reports it.</summary>
    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static AllocationSampler? sampler;

    static (double battle, double standing, long bytes, long standingBytes, int bullets, int effects) Measure(int n)
    {
        GameBoot.Init();
        World world = World.CreateHeadless(Application.ContentRoot);
        UIFont.Measurer = FontMetrics.ForContent(Application.ContentRoot);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 30; i++) world.Step(Dt);
        new GameObject("HpManager").AddComponent<HpManager>();
        BenchRig.MainCamera(new Vector3(0, 30, -40), new Vector3(40, 0, 0));
        Level();
        MoveObjectMgr registry = MoveObjectMgr.singleton!;
        for (int i = 0; i < 9; i++) Target(i, registry);
        MoveObject shooter = Shooter(registry);
        world.Step(Dt);

        var rng = new Random(7);
        List<GameObject> standing = Crowd(n, rng);
        world.Step(Dt);
        foreach (GameObject go in standing) Stand(go);
        foreach (GameObject go in standing) go.SetActive(false);
        List<GameObject> hunting = Crowd(n, rng);
        world.Step(Dt);
        foreach (GameObject go in hunting.Concat(standing)) Unkillable(go);

        var ring = new Vector3[64];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.Tau / ring.Length;
            ring[i] = new Vector3(MathF.Cos(a) * 45, 1, MathF.Sin(a) * 45);
        }
        var effects = new List<GameObject>(Effects);
        int frame = 0;
        bool battle = true;
        void Fire()
        {
            foreach (var (bulletId, skillId, perFrame) in BulletLogicBenchmark.Mix)
                for (int k = 0; k < perFrame; k++)
                {
                    Vector3 from = ring[(frame * 7 + k * 13 + bulletId) % ring.Length];
                    Quaternion look = MathX.LookRotation(new Vector3(-from.X, 0, -from.Z));
                    if (BulletSourceMgr.singleton!.CreateBullet(bulletId, from, look, 0)?.GetComponent<BulletController>() is not { } b) continue;
                    b.ResetMoveLine();
                    b.SetCamp(0);
                    b.SetAttack(1);
                    b.SetSkillId(skillId);
                    b.SetPlayerFrom(shooter);
                    b.SetDestroyAfterHitNum(1);
                    b.GetComponent<BulletMoveBase>()?.SetCamp(0);
                }
        }
        void TopUpEffects()
        {
            for (int i = effects.Count - 1; i >= 0; i--)
                if (!effects[i].Exists() || !effects[i].ActiveInHierarchy) effects.RemoveAt(i);
            for (int k = 0; effects.Count < Effects; k++)
            {
                int id = EffectIds[(frame + k) % EffectIds.Length];
                Vector3 at = new((frame * 7 + k * 13) % 90 - 45, 0.5f, (frame * 3 + k * 11) % 90 - 45);
                if (EffectMgr.singleton!.AddGroundEffect(id, at, Quaternion.Identity, EffectLife) is not { } e) break;
                effects.Add(e);
            }
        }
        void Frame()
        {
            if (battle)
            {
                Fire();
                TopUpEffects();
            }
            frame++;
            world.Step(Dt);
        }
        void Show(bool fight)
        {
            battle = fight;
            foreach (GameObject go in fight ? standing : hunting) go.SetActive(false);
            foreach (GameObject go in fight ? hunting : standing) go.SetActive(true);
        }

        Show(true);
        for (int i = 0; i < Settle; i++) Frame();
        int bullets = GameObject.FindObjectsOfType<BulletController>().Count(b => b.GameObject.ActiveInHierarchy);
        int live = effects.Count;
        var times = new List<double>[] { new(), new() };
        for (int round = 0; round < Rounds; round++)
        {
            Show(true);
            times[0].Add(BenchRig.Measure(Frame, Settle, Frames));
            Show(false);
            times[1].Add(BenchRig.Measure(Frame, Warmup, Frames));
        }
        long BytesPerFrame(bool fight)
        {
            Show(fight);
            for (int i = 0; i < (fight ? Settle : Warmup); i++) Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (sampler != null) sampler.On = fight;
            for (int i = 0; i < Frames; i++) Frame();
            if (sampler != null) sampler.On = false;
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
        long standingBytes = BytesPerFrame(false);
        long bytes = BytesPerFrame(true);
        world.Shutdown();
        if (sampler != null)
            foreach (var (type, sampled) in sampler.Top(30)) Console.WriteLine($"  allocated {sampled / Frames,8} bytes a frame: {type}");
        return (BenchRig.Median(times[0]), BenchRig.Median(times[1]), bytes, standingBytes, bullets, live);
    }

    /// <summary>A 100 x 100 m floor with a few crates, and its walkable grid.</summary>
    static void Level()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(100, 1, 100);
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.Transform.Position = new Vector3(Coord(rng), 0.75f, Coord(rng));
            crate.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        }
        var surface = new GameObject("Level").AddComponent<NavSurface>();
        (surface.Center, surface.Size, surface.CellSize, surface.AgentRadius) = (new Vector3(0, 1, 0), new Vector3(100, 4, 100), 0.4f, 0.45f);
    }

    static float Coord(Random rng) => ((float)rng.NextDouble() * 2 - 1) * Half;

    /// <summary>An unkillable soldier-sized target on a 3 x 3 grid over the level.</summary>
    static void Target(int i, MoveObjectMgr registry)
    {
        var go = new GameObject("Target" + i) { Tag = "Player" };
        go.Transform.Position = new Vector3((i % 3 - 1) * 32f, 0, (i / 3 - 1) * 32f);
        var mover = go.AddComponent<Engine.Physics.CharacterController>();
        (mover.Center, mover.Radius, mover.Height) = (new Vector3(0, 1, 0), 0.4f, 1.8f);
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.camp, attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (0, int.MaxValue / 2, int.MaxValue / 2, 0);
        go.AddComponent<MoveObjectController>();
        registry.Add(-1, go.AddComponent<MoveObject>());
    }

    /// <summary>The gunner the bullets are fired from, far outside the fight.</summary>
    static MoveObject Shooter(MoveObjectMgr registry)
    {
        var go = new GameObject("Shooter") { Tag = "Player" };
        go.Transform.Position = new Vector3(0, 0, 200);
        go.AddComponent<MoveObjectAttribute>().camp = 0;
        go.AddComponent<MoveObjectController>();
        var hub = go.AddComponent<MoveObject>();
        registry.Add(-1, hub);
        return hub;
    }

    static List<GameObject> Crowd(int n, Random rng)
    {
        var crowd = new List<GameObject>(n);
        for (int i = 0; i < n; i++)
        {
            MoveObject monster = MonsterFactory.singleton!.CreateMonster(Kinds[i % Kinds.Length], 0, 1)
                ?? throw new InvalidOperationException("monster " + Kinds[i % Kinds.Length] + " cannot be made from the shipped content");
            monster.GetAttr()!.SetBirthPoint(new Vector3(Coord(rng), 0, Coord(rng)));
            crowd.Add(monster.GameObject);
        }
        return crowd;
    }

    /// <summary>So the crowd stays the same size however long it is shot at.</summary>
    static void Unkillable(GameObject go)
    {
        if (go.GetComponent<MoveObjectAttribute>() is not { } attr) return;
        (attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (int.MaxValue / 2, int.MaxValue / 2, 0);
    }

    static void Stand(GameObject go)
    {
        if (go.GetComponent<BehaviorTree>() is { } tree) EngineObject.Destroy(tree);
        if (go.GetComponent<NavAgent>() is { } nav) nav.Enabled = false;
    }
}

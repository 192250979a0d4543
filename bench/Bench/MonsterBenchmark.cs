using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// Monsters at scale on the shipped content: 150, 300 and 600 monsters (or the counts given) of seven kinds made by
/// the monster factory, each with its behaviour tree, path follower and attack chain, spread over a 100 x 100 m
/// level with nine unkillable targets to hunt. Against the same number of the same monsters standing (their trees
/// removed, their path followers off) in the same run, so the difference is what the AI, the navigation and the
/// attacks cost. Also the cold first second of the hunting crowd (trees loaded, first paths planned) and the bytes a
/// frame allocates beyond the standing crowd's. Exploders and broodmothers are left out: they would change the count.
/// </summary>
public static class MonsterBenchmark
{
    const float Dt = 1f / 60f;
    const int Warmup = 60;
    const int Frames = 240;
    const int Rounds = 5;
    const float Half = 48;

    /// <summary>Larva, drone, burrower, spitter, brute, sentinel, stalker.</summary>
    static readonly int[] Kinds = [101, 102, 104, 105, 106, 107, 108];

    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [150, 300, 600];
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-monsters-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Console.WriteLine("monsters | hunting ms | standing ms | AI, paths and attacks ms | µs per monster | cold first second ms a frame | bytes a frame beyond standing | attacking");
            var results = new List<(int n, double ms)>();
            foreach (int n in counts)
            {
                var r = Measure(n);
                results.Add((n, r.hunting - r.standing));
                Console.WriteLine($"{n,8} | {r.hunting,10:F3} | {r.standing,11:F3} | {r.hunting - r.standing,24:F3} | {(r.hunting - r.standing) * 1000 / n,14:F2} | {r.cold,28:F3} | {r.bytes,29} | {r.attacking,9}");
            }
            for (int i = 1; i < results.Count; i++)
                Console.WriteLine($"scaling {results[i - 1].n} -> {results[i].n}: AI time x{results[i].ms / results[i - 1].ms:F2} for x{(double)results[i].n / results[i - 1].n:F1} monsters");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    static (double hunting, double standing, double cold, long bytes, int attacking) Measure(int n)
    {
        GameBoot.Init();
        World world = World.CreateHeadless(Application.ContentRoot);
        UIFont.Measurer = FontMetrics.ForContent(Application.ContentRoot);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Level();
        MoveObjectMgr registry = MoveObjectMgr.singleton!;
        for (int i = 0; i < 9; i++) Target(i, registry);
        world.Step(Dt);

        var rng = new Random(7);
        List<GameObject> standing = Crowd(n, rng);
        world.Step(Dt);
        foreach (GameObject go in standing) Stand(go);
        foreach (GameObject go in standing) go.SetActive(false);
        List<GameObject> hunting = Crowd(n, rng);
        void Frame() => world.Step(Dt);
        double cold = BenchRig.Measure(Frame, 0, 60);

        void Show(List<GameObject> on, List<GameObject> off)
        {
            foreach (GameObject go in off) go.SetActive(false);
            foreach (GameObject go in on) go.SetActive(true);
        }
        var times = new List<double>[] { new(), new() };
        for (int round = 0; round < Rounds; round++)
        {
            Show(hunting, standing);
            times[0].Add(BenchRig.Measure(Frame, Warmup, Frames));
            Show(standing, hunting);
            times[1].Add(BenchRig.Measure(Frame, Warmup, Frames));
        }
        long BytesPerFrame()
        {
            for (int i = 0; i < Warmup; i++) Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Frame();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
        long standingBytes = BytesPerFrame();
        Show(hunting, standing);
        long bytes = BytesPerFrame() - standingBytes;
        int attacking = hunting.Count(go => go.GetComponent<MonsterController>() is { } c && c.GetTarget() != null
            && c.GetComponent<MonsterSkillBook>() is { } book && (c.IsAttack() || book.IsInSkillJianGe()));
        world.Shutdown();
        return (BenchRig.Median(times[0]), BenchRig.Median(times[1]), cold, bytes, attacking);
    }

    /// <summary>A 100 x 100 m floor with a few crates, and its walkable grid.</summary>
    static void Level()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.Transform.Position = new Vector3(Coord(rng), 0.75f, Coord(rng));
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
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
        var mover = go.AddComponent<CharacterController>();
        (mover.Center, mover.Radius, mover.Height) = (new Vector3(0, 1, 0), 0.4f, 1.8f);
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.camp, attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (0, int.MaxValue / 2, int.MaxValue / 2, 0);
        go.AddComponent<MoveObjectController>();
        registry.Add(-1, go.AddComponent<MoveObject>());
    }

    static List<GameObject> Crowd(int n, Random rng)
    {
        var crowd = new List<GameObject>(n);
        for (int i = 0; i < n; i++)
        {
            MoveObject monster = MonsterFactory.singleton!.CreateMonster(Kinds[i % Kinds.Length], 0, 1)
                ?? throw new InvalidOperationException("monster " + Kinds[i % Kinds.Length] + " cannot be made from the shipped content");
            var at = new Vector3(Coord(rng), 0, Coord(rng));
            monster.GetAttr()!.SetBirthPoint(at);
            crowd.Add(monster.GameObject);
        }
        return crowd;
    }

    /// <summary>The standing crowd: the same monsters without their trees or path followers.</summary>
    static void Stand(GameObject go)
    {
        if (go.GetComponent<BehaviorTree>() is { } tree) EngineObject.Destroy(tree);
        if (go.GetComponent<NavAgent>() is { } nav) nav.Enabled = false;
    }
}

using System.Numerics;
using Engine;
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
    const float Dt = BattleField.Dt;
    const int Warmup = 60;
    const int Frames = 240;
    const int Rounds = 5;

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
        World world = BattleField.Open(() => { }, out _);
        world.Step(Dt);

        var (standing, hunting) = BattleField.Crowds(world, n);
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
}

using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The whole battle logic on the shipped content, headless: 150, 300 and 600 hunting monsters (or the counts given)
/// with their head bars, some 2,000 bullets of mixed movers flying into them with their hits, damage numbers and
/// effects, and 100 effects kept alive, in the battle scene with its UI. Against the same crowd standing (trees
/// removed, path followers off) with no bullets and no effects, in the same run, rounds alternating. Also the bytes
/// a battle frame allocates in the steady state. "check" exits 1 when a goal is missed: at most 2 ms a frame at
/// 300 monsters, at most 2.2x per doubling of the crowd, nothing allocated. "bytes=N" counts the bytes over N frames
/// instead of 240: a pool growing past its high-water mark or a sound first heard costs some kilobytes at once, and
/// a longer stretch shows what is left of them.
/// </summary>
public static class BattleBenchmark
{
    const float Dt = BattleField.Dt;
    const int Warmup = 60;
    // Longer than every bullet's life and the pools' rest, so the timed frames are the steady battle.
    const int Settle = 360;
    const int Frames = 240;
    const int Rounds = 5;
    const int Effects = 100;
    const float EffectLife = 1.5f;
    const double GoalMs = 2.0, GoalScaling = 2.2;

    static readonly int[] EffectIds = [1101, 1102, 1103, 1104, 1201, 1501, 1502, 1503];

    public static int Run(string[] args)
    {
        bool check = args.Contains("check") || args.Contains("--check");
        // "allocs" also lists the types a battle frame allocates, from the runtime's allocation samples.
        sampler = args.Contains("allocs") ? new AllocationSampler() : null;
        bytesFrames = args.FirstOrDefault(a => a.StartsWith("bytes=", StringComparison.Ordinal)) is { } b && int.TryParse(b[6..], out int f) && f > 0
            ? f
            : Frames;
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
    static int bytesFrames = Frames;

    static (double battle, double standing, long bytes, long standingBytes, int bullets, int effects) Measure(int n)
    {
        World world = BattleField.Open(() =>
        {
            new GameObject("HpManager").AddComponent<HpManager>();
            BenchRig.MainCamera(new Vector3(0, 30, -40), new Vector3(40, 0, 0));
        }, out MoveObjectMgr registry);
        MoveObject shooter = BattleField.Shooter(registry);
        world.Step(Dt);

        var (standing, hunting) = BattleField.Crowds(world, n);
        world.Step(Dt);
        foreach (GameObject go in hunting.Concat(standing)) Unkillable(go);

        var effects = new List<GameObject>(Effects);
        int frame = 0;
        bool battle = true;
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
                BattleField.Volley(frame, shooter);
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
            int frames = fight ? bytesFrames : Frames;
            for (int i = 0; i < frames; i++) Frame();
            if (sampler != null) sampler.On = false;
            return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        }
        long standingBytes = BytesPerFrame(false);
        long bytes = BytesPerFrame(true);
        world.Shutdown();
        if (sampler != null)
            foreach (var (type, sampled) in sampler.Top(30)) Console.WriteLine($"  allocated {sampled / bytesFrames,8} bytes a frame: {type}");
        return (BenchRig.Median(times[0]), BenchRig.Median(times[1]), bytes, standingBytes, bullets, live);
    }

    /// <summary>So the crowd stays the same size however long it is shot at.</summary>
    static void Unkillable(GameObject go)
    {
        if (go.GetComponent<MoveObjectAttribute>() is not { } attr) return;
        (attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (int.MaxValue / 2, int.MaxValue / 2, 0);
    }
}

using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The contact pass of the battle: 300 hunting monsters (or the count given) on the battle field with some 2,000
/// bullets of the mix flying into them, on the shipped content. Each frame's pass (the colliders brought up to their
/// transforms, the pairs found, the calls made, the game's hit work in them included) is timed alone, against the
/// whole frame it is part of, in the same frames. Medians of the frames, so that a frame the loaded machine took away
/// does not count; then the median of the rounds.
/// </summary>
public static class ContactBenchmark
{
    const float Dt = BattleField.Dt;
    const int Settle = 360;
    const int Frames = 240;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        int[] counts = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        if (counts.Length == 0) counts = [300];
        string root = Path.Combine(Path.GetTempPath(), "fg-bench-contacts-" + Environment.ProcessId);
        try
        {
            EngineLog.ConsoleEnabled = false;
            Application.PersistentDataPath = Path.Combine(root, "data");
            Console.WriteLine($"load average {BattleBenchmark.LoadAverage()}");
            Console.WriteLine("monsters | colliders | contact pass ms | frame ms | pass share of the frame");
            foreach (int n in counts)
            {
                var (colliders, pass, frame) = Measure(n);
                Console.WriteLine($"{n,8} | {colliders,9} | {pass,15:F3} | {frame,8:F3} | {pass / frame,6:P1}");
            }
            Console.WriteLine($"load average {BattleBenchmark.LoadAverage()}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    static (int colliders, double pass, double frame) Measure(int n)
    {
        World world = BattleField.Open(() => new GameObject("HpManager").AddComponent<HpManager>(), out MoveObjectMgr registry);
        MoveObject shooter = BattleField.Shooter(registry);
        world.Step(Dt);
        var (_, hunting) = BattleField.Crowds(world, n);
        world.Step(Dt);
        foreach (GameObject go in hunting)
            if (go.GetComponent<MoveObjectAttribute>() is { } attr) (attr.hpMax, attr.hp, attr.hpRecoverPerSecond) = (int.MaxValue / 2, int.MaxValue / 2, 0);
        var physics = Engine.Physics.PhysicsWorld.Of(world);
        var timed = new TimedStep(world.Physics!);
        world.Physics = timed;
        int frame = 0;
        void Frame()
        {
            BattleField.Volley(frame++, shooter);
            world.Step(Dt);
        }
        for (int i = 0; i < Settle; i++) Frame();
        var passes = new List<double>();
        var frames = new List<double>();
        var perPass = new List<double>(Frames);
        var perFrame = new List<double>(Frames);
        for (int round = 0; round < Rounds; round++)
        {
            perPass.Clear();
            perFrame.Clear();
            for (int i = 0; i < Frames; i++)
            {
                timed.Ticks = 0;
                long start = Stopwatch.GetTimestamp();
                Frame();
                perFrame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                perPass.Add(timed.Ticks * 1000.0 / Stopwatch.Frequency);
            }
            passes.Add(BenchRig.Median(perPass));
            frames.Add(BenchRig.Median(perFrame));
        }
        int colliders = physics.ColliderCount;
        world.Shutdown();
        return (colliders, BenchRig.Median(passes), BenchRig.Median(frames));
    }

    /// <summary>The world's physics step, timed.</summary>
    sealed class TimedStep(IPhysicsStep inner) : IPhysicsStep
    {
        public long Ticks;

        public void Step(World world, float fixedDeltaTime)
        {
            long start = Stopwatch.GetTimestamp();
            inner.Step(world, fixedDeltaTime);
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }
}

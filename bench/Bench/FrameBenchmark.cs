using Engine;

namespace Bench;

/// <summary>
/// The engine's frame cost: 10,000 objects, each with one per-frame component and one pending delayed call,
/// against a plain loop doing the same work: a list of delegates given the frame's delta, and a heap of the
/// same pending calls peeked once a frame. The plain loop runs twice: over objects made in one run (they lie
/// side by side in memory), and over objects made one by one among the engine's objects, as a game makes its
/// objects (scattered: each one's neighbours in memory are the engine's object, transform and lists). Rounds
/// alternate after a warm-up long enough for the compiler's final tier; figures are medians.
/// </summary>
public static class FrameBenchmark
{
    private const int Objects = 10_000;
    private const float Dt = 1f / 60f;

    /// <summary>The per-object work both sides do.</summary>
    private sealed class Mover : Component
    {
        public float Speed = 1.5f;
        public float Distance;

        protected override void Update()
        {
            Distance += Time.DeltaTime * Speed;
            if (Distance > 1e6f) Distance = 0f;
        }

        private void Fire() => Distance = -1f;
    }

    private sealed class PlainMover
    {
        public float Speed = 1.5f;
        public float Distance;

        public void Tick(float dt)
        {
            Distance += dt * Speed;
            if (Distance > 1e6f) Distance = 0f;
        }

        public void Fire() => Distance = -1f;
    }

    /// <summary>The plain side: objects called through delegates, their delayed calls on a heap.</summary>
    private sealed class PlainLoop
    {
        private readonly List<Action<float>> calls = new(Objects);
        private readonly PriorityQueue<PlainMover, double> pending = new(Objects);
        private double elapsed;

        public void Add()
        {
            var p = new PlainMover();
            calls.Add(p.Tick);
            pending.Enqueue(p, 1e6);
        }

        public void Frame()
        {
            elapsed += Dt;
            for (int k = 0; k < calls.Count; k++) calls[k](Dt);
            while (pending.TryPeek(out var due, out var at) && at <= elapsed)
            {
                pending.Dequeue();
                due.Fire();
            }
        }
    }

    /// <summary>The engine's frame may cost at most this many times the plain loop over compact objects.</summary>
    private const double Goal = 1.2;

    /// <summary>Options: frames per round (600), rounds (11); "check" exits 1 when the goal is missed.</summary>
    public static int Run(string[] args)
    {
        bool check = args.Contains("check") || args.Contains("--check");
        var numbers = args.Select(a => int.TryParse(a, out var n) && n > 0 ? n : 0).Where(n => n > 0).ToArray();
        int frames = numbers.Length > 0 ? numbers[0] : 600;
        int rounds = numbers.Length > 1 ? numbers[1] : 11;
        var content = Path.Combine(Path.GetTempPath(), "fg-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(content);
        EngineLog.ConsoleEnabled = false;
        Application.PersistentDataPath = Path.Combine(content, "data");
        var world = World.CreateHeadless(content);
        var compact = new PlainLoop();
        var scattered = new PlainLoop();
        for (int i = 0; i < Objects; i++)
        {
            var m = new GameObject("o" + i).AddComponent<Mover>();
            m.Invoke("Fire", 1e6f);
            scattered.Add();
        }
        for (int i = 0; i < Objects; i++) compact.Add();
        // As in a game that has run a while: everything has been through a full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        void EngineFrame() => world.Step(Dt);
        Action[] sides = [EngineFrame, compact.Frame, scattered.Frame];
        // Warm-up: long enough for every side's loop to reach its final compiled form.
        for (int w = 0; w < 4; w++)
        {
            foreach (var side in sides) BenchRig.Measure(side, 0, frames);
            Thread.Sleep(150);
        }

        var ns = sides.Select(_ => new List<double>()).ToArray();
        var ratioCompact = new List<double>();
        var ratioScattered = new List<double>();
        long allocated = 0;
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double e = BenchRig.Measure(EngineFrame, 0, frames) * 1e6 / Objects;
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            double c = BenchRig.Measure(compact.Frame, 0, frames) * 1e6 / Objects;
            double s = BenchRig.Measure(scattered.Frame, 0, frames) * 1e6 / Objects;
            ns[0].Add(e);
            ns[1].Add(c);
            ns[2].Add(s);
            ratioCompact.Add(e / c);
            ratioScattered.Add(e / s);
        }

        world.Shutdown();
        try { Directory.Delete(content, true); }
        catch (IOException) { }

        Console.WriteLine($"engine frame: {Objects} objects, one per-frame component and one pending delayed call each, {rounds} rounds of {frames} frames (medians), load average {BattleBenchmark.LoadAverage()}");
        Console.WriteLine($"  engine               {BenchRig.Median(ns[0]),7:F2} ns per object per frame");
        Console.WriteLine($"  baseline, side by side {BenchRig.Median(ns[1]),5:F2} ns   ratio {BenchRig.Median(ratioCompact):F2} (rounds {ratioCompact.Min():F2}-{ratioCompact.Max():F2})");
        Console.WriteLine($"  baseline, scattered  {BenchRig.Median(ns[2]),7:F2} ns   ratio {BenchRig.Median(ratioScattered):F2} (rounds {ratioScattered.Min():F2}-{ratioScattered.Max():F2})");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes per engine frame");
        double ratio = BenchRig.Median(ratioCompact);
        bool missed = ratio > Goal;
        Console.WriteLine($"  goal: at most {Goal:F1}x the plain loop over compact objects: {(missed ? "MISSED" : "met")}");
        return check && missed ? 1 : 0;
    }
}

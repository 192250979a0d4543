using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The engine's frame cost: 10,000 objects, each with one per-frame component and one pending
/// delayed call, against a plain loop doing the same per-object work through a list of delegates.
/// </summary>
public static class FrameBenchmark
{
    private const int Objects = 10_000;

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
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var content = Path.Combine(Path.GetTempPath(), "fg-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(content);
        EngineLog.ConsoleEnabled = false;
        Application.PersistentDataPath = Path.Combine(content, "data");
        var world = World.CreateHeadless(content);
        for (int i = 0; i < Objects; i++)
        {
            var m = new GameObject("o" + i).AddComponent<Mover>();
            m.Invoke("Fire", 1e6f);
        }

        const float dt = 1f / 60f;
        var plain = new List<PlainMover>(Objects);
        var calls = new List<Action<float>>(Objects);
        for (int i = 0; i < Objects; i++)
        {
            var p = new PlainMover();
            plain.Add(p);
            calls.Add(p.Tick);
        }

        // Warm both up, then take the best of several rounds of each, interleaved.
        double bestEngine = double.MaxValue, bestPlain = double.MaxValue;
        long allocated = 0;
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) world.Step(dt);
            sw.Stop();
            if (round > 0) allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            if (round > 0) bestEngine = Math.Min(bestEngine, sw.Elapsed.TotalNanoseconds / frames / Objects);

            sw.Restart();
            for (int i = 0; i < frames; i++)
            {
                for (int k = 0; k < calls.Count; k++) calls[k](dt);
            }
            sw.Stop();
            if (round > 0) bestPlain = Math.Min(bestPlain, sw.Elapsed.TotalNanoseconds / frames / Objects);
        }

        world.Shutdown();
        try { Directory.Delete(content, true); }
        catch (IOException) { }

        Console.WriteLine($"engine frame: {Objects} objects, one per-frame component and one pending delayed call each, {frames} frames");
        Console.WriteLine($"  engine   {bestEngine,7:F2} ns per object per frame");
        Console.WriteLine($"  baseline {bestPlain,7:F2} ns per object per frame (delegate list)");
        Console.WriteLine($"  ratio    {bestEngine / bestPlain,7:F2}");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes per frame");
        return 0;
    }
}

/*
 * Estimates what actor components cost by timing two crowds of identical models in one world, one
 * with the components and one without, and subtracting. Run calls Measure once per crowd size and
 * prints the table, scaling ratios and the figure for 300. Measure builds both crowds, then
 * switches between them so that only one is active while frames are timed through BenchRig. Both
 * frame delegates step the same world, so what they measure depends on the Show call before them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Physics;
using Game;

namespace Bench;

/// <summary>
/// The actor model at scale: 150, 300 and 600 actors (or the counts given) walking circles on a floor, each with
/// its hub, attribute, controller pipeline, character mover and animated model with its driver, registered in the
/// actor registry. Against the same crowd of animated models without the actor components, in the same run, so
/// the difference is what the actor model costs. Also the bytes a frame allocates in steady state beyond what the models alone allocate.
/// </summary>
public static class ActorBenchmark
{
    const int Warmup = 60;
    const int Frames = 300;
    const int Rounds = 5;

    /// <summary>Walks a circle around the origin, facing where it goes.</summary>
    sealed class CircleWalker : MoveObjectController
    {
        public override void DecideMoveDirection()
        {
            // The tangent (-z, x) is perpendicular to the radius. The small x offset keeps the
            // vector from being zero at the centre, where normalizing would give NaN: with 300
            // actors, side is 18 and actor 171 starts at exactly x = 0, z = 0.
            Vector3 p = Transform.Position;
            moveDirection = Vector3.Normalize(new Vector3(-p.Z, 0, p.X) + new Vector3(0.001f, 0, 0));
        }

        public override void DecideFaceDirection() => faceDirection = moveDirection;
    }

    public static int Run(string[] args)
    {
        // An argument that is not an integer throws here, before anything is measured.
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [150, 300, 600];
        Console.WriteLine("actors | actor frame ms | models only ms | actor model µs per actor | bytes a frame beyond the models'");
        double? perActorAt300 = null;
        var results = new List<(int n, double actorMs)>();
        foreach (int n in counts)
        {
            var (actorMs, modelsMs, bytes) = Measure(n);
            results.Add((n, actorMs - modelsMs));
            Console.WriteLine($"{n,6} | {actorMs,14:F3} | {modelsMs,14:F3} | {(actorMs - modelsMs) * 1000 / n,24:F2} | {bytes,8}");
            // Holds the difference for the whole crowd in milliseconds a frame, not divided by n
            // as in the table.
            if (n == 300) perActorAt300 = actorMs - modelsMs;
        }
        // Compares neighbouring counts in the order given, so a single count prints nothing; for a
        // doubled crowd, x2.00 means linear cost.
        for (int i = 1; i < results.Count; i++)
            Console.WriteLine($"scaling {results[i - 1].n} -> {results[i].n}: actor model time x{results[i].actorMs / results[i - 1].actorMs:F2}");
        if (perActorAt300 != null) Console.WriteLine($"actor model at 300: {perActorAt300:F3} ms a frame (goal: under 2 ms with the monsters' AI)");
        return 0;
    }

    static (double actorMs, double modelsMs, long bytes) Measure(int n)
    {
        var world = World.CreateHeadless(Application.ContentRoot);
        GameBoot.Init();
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(400, 2, 400);
        floor.Transform.Position = new Vector3(0, -1, 0);
        var registry = new GameObject("Registry").AddComponent<MoveObjectMgr>();
        var actors = new List<GameObject>();
        var plain = new List<GameObject>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        for (int i = 0; i < n; i++)
        {
            // Fills a roughly square grid at 3 m spacing: 150 actors give side 13, so x runs from
            // -19.5 to 16.5.
            var at = new Vector3(i % side * 3f - side * 1.5f, 0.1f, i / side * 3f - side * 1.5f);
            actors.Add(Actor(i, at, registry));
            plain.Add(BenchRig.CrowdModel(i, at + new Vector3(0, 0, 1000)));
        }
        world.Step(1f / 60f);

        void Show(List<GameObject> on, List<GameObject> off)
        {
            foreach (var go in on) go.SetActive(true);
            foreach (var go in off) go.SetActive(false);
        }
        void ActorFrame() => world.Step(1f / 60f);
        void ModelFrame() => world.Step(1f / 60f);

        var times = new List<double>[] { new(), new() };
        for (int round = 0; round < Rounds; round++)
        {
            // Each switch is followed by untimed warm-up frames, which keep the cost of toggling
            // out of the timing.
            Show(actors, plain);
            times[0].Add(BenchRig.Measure(ActorFrame, Warmup, Frames));
            Show(plain, actors);
            times[1].Add(BenchRig.Measure(ModelFrame, Warmup, Frames));
        }
        long BytesPerFrame(Action frame)
        {
            for (int i = 0; i < Warmup; i++) frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) frame();
            // Integer division drops a remainder below one byte a frame, and only this thread's
            // allocations are counted.
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
        Show(plain, actors);
        long modelBytes = BytesPerFrame(ModelFrame);
        Show(actors, plain);
        long bytes = BytesPerFrame(ActorFrame) - modelBytes;
        world.Shutdown();
        return (BenchRig.Median(times[0]), BenchRig.Median(times[1]), bytes);
    }

    static GameObject Actor(int i, Vector3 at, MoveObjectMgr registry)
    {
        var go = new GameObject("Actor" + i) { Tag = "Monster" };
        go.Transform.Position = at;
        var mover = go.AddComponent<CharacterController>();
        mover.Center = new Vector3(0, 1, 0);
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<CircleWalker>();
        // The same index as the plain twin gives the same model kind and clip phase, so the
        // models' own cost cancels out.
        GameObject model = BenchRig.CrowdModel(i, at);
        model.Name = "Model";
        model.Transform.SetParent(go.Transform, true);
        model.AddComponent<AnimatorCtl>();
        var hub = go.AddComponent<MoveObject>();
        registry.Add(-1, hub);
        return go;
    }
}

using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;

namespace Bench;

/// <summary>
/// The headless cost of animating 300 models (soldiers with three layers, larvae, drones, brutes) one frame: every
/// animator advancing (transitions, clip times, events, sampling and blending, writing the nodes), against the
/// least that posing takes: writing each animated node a rotation made from its own sine, in the same run.
/// Also a whole world frame with and without the animators, so the figure is what the game pays per model.
/// </summary>
public static class AnimatorBenchmark
{
    const int Count = 300;
    const int Warmup = 60;
    const int Frames = 600;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        var world = World.CreateHeadless(Application.ContentRoot);
        var animators = new List<Animator>();
        for (var i = 0; i < Count; i++)
        {
            var go = BenchRig.CrowdModel(i, new Vector3(i % 20 * 2.2f, 0, i / 20 * 2.2f));
            var animator = go.GetComponent<Animator>()!;
            // The soldiers aim while they run: two layers blend.
            if (i % BenchRig.CrowdKinds.Length == 0) animator.Play("UpLayer.Aim");
            animators.Add(animator);
        }
        world.Step(1f / 60f);
        var bones = animators.SelectMany(a => a.GetComponent<ModelRig>()!.Bones.Select(b => b.Node!)).ToArray();

        var t = 0f;
        void Animate()
        {
            foreach (var a in animators) a.Advance(1f / 60f);
        }
        void Direct()
        {
            t += 1f / 60f;
            for (var i = 0; i < bones.Length; i++)
            {
                var swing = MathF.Sin(t * 6f + i) * 30f;
                bones[i].LocalRotation = MathX.Euler(swing, swing * 0.2f, 0);
            }
        }
        void FrameWith() => world.Step(1f / 60f);
        void FrameWithout()
        {
            foreach (var a in animators) a.Enabled = false;
            world.Step(1f / 60f);
            foreach (var a in animators) a.Enabled = true;
        }

        var times = BenchRig.Alternate(Rounds, Warmup, Frames, Animate, Direct, FrameWith, FrameWithout);
        var (a, d) = (times[0], times[1]);
        Console.WriteLine($"{Count} animated models ({bones.Length} animated nodes): animators {a * 1000:F1} µs a frame, " +
                          $"{a * 1000 / Count:F2} µs per model; writing the nodes directly {d * 1000:F1} µs; ratio {a / d:F2}");
        var (w, wo) = (times[2], times[3]);
        Console.WriteLine($"whole world frame: with animators {w * 1000:F1} µs, without {wo * 1000:F1} µs: " +
                          $"{(w - wo) * 1000 / Count:F2} µs per model per frame");
        world.Shutdown();
        return 0;
    }
}

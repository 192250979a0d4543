using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// A battle's worth of drawing in one scene: the 300 animated models of the model benchmark and the 2,000
/// bullets (slug and halo each) of the bullet benchmark, animating and drawn through the backend as a game
/// frame does. Beside the whole frame it reports the backend's issuing of the 3D draws split into the time
/// inside the graphics library's draw calls and the backend's own work (under a software renderer a draw
/// call costs some 15 µs and would hide it). Baseline in the same run: the models alone and the bullets alone,
/// whose sum is what the one scene should cost. Rounds alternate; figures are medians. Needs a display.
/// </summary>
public static class CombinedSceneBenchmark
{
    const int Warmup = 30;
    const int Frames = 120;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        using var window = BenchRig.OpenWindow("combined scene benchmark", out var world);
        if (window == null) return 3;
        var renderer = window.Renderer;
        BenchRig.MainCamera(new Vector3(0, 30, -40), new Vector3(35f, 0f, 0f));
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -25, 0);
        sun.AddComponent<Light>();
        var crowd = new GameObject("Crowd");
        ModelDrawBenchmark.AddCrowd(crowd.Transform);
        var bullets = new GameObject("Bullets");
        BulletDrawBenchmark.AddBullets(bullets.Transform);
        world.Renderer = renderer;
        world.Step(1f / 60f);

        // Which groups a contender shows; each frame is a whole game frame (animation and drawing).
        Func<(double, double)> Showing(bool models, bool shots) => () =>
        {
            if (crowd.ActiveSelf != models) crowd.SetActive(models);
            if (bullets.ActiveSelf != shots) bullets.SetActive(shots);
            world.Step(1f / 60f);
            return (renderer.SceneSubmitSeconds * 1000.0, renderer.SceneDrawCallSeconds * 1000.0);
        };
        var names = new[] { "one scene, models and bullets", "models alone", "bullets alone" };
        var contenders = new[] { Showing(true, true), Showing(true, false), Showing(false, true) };
        var frame = contenders.Select(_ => new List<double>()).ToArray();
        var issue = contenders.Select(_ => new List<double>()).ToArray();
        var calls = contenders.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < contenders.Length; k++)
            {
                double issued = 0, inCalls = 0;
                var run = contenders[k];
                frame[k].Add(BenchRig.Measure(() =>
                {
                    var (i, c) = run();
                    issued += i;
                    inCalls += c;
                }, Warmup, Frames));
                issue[k].Add(issued / (Warmup + Frames));
                calls[k].Add(inCalls / (Warmup + Frames));
            }
        }
        Showing(true, true)();
        Console.WriteLine($"combined scene: {renderer.DrawnModelParts} model parts in {renderer.ModelDrawCalls} draw calls, {renderer.DrawnEffectQuads} effect quads (medians of {Rounds} rounds of {Frames} frames)");
        Console.WriteLine($"  {"",-31} {"frame ms",9} {"issuing ms",11} {"in draw calls",14} {"own work",9}");
        var m = Enumerable.Range(0, contenders.Length).Select(k =>
            (Frame: BenchRig.Median(frame[k]), Issue: BenchRig.Median(issue[k]), Calls: BenchRig.Median(calls[k]))).ToArray();
        for (var k = 0; k < names.Length; k++)
            Console.WriteLine($"  {names[k],-31} {m[k].Frame,9:F3} {m[k].Issue,11:F3} {m[k].Calls,14:F3} {m[k].Issue - m[k].Calls,9:F3}");
        var sumFrame = m[1].Frame + m[2].Frame;
        var sumOwn = m[1].Issue - m[1].Calls + m[2].Issue - m[2].Calls;
        Console.WriteLine($"  one scene against the sum of the two alone: whole frame {m[0].Frame / sumFrame:F2}, backend's own work {(m[0].Issue - m[0].Calls) / sumOwn:F2}");
        world.Shutdown();
        return 0;
    }
}

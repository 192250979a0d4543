using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// What the benchmarks share: the window the draw benchmarks draw in, their camera and model crowd, and the
/// timing of frame loops in alternating rounds reported as medians (so drift and a busy machine hit every
/// contender alike).
/// </summary>
public static class BenchRig
{
    /// <summary>The models of a crowd, each with the state it plays.</summary>
    public static readonly (string Path, string State)[] CrowdKinds =
    [
        ("Model/Player/Hero_GuardVest", "BaseLayer.Run"),
        ("Model/Monster/Mon_Larva", "walk"),
        ("Model/Monster/Mon_Drone", "idle"),
        ("Model/Monster/Mon_Brute", "walk"),
    ];

    /// <summary>
    /// A 1280 x 720 window without a frame cap over the content, and a current world that draws nothing by
    /// itself (the benchmark calls the renderer). Null, with the reason on the error stream, without a display.
    /// </summary>
    public static GameWindow? OpenWindow(string title, out World world)
    {
        world = null!;
        if (!DisplayCheck.HasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return null;
        }
        var content = Application.ContentRoot;
        var window = GameWindow.Open(1280, 720, title, content);
        window.SetTargetFrameRate(0);
        world = World.Create(content, null, null, null);
        return window;
    }

    /// <summary>The main camera at a place, turned by Euler degrees.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 euler)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.Rotation = MathX.Euler(euler);
        return cameraObject.AddComponent<Camera>();
    }

    /// <summary>Copy <paramref name="index"/> of the crowd, playing its state at its own point of the clip, as a crowd would.</summary>
    public static GameObject CrowdModel(int index, Vector3 position)
    {
        var (path, state) = CrowdKinds[index % CrowdKinds.Length];
        var go = Resources.Load<ModelAsset>(path)!.Instantiate();
        go.Transform.Position = position;
        go.GetComponent<Animator>()!.Play(state, -1, index * 0.0137f % 1f);
        return go;
    }

    /// <summary>Runs <paramref name="warmup"/> frames, then times <paramref name="frames"/> more: milliseconds a timed frame.</summary>
    public static double Measure(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>Each contender timed once a round, the rounds alternating: the median milliseconds a frame of each.</summary>
    public static double[] Alternate(int rounds, int warmup, int frames, params Action[] contenders)
    {
        var times = contenders.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
            for (var k = 0; k < contenders.Length; k++)
                times[k].Add(Measure(contenders[k], warmup, frames));
        return times.Select(t => Median(t)).ToArray();
    }

    /// <summary>
    /// As <see cref="Alternate(int, int, int, Action[])"/> for draw frames that return the milliseconds they spent
    /// issuing their 3D draws: per contender the median whole frame and the median issuing time (the mean over
    /// every frame of a round, warm-up included).
    /// </summary>
    public static (double FrameMs, double IssueMs)[] AlternateDraws(int rounds, int warmup, int frames, params Func<double>[] contenders)
    {
        var whole = contenders.Select(_ => new List<double>()).ToArray();
        var issue = contenders.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < contenders.Length; k++)
            {
                double issued = 0;
                var frame = contenders[k];
                whole[k].Add(Measure(() => issued += frame(), warmup, frames));
                issue[k].Add(issued / (warmup + frames));
            }
        }
        return whole.Select((w, k) => (Median(w), Median(issue[k]))).ToArray();
    }

    /// <summary>
    /// The backend's issuing of the 3D draws over <paramref name="frames"/> frames, split into the time inside the
    /// graphics library's draw calls and its own work (medians a frame): the line the draw benchmarks print.
    /// </summary>
    public static string BackendSplit(RaylibRenderer renderer, Action frame, int frames)
    {
        var issue = new List<double>();
        var calls = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            frame();
            issue.Add(renderer.SceneSubmitSeconds * 1000.0);
            calls.Add(renderer.SceneDrawCallSeconds * 1000.0);
        }
        double total = Median(issue), inCalls = Median(calls);
        return $"the backend's issuing, {total:F3} ms: {inCalls:F3} ms inside draw calls, {total - inCalls:F3} ms its own work (draw calls excluded)";
    }

    /// <summary>The middle value (the upper middle of an even count).</summary>
    public static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s[s.Length / 2];
    }
}

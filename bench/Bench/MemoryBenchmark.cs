using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Peak memory (the process's peak resident set) of the game playing the busiest wave of the largest stage at
/// high quality in its 1280 x 720 window, five seconds of it after logging in and entering the stage, each sample
/// a new process. Baseline, alternating with the samples: a bare loop of raylib in a new process, the same
/// window with what high quality draws into (a picture of four samples a pixel and a scene texture the size of
/// the window), drawing for as long some 600 cubes and 200 rectangles with text a frame, so the runtime, the
/// driver, its threads and the frame's buffers are counted alike. Options: samples (5); "--check" fails (exit 1) over 1.5x the
/// baseline. Needs a display.
/// </summary>
public static class MemoryBenchmark
{
    const double Goal = 1.5;
    const int Frames = 300;

    public static int Run(string[] args)
    {
        if (args.Contains("--child")) return args.Contains("--bare") ? BareChild() : GameChild();
        int samples = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < samples; i++)
        {
            var b = LaunchBenchmark.Spawn("memory", "--bare");
            var g = LaunchBenchmark.Spawn("memory");
            if (b is null || g is null) return 1;
            bare.Add(b[0]);
            game.Add(g[0]);
        }
        double gameMB = BenchRig.Median(game), bareMB = BenchRig.Median(bare);
        Console.WriteLine($"peak memory, {samples} new processes each (medians), load average {LaunchBenchmark.LoadAverage()}");
        Console.WriteLine($"  the busiest wave of the largest stage, high quality: {gameMB,6:0} MB (range {game.Min():0}-{game.Max():0})");
        Console.WriteLine($"  a bare raylib loop (baseline):                      {bareMB,6:0} MB (range {bare.Min():0}-{bare.Max():0})");
        Console.WriteLine($"  {gameMB / bareMB:0.00}x the baseline (goal {Goal}x)");
        if (!args.Contains("--check")) return 0;
        bool ok = gameMB <= Goal * bareMB;
        Console.WriteLine(ok ? "check: goal met" : "check: the goal is missed");
        return ok ? 0 : 1;
    }

    static int GameChild()
    {
        using (var wave = BusiestWave.Open(1280, 720))
        {
            if (wave is null) return 3;
            wave.Enter(highQuality: true);
            for (int i = 0; i < Frames; i++) wave.Frame();
        }
        Console.WriteLine(FormattableString.Invariant($"sample {LaunchBenchmark.PeakMemoryMB():0.0}"));
        return 0;
    }

    static int BareChild()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bare loop");
        var camera = new Camera3D(new Vector3(0, 30, -30), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        var smooth = new Engine.Raylib.MultisampleTarget();
        var scene = RL.LoadRenderTexture(1280, 720);
        for (int frame = 0; frame < Frames; frame++)
        {
            RL.BeginTextureMode(smooth.Get(1280, 720, 4) ?? scene);
            RL.ClearBackground(Color.Black);
            RL.BeginMode3D(camera);
            for (int i = 0; i < 600; i++) RL.DrawCube(new Vector3(i % 30 - 15, 0, i / 30 - 10), 0.6f, 1.2f, 0.6f, Color.Gray);
            RL.EndMode3D();
            RL.EndTextureMode();
            smooth.ResolveInto(scene.Id);
            RL.BeginDrawing();
            RL.DrawTextureRec(scene.Texture, new Rectangle(0, 0, 1280, -720), Vector2.Zero, Color.White);
            for (int i = 0; i < 200; i++) RL.DrawRectangle(i * 6 % 1200, i / 20 * 30, 40, 20, Color.DarkBlue);
            RL.DrawText("bare loop", 10, 10, 20, Color.White);
            RL.EndDrawing();
        }
        double memory = LaunchBenchmark.PeakMemoryMB();
        smooth.Dispose();
        RL.UnloadRenderTexture(scene);
        RL.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"sample {memory:0.0}"));
        return 0;
    }
}

using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The draw cost of 1,000 primitives through the backend (objects with a <see cref="PrimitiveRenderer"/> in a
/// scene, drawn by <see cref="RaylibRenderer"/>) against raw Raylib-cs drawing the same meshes with the same
/// shader, colours and matrices, in the same window and run. Rounds alternate so drift hits both alike.
/// Needs a display: run under xvfb-run.
/// </summary>
public static class PrimitiveDrawBenchmark
{
    const int Count = 1000;
    const int Warmup = 30;
    const int Frames = 120;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        using var window = BenchRig.OpenWindow("draw benchmark", out var world);
        if (window == null) return 3;
        var renderer = window.Renderer;
        BuildScene();
        world.Step(1f / 60f); // start-up steps: every renderer is enabled and placed

        // The raw baseline draws what the scene holds, prepared once, without the engine in between.
        var camera = RaylibRenderer.ToRaylib(Camera.Main!);
        var items = PrimitiveRenderer.AllEnabled
            .Select(r => (mesh: r.Shape, matrix: RaylibRenderer.ToRaylib(r.ShapeToWorld), colour: r.FinalColor.ToRaylib()))
            .ToArray();
        var shader = renderer.Shader;
        var meshes = items.Select(i => renderer.Meshes.Get(i.mesh)).ToArray();

        double RawFrame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Camera.Main!.BackgroundColor.ToRaylib());
            var started = Stopwatch.GetTimestamp();
            RL.BeginMode3D(camera);
            shader.SetLight(new Vector3(0.35f, -1f, -0.6f), new Vector3(0.85f), new Vector3(0.35f));
            for (var i = 0; i < items.Length; i++)
            {
                shader.SetSurface(items[i].colour, Vector4.Zero, 0f);
                RL.DrawMesh(meshes[i], shader.Material, items[i].matrix);
            }
            RL.EndMode3D();
            var issued = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            RL.EndDrawing();
            return issued;
        }

        double BackendFrame()
        {
            renderer.Render(world);
            return renderer.SceneSubmitSeconds * 1000.0;
        }

        var times = BenchRig.AlternateDraws(Rounds, Warmup, Frames, RawFrame, BackendFrame);
        if (renderer.DrawnPrimitives != Count) throw new InvalidOperationException($"the backend drew {renderer.DrawnPrimitives} primitives, not {Count}");
        var ((rawMs, rawCpu), (backendMs, backendCpu)) = (times[0], times[1]);
        Console.WriteLine($"draw {Count} primitives, whole frame: raw Raylib-cs {rawMs:F3} ms, backend {backendMs:F3} ms, ratio {backendMs / rawMs:F2}");
        Console.WriteLine($"draw {Count} primitives, issuing the 3D draws (CPU): raw Raylib-cs {rawCpu:F3} ms, backend {backendCpu:F3} ms, ratio {backendCpu / rawCpu:F2}");
        Console.WriteLine("  " + BenchRig.BackendSplit(renderer, () => BackendFrame(), Frames));
        world.Shutdown();
        return 0;
    }

    static void BuildScene()
    {
        BenchRig.MainCamera(new Vector3(0, 30, -40), new Vector3(35f, 0f, 0f));
        PrimitiveShape[] shapes = [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Capsule];
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject($"Primitive {i}");
            go.Transform.Position = new Vector3(i % 40 - 20, 0.5f, i / 40 * 1.2f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0, 0);
            var r = go.AddComponent<PrimitiveRenderer>();
            r.Shape = shapes[i % shapes.Length];
            r.Size = r.Shape == PrimitiveShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.8f);
            r.Color = new Color(0.3f + i % 7 * 0.1f, 0.4f, 0.8f - i % 5 * 0.1f);
            r.CastShadow = false; // the raw loop draws no shadows either
        }
    }
}

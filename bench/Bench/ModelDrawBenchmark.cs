/*
 * Takes one snapshot of the model parts on show and times four ways of drawing the scene in the
 * same window. Run opens the window, lets BuildScene set up camera, sun and crowd, steps the world
 * once, then prepares meshes, matrices and groups outside the timed code. BenchRig.AlternateDraws
 * is handed the local functions Raw, Backend and Animated, each of which returns the milliseconds
 * spent issuing 3D draws. Of these only Animated steps the world, so Raw keeps drawing the pose of
 * the first step while the backend draws the current one.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Raylib;
using Engine.Raylib.Models;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The draw cost of 300 animated models (soldiers, larvae, drones and brutes of content/Model, each at its own point
/// of its clip) through the backend, against raw Raylib-cs drawing the same primitives in the same window and run:
/// once one draw per primitive (the plain way), once one instanced draw per group of alike primitives prepared
/// beforehand (the least any drawer can do). A third figure is the whole frame with the animators advancing.
/// Rounds alternate so drift hits all alike. Needs a display: run under xvfb-run.
/// </summary>
public static class ModelDrawBenchmark
{
    const int Count = 300;
    const int Warmup = 30;
    const int Frames = 120;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        using var window = BenchRig.OpenWindow("model draw benchmark", out var world);
        if (window == null) return 3;
        var renderer = window.Renderer;
        var models = BuildScene();
        // The parts are read after this step, so the raw loops get the poses it leaves.
        world.Step(1f / 60f);

        // What the backend draws this frame, as plain lists for the raw loops.
        var camera = RaylibRenderer.ToRaylib(Camera.Main!);
        // ToArray runs the query once: hidden parts drop out here, and later animation steps do
        // not change what the raw loops draw.
        var parts = models.SelectMany(m => Enumerable.Range(0, m.Parts.Count)
                .Where(m.IsPartShown)
                .Select(i => (m.Parts[i].Shape, World: m.PartToWorld(i), Colour: m.PartColor(i), Emission: m.PartEmission(i))))
            .ToArray();
        var shader = renderer.Shader;
        var meshes = renderer.Meshes;
        var single = parts.Select(p => (Mesh: MeshOf(meshes, p.Shape, p.World), Matrix: RaylibRenderer.ToRaylib(p.World), Colour: p.Colour.ToRaylib(), p.Emission)).ToArray();
        // Alpha 255 goes to the opaque draws; anything lower is drawn after them, so that blending
        // finds the opaque surfaces already in the picture.
        var opaque = single.Where(p => p.Colour.A == 255).ToArray();
        var seeThrough = single.Where(p => p.Colour.A < 255).ToArray();
        using var instanced = new InstancedFlatShader();
        // Parts can share an instanced draw only if mesh, colour and emission agree, since the
        // surface is set once per group. Alpha is not in the key because it is 255 throughout this
        // list. Ten alike parts become one entry with ten matrices.
        var groups = opaque.GroupBy(p => (p.Mesh.VaoId, p.Colour.R, p.Colour.G, p.Colour.B, p.Emission))
            .Select(g => (g.First().Mesh, g.First().Colour, g.First().Emission, Matrices: g.Select(p => p.Matrix).ToArray()))
            .ToArray();
        var light = (Dir: new Vector3(0.35f, -1f, -0.6f), Sun: new Vector3(0.85f, 0.82f, 0.76f), Ambient: new Vector3(0.35f, 0.38f, 0.45f));

        double Raw(bool grouped)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Camera.Main!.BackgroundColor.ToRaylib());
            // The clock covers light, surfaces and draw calls up to EndMode3D. EndDrawing swaps
            // the buffers and may wait for the display, so the reading is taken before it.
            var started = Stopwatch.GetTimestamp();
            RL.BeginMode3D(camera);
            // Needed in the grouped case too, because the see-through parts below go through this
            // shader one by one either way.
            shader.SetLight(light.Dir, light.Sun, light.Ambient);
            if (grouped)
            {
                instanced.SetLight(light.Dir, light.Sun, light.Ambient);
                foreach (var g in groups)
                {
                    instanced.SetSurface(g.Colour, Vector4.Zero, g.Emission);
                    RL.DrawMeshInstanced(g.Mesh, instanced.Material, g.Matrices, g.Matrices.Length);
                }
            }
            else
            {
                foreach (var p in opaque)
                {
                    shader.SetSurface(p.Colour, Vector4.Zero, p.Emission);
                    RL.DrawMesh(p.Mesh, shader.Material, p.Matrix);
                }
            }
            foreach (var p in seeThrough)
            {
                shader.SetSurface(p.Colour, Vector4.Zero, p.Emission);
                RL.DrawMesh(p.Mesh, shader.Material, p.Matrix);
            }
            RL.EndMode3D();
            var issued = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            RL.EndDrawing();
            return issued;
        }

        double Backend()
        {
            renderer.Render(world);
            return renderer.SceneSubmitSeconds * 1000.0;
        }

        // The renderer is attached for this one step only, so that the step draws as well as
        // animates; the figure returned is still the submit time alone.
        double Animated()
        {
            world.Renderer = renderer;
            world.Step(1f / 60f);
            world.Renderer = null;
            return renderer.SceneSubmitSeconds * 1000.0;
        }

        var names = new[] { "raw, one draw per primitive", "raw, instanced groups", "backend", "backend, animating" };
        // The delegates must stay in the order of the names, with the two raw ones first: times[0]
        // and times[1] become the divisors of the printed ratios.
        var times = BenchRig.AlternateDraws(Rounds, Warmup, Frames, () => Raw(false), () => Raw(true), Backend, Animated);
        renderer.Render(world);
        Console.WriteLine($"{Count} animated models, {renderer.DrawnModelParts} primitives in {renderer.ModelDrawCalls} backend draw calls " +
                          $"(raw: {single.Length} draws, or {groups.Length + seeThrough.Length} with instanced groups)");
        var plain = times[0].FrameMs;
        var best = times[1].FrameMs;
        for (var k = 0; k < names.Length; k++)
        {
            var (ms, issue) = times[k];
            Console.WriteLine($"  {names[k],-30} frame {ms,7:F3} ms  issuing 3D draws {issue,7:F3} ms  " +
                              $"ratio to raw per primitive {ms / plain:F2}, to raw instanced {ms / best:F2}");
        }
        Console.WriteLine("  " + BenchRig.BackendSplit(renderer, () => Backend(), Frames));
        world.Shutdown();
        return 0;
    }

    /// <summary>
    /// Creates the main camera, so it must run before Run reads Camera.Main.
    /// </summary>
    static List<ModelRenderer> BuildScene()
    {
        BenchRig.MainCamera(new Vector3(0, 22, -26), new Vector3(38, 0, 0));
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -25, 0);
        sun.AddComponent<Light>();
        return AddCrowd(null);
    }

    /// <summary>The 300 animated models on a grid, each turned its own way (under <paramref name="parent"/> when given).</summary>
    internal static List<ModelRenderer> AddCrowd(Transform? parent)
    {
        var renderers = new List<ModelRenderer>();
        for (var i = 0; i < Count; i++)
        {
            // Twenty to a row, 2.2 m apart. Model 47 is in column 7 of row 2, at x = 15.4 - 21 =
            // -5.6 and z = 4.4, and is turned 47 * 37 % 360 = 299 degrees.
            var go = BenchRig.CrowdModel(i, new Vector3(i % 20 * 2.2f - 21f, 0, i / 20 * 2.2f));
            if (parent != null) go.Transform.SetParent(parent);
            go.Transform.Rotation = MathX.Euler(0, i * 37 % 360, 0);
            renderers.Add(go.GetComponent<ModelRenderer>()!);
        }
        return renderers;
    }

    /// <summary>
    /// A capsule's mesh depends on how far it is stretched, so its proportion is worked out from
    /// the matrix; other shapes have one mesh each.
    /// </summary>
    static Raylib_cs.Mesh MeshOf(PrimitiveMeshes meshes, PrimitiveShape shape, Matrix4x4 world)
    {
        if (shape != PrimitiveShape.Capsule) return meshes.Get(shape);
        // The lengths of the first three rows are the scales along the part's own axes, whatever
        // its rotation. Scales of 0.5, 1.5 and 0.5 give a ratio of 3.
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        return meshes.Get(shape, y / MathF.Max(x, z));
    }
}

using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Models;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The draw cost of 2,000 bullets (an emissive slug and a glowing halo particle each) and 2,000 more
/// particles of ten bursts, through the backend (bullet models, whose repeated parts the backend draws
/// instanced, and <see cref="ParticleSystem"/>s, drawn by <see cref="RaylibRenderer"/>) against raw Raylib-cs
/// drawing the same way: the slugs in one instanced call of the same instanced shader, and the same
/// camera-facing quads, in the same window and run.
/// Rounds alternate so drift hits both alike. Needs a display: run under xvfb-run.
/// </summary>
public static class BulletDrawBenchmark
{
    const int Bullets = 2000;
    const int Bursts = 10;
    const int PerBurst = 200;
    const int Warmup = 30;
    const int Frames = 120;
    const int Rounds = 5;

    public static int Run(string[] args)
    {
        using var window = BenchRig.OpenWindow("bullet draw benchmark", out var world);
        if (window == null) return 3;
        var renderer = window.Renderer;
        BuildScene();
        world.Step(1f / 60f); // start-up steps: renderers enabled, every burst emitted

        // The raw baseline draws what the scene holds, gathered once, without the engine in between.
        var main = Camera.Main!;
        var camera = RaylibRenderer.ToRaylib(main);
        var slugs = GameObject.FindObjectsOfType<ModelRenderer>()
            .Select(r => (matrix: RaylibRenderer.ToRaylib(r.PartToWorld(0)), colour: r.PartColor(0).ToRaylib()))
            .ToArray();
        // Every slug is of one material: one instanced call, as the backend groups them.
        var slugMatrices = slugs.Select(s => s.matrix).ToArray();
        var slugColour = slugs[0].colour;
        if (slugs.Any(s => !s.colour.Equals(slugColour))) throw new InvalidOperationException("the slugs are not of one colour");
        using var instanced = new Engine.Raylib.Models.InstancedFlatShader();
        var particles = ParticleSystem.AllEnabled.SelectMany(ps =>
        {
            var toWorld = ps.ParticlesToWorld;
            var scale = ps.DrawSizeScale;
            return ps.Particles.ToArray().Select(p => (position: Vector3.Transform(p.Position, toWorld), half: p.Size * scale * 0.5f, colour: p.Color.ToRaylib()));
        }).ToArray();
        var sphere = renderer.Meshes.Get(PrimitiveShape.Sphere);
        var image = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var glow = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var right = main.Transform.Right;
        var up = main.Transform.Up;
        static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

        double RawFrame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(main.BackgroundColor.ToRaylib());
            var started = Stopwatch.GetTimestamp();
            RL.BeginMode3D(camera);
            instanced.SetLight(new Vector3(0.35f, -1f, -0.6f), new Vector3(0.85f), new Vector3(0.35f));
            instanced.SetPointLights([]);
            instanced.SetSurface(slugColour, Vector4.Zero, 1f);
            RL.DrawMeshInstanced(sphere, instanced.Material, slugMatrices, slugMatrices.Length);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            RL.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(glow.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var (position, half, colour) in particles)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var ax = right * half;
                var ay = up * half;
                Corner(position - ax + ay, 0, 0, colour);
                Corner(position - ax - ay, 0, 1, colour);
                Corner(position + ax - ay, 1, 1, colour);
                Corner(position + ax + ay, 1, 0, colour);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            RL.EndMode3D();
            var issued = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            RL.EndDrawing();
            return issued;
        }

        static void Corner(Vector3 p, float u, float v, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u, v);
            var m = M(p);
            Rlgl.Vertex3f(m.X, m.Y, m.Z);
        }

        double BackendFrame()
        {
            renderer.Render(world);
            return renderer.SceneSubmitSeconds * 1000.0;
        }

        var times = BenchRig.AlternateDraws(Rounds, Warmup, Frames, RawFrame, BackendFrame);
        RL.UnloadTexture(glow);
        var expectedQuads = Bullets + Bursts * PerBurst;
        if (renderer.DrawnModelParts != Bullets || slugs.Length != Bullets)
            throw new InvalidOperationException($"the backend drew {renderer.DrawnModelParts} slugs of {slugs.Length}, not {Bullets}");
        if (particles.Length != expectedQuads || renderer.DrawnEffectQuads != expectedQuads)
            throw new InvalidOperationException($"{particles.Length} particles gathered and {renderer.DrawnEffectQuads} drawn, not {expectedQuads}");
        var what = $"{Bullets} bullets and {expectedQuads} particles";
        var ((rawMs, rawCpu), (backendMs, backendCpu)) = (times[0], times[1]);
        Console.WriteLine($"draw {what}, whole frame: raw Raylib-cs {rawMs:F3} ms, backend {backendMs:F3} ms, ratio {backendMs / rawMs:F2}");
        Console.WriteLine($"draw {what}, issuing the 3D draws (CPU): raw Raylib-cs {rawCpu:F3} ms, backend {backendCpu:F3} ms, ratio {backendCpu / rawCpu:F2}");
        Console.WriteLine($"the backend drew the slugs in {renderer.ModelDrawCalls} instanced draw call(s)");
        Console.WriteLine("  " + BenchRig.BackendSplit(renderer, () => BackendFrame(), Frames));
        world.Shutdown();
        return 0;
    }

    static void BuildScene()
    {
        BenchRig.MainCamera(new Vector3(0, 30, -40), new Vector3(35f, 0f, 0f));
        AddBullets(null);
        for (var i = 0; i < Bursts; i++)
        {
            var go = new GameObject($"Burst {i}");
            go.Transform.Position = new Vector3(i * 5f - 22f, 3f, 20f);
            Emitter(go, PerBurst, 2.5f, 0.4f, new Color(0.4f, 0.9f, 1f, 0.7f));
        }
    }

    /// <summary>The 2,000 bullets, each an emissive slug with a glowing halo, on a grid (under <paramref name="parent"/> when given).</summary>
    internal static void AddBullets(Engine.Transform? parent)
    {
        var model = ModelAsset.Parse("bench bullet", """
            <Model><Material name="hot" color="#ffd98c" emission="1" /><Part shape="sphere" size="0.2 0.2 0.2" material="hot" /></Model>
            """)!;
        for (var i = 0; i < Bullets; i++)
        {
            var go = new GameObject($"Bullet {i}");
            if (parent != null) go.Transform.SetParent(parent);
            go.Transform.Position = new Vector3(i % 50 - 25, 1f, i / 50 * 1f);
            go.Transform.Rotation = MathX.Euler(0f, i * 7f, 0f);
            model.Instantiate(go.Transform);
            Emitter(go, 1, 0f, 0.6f, new Color(1f, 0.6f, 0.25f, 0.8f));
        }
    }

    /// <summary>Particles that stay where they were emitted (no speed, long lives), all out at the first step.</summary>
    static void Emitter(GameObject go, int count, float radius, float size, Color colour)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.EmissionRate = 0f;
        ps.Bursts = [new Vector2(0f, count)];
        ps.Shape = ParticleEmitterShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1000f;
        ps.StartSize = size;
        ps.StartColor = colour;
        ps.MaxParticles = count;
        ps.RandomSeed = 3;
    }
}

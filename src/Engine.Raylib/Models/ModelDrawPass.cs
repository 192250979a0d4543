using System.Numerics;
using Engine.Models;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Models;

/// <summary>
/// Draws the parts of every <see cref="ModelRenderer"/>: opaque parts are grouped by mesh, colour, flash and glow,
/// and each group is one instanced call (hundreds of copies of a model cost a handful of calls); see-through parts
/// follow, one by one from far to near.
/// </summary>
internal sealed class ModelDrawPass : IDisposable
{
    readonly record struct BatchKey(PrimitiveShape Shape, int Proportion, uint Colour, uint Flash, byte Emission);

    sealed class Batch
    {
        public Mesh Mesh;
        public RColor Colour;
        public Vector4 Flash;
        public float Emission;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        public void Reset(Mesh mesh, RColor colour, Vector4 flash, float emission)
        {
            (Mesh, Colour, Flash, Emission) = (mesh, colour, flash, emission);
            Count = 0;
        }

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    readonly FlatShader single;
    readonly InstancedFlatShader instanced = new();
    readonly PrimitiveMeshes meshes;
    readonly Dictionary<BatchKey, Batch> batches = [];
    readonly List<Batch> used = [];
    readonly List<(ModelRenderer Renderer, int Part, float Depth)> seeThrough = [];
    readonly Batch seeThroughRun = new();

    public ModelDrawPass(FlatShader single, PrimitiveMeshes meshes)
    {
        this.single = single;
        this.meshes = meshes;
    }

    /// <summary>Parts drawn and draw calls issued in the last frame.</summary>
    public int DrawnParts { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>The opaque parts of the models the camera draws, inside the 3D pass; the light is the renderer's, in its right-handed space.</summary>
    public void DrawOpaque(World world, Camera camera, Vector3 sunDirection, Vector3 sunColour, Vector3 ambient,
        ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lamps = default)
    {
        DrawnParts = DrawCalls = 0;
        seeThrough.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var b in used) b.Count = 0;
        used.Clear();

        var all = ModelRenderer.AllEnabled;
        for (var r = 0; r < all.Count; r++)
        {
            var model = all[r];
            if (!model.IsShownIn(world) || !camera.Draws(model.GameObject)) continue;
            var flashAmount = Math.Clamp(model.FlashAmount, 0f, 1f);
            var flash = new Vector4(model.FlashColor.R, model.FlashColor.G, model.FlashColor.B, flashAmount);
            for (var i = 0; i < model.Parts.Count; i++)
            {
                if (!model.IsPartShown(i)) continue;
                var colour = model.PartColor(i);
                if (colour.A <= 0f) continue;
                var matrix = model.PartToWorld(i);
                if (colour.A < 1f)
                {
                    seeThrough.Add((model, i, Vector3.Dot(matrix.Translation - eye, forward)));
                    continue;
                }
                BatchFor(model.Parts[i].Shape, matrix, colour, flash, model.PartEmission(i)).Add(RaylibRenderer.ToRaylib(matrix));
            }
        }

        instanced.SetLight(sunDirection, sunColour, ambient);
        instanced.SetPointLights(lamps);
        foreach (var b in used) Draw(b);
    }

    /// <summary>
    /// The see-through parts found by <see cref="DrawOpaque"/>, far to near, after every opaque thing. Neighbours in
    /// that order that look alike (the blob shadows of a crowd) share one instanced call, which keeps their order.
    /// </summary>
    public void DrawSeeThrough()
    {
        seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Batch? run = null;
        BatchKey runKey = default;
        foreach (var (model, i, _) in seeThrough)
        {
            if (!model.Exists()) continue;
            var matrix = model.PartToWorld(i);
            var amount = Math.Clamp(model.FlashAmount, 0f, 1f);
            var flash = new Vector4(model.FlashColor.R, model.FlashColor.G, model.FlashColor.B, amount);
            var mesh = MeshFor(model.Parts[i].Shape, matrix, out var proportion);
            var key = KeyOf(model.Parts[i].Shape, proportion, model.PartColor(i), flash, model.PartEmission(i));
            if (run is null || !key.Equals(runKey))
            {
                if (run is not null) Draw(run);
                run = seeThroughRun;
                run.Reset(mesh, model.PartColor(i).ToRaylib(), key.Flash == 0 ? Vector4.Zero : flash, key.Emission / 255f);
                runKey = key;
            }
            run.Add(RaylibRenderer.ToRaylib(matrix));
        }
        if (run is not null) Draw(run);
        seeThrough.Clear();
    }

    void Draw(Batch b)
    {
        if (b.Count == 1)
        {
            single.SetSurface(b.Colour, b.Flash, b.Emission);
            var started = DrawCallClock.Start();
            RL.DrawMesh(b.Mesh, single.Material, b.Transforms[0]);
            DrawCallClock.Stop(started);
        }
        else
        {
            instanced.SetSurface(b.Colour, b.Flash, b.Emission);
            var started = DrawCallClock.Start();
            RL.DrawMeshInstanced(b.Mesh, instanced.Material, b.Transforms, b.Count);
            DrawCallClock.Stop(started);
        }
        DrawnParts += b.Count;
        DrawCalls++;
    }

    static BatchKey KeyOf(PrimitiveShape shape, int proportion, Color colour, Vector4 flash, float emission) =>
        new(shape, proportion, Pack(colour.ToRaylib()), flash.W <= 0f ? 0u : Pack(new Color(flash.X, flash.Y, flash.Z, flash.W).ToRaylib()),
            (byte)MathF.Round(emission * 255f));

    Batch BatchFor(PrimitiveShape shape, in Matrix4x4 world, Color colour, Vector4 flash, float emission)
    {
        var mesh = MeshFor(shape, world, out var proportion);
        var key = KeyOf(shape, proportion, colour, flash, emission);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch();
            batch.Reset(mesh, colour.ToRaylib(), flash.W <= 0f ? Vector4.Zero : flash, key.Emission / 255f);
            batches[key] = batch;
        }
        if (batch.Count == 0) used.Add(batch);
        return batch;
    }

    /// <summary>The mesh for a shape; a capsule's proportion (height over width, in tenths) comes from its world matrix.</summary>
    Mesh MeshFor(PrimitiveShape shape, in Matrix4x4 world, out int proportion)
    {
        proportion = 0;
        if (shape != PrimitiveShape.Capsule) return meshes.Get(shape);
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        proportion = (int)MathF.Round(Math.Clamp(y / MathF.Max(1e-4f, MathF.Max(x, z)), 1f, 20f) * 10f);
        return meshes.Get(shape, proportion / 10f);
    }

    static uint Pack(RColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    public void Dispose() => instanced.Dispose();
}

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
/// follow, one by one from far to near. A model with an <see cref="ModelRenderer.OutlineColor"/> gets its line from
/// each part drawn again a little larger with only its far side (so just the rim round the shape shows), grouped the
/// same way. A model with a <see cref="ModelRenderer.ThroughColor"/> is drawn last among the opaque ones: first its
/// silhouette over everything drawn so far, then itself with the depth test (taken <see cref="ThroughSlack"/> nearer the
/// eye, so the floor it stands a hair inside does not count), which covers the silhouette wherever nothing stands in
/// front of it; what is left shows the model through whatever hides it.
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
    readonly PulledFlatShader pulled = new();
    readonly PrimitiveMeshes meshes;
    readonly Dictionary<BatchKey, Batch> batches = [];
    readonly List<Batch> used = [];
    readonly Dictionary<BatchKey, Batch> outlineBatches = [];
    readonly List<Batch> outlinesUsed = [];
    readonly List<ModelRenderer> showThrough = [];
    readonly List<(ModelRenderer Renderer, int Part, float Depth)> seeThrough = [];
    readonly Batch seeThroughRun = new();

    public ModelDrawPass(FlatShader single, PrimitiveMeshes meshes)
    {
        this.single = single;
        this.meshes = meshes;
    }

    /// <summary>How far in front of a model something must stand before the model shows through it.</summary>
    public const float ThroughSlack = 0.35f;

    /// <summary>Parts drawn and draw calls issued in the last frame.</summary>
    public int DrawnParts { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>The opaque parts of the models the camera draws, inside the 3D pass; the light is the renderer's, in its right-handed space.</summary>
    public void DrawOpaque(World world, Camera camera, Vector3 sunDirection, Vector3 sunColour, Vector3 ambient,
        ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lamps = default)
    {
        DrawnParts = DrawCalls = 0;
        seeThrough.Clear();
        showThrough.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var b in used) b.Count = 0;
        used.Clear();
        foreach (var b in outlinesUsed) b.Count = 0;
        outlinesUsed.Clear();
        // A picture drawn into a texture (a portrait, a shadow) has nothing in front to show through.
        var throughAllowed = camera.TargetTexture is null;

        var all = ModelRenderer.AllEnabled;
        for (var r = 0; r < all.Count; r++)
        {
            var model = all[r];
            if (!model.IsShownIn(world) || !camera.Draws(model.GameObject)) continue;
            var flash = FlashOf(model);
            var through = throughAllowed && model.ThroughColor.A > 0f;
            if (through) showThrough.Add(model);
            var outline = model.OutlineColor.A > 0f;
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
                if (through) continue;
                var shape = model.Parts[i].Shape;
                BatchFor(shape, matrix, colour, flash, model.PartEmission(i)).Add(RaylibRenderer.ToRaylib(matrix));
                if (outline && shape != PrimitiveShape.Plane)
                {
                    var grown = Grown(matrix, model.OutlineWidth);
                    OutlineBatchFor(shape, grown, model.OutlineColor).Add(RaylibRenderer.ToRaylib(grown));
                }
            }
        }

        instanced.SetLight(sunDirection, sunColour, ambient);
        instanced.SetPointLights(lamps);
        foreach (var b in used) Draw(b);
        if (outlinesUsed.Count > 0) DrawOutlines();
        if (showThrough.Count > 0)
        {
            var view = camera.ViewPosition;
            pulled.SetLight(sunDirection, sunColour, ambient);
            pulled.SetPointLights(lamps);
            pulled.SetPull(new Vector3(view.X, view.Y, -view.Z), ThroughSlack);
            DrawShowingThrough();
        }
    }

    static Vector4 FlashOf(ModelRenderer model) =>
        new(model.FlashColor.R, model.FlashColor.G, model.FlashColor.B, Math.Clamp(model.FlashAmount, 0f, 1f));

    /// <summary>
    /// The part's matrix with the shape grown by <paramref name="width"/> on every side (thin parts by at most a third of
    /// their size, so a leg's line stays a line).
    /// </summary>
    internal static Matrix4x4 Grown(in Matrix4x4 world, float width)
    {
        static float Factor(float length, float width) =>
            length < 1e-4f ? 1f : 1f + 2f * MathF.Min(width, length / 3f) / length;
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        return Matrix4x4.CreateScale(Factor(x, width), Factor(y, width), Factor(z, width)) * world;
    }

    /// <summary>The grown parts with their near faces culled: only the line round each shape is left in sight.</summary>
    void DrawOutlines()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        try
        {
            foreach (var b in outlinesUsed) Draw(b, countParts: false);
        }
        finally
        {
            Rlgl.SetCullFace(1);
        }
    }

    Batch OutlineBatchFor(PrimitiveShape shape, in Matrix4x4 world, Color colour)
    {
        var mesh = MeshFor(shape, world, out var proportion);
        var key = new BatchKey(shape, proportion, Pack(colour.ToRaylib()), 0u, 255);
        if (!outlineBatches.TryGetValue(key, out var batch))
        {
            batch = new Batch();
            batch.Reset(mesh, new Color(colour.R, colour.G, colour.B).ToRaylib(), Vector4.Zero, 1f);
            outlineBatches[key] = batch;
        }
        if (batch.Count == 0) outlinesUsed.Add(batch);
        return batch;
    }

    /// <summary>
    /// The silhouettes of the models that show through, over everything (no depth test, nothing written to depth), then
    /// the models themselves with the depth test, which covers each silhouette where the model is in sight.
    /// </summary>
    void DrawShowingThrough()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        try
        {
            foreach (var model in showThrough)
            {
                var c = model.ThroughColor;
                single.SetSurface(new Color(c.R, c.G, c.B).ToRaylib(), Vector4.Zero, 0.55f);
                for (var i = 0; i < model.Parts.Count; i++)
                    if (model.IsPartShown(i) && model.PartColor(i).A >= 1f) DrawPart(model, i, single, countPart: false);
            }
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }
        foreach (var model in showThrough)
        {
            var flash = FlashOf(model);
            for (var i = 0; i < model.Parts.Count; i++)
            {
                var colour = model.PartColor(i);
                if (!model.IsPartShown(i) || colour.A < 1f) continue;
                pulled.SetSurface(colour.ToRaylib(), flash.W <= 0f ? Vector4.Zero : flash, model.PartEmission(i));
                DrawPart(model, i, pulled, countPart: true);
            }
        }
    }

    /// <summary>One part in the shader's surface; the model's own parts count as drawn, a silhouette's are extra calls.</summary>
    void DrawPart(ModelRenderer model, int i, FlatShading shader, bool countPart)
    {
        var matrix = model.PartToWorld(i);
        var mesh = MeshFor(model.Parts[i].Shape, matrix, out _);
        var started = DrawCallClock.Start();
        RL.DrawMesh(mesh, shader.Material, RaylibRenderer.ToRaylib(matrix));
        DrawCallClock.Stop(started);
        if (countPart) DrawnParts++;
        DrawCalls++;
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
            var flash = FlashOf(model);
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

    /// <summary>One batch in one call; an outline's copies are not counted as parts drawn.</summary>
    void Draw(Batch b, bool countParts = true)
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
        if (countParts) DrawnParts += b.Count;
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

    public void Dispose()
    {
        instanced.Dispose();
        pulled.Dispose();
    }
}

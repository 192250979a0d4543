using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the effects of a camera's view as textured quads in raylib's batch: blob shadows on the ground,
/// then see-through effects (smoke) far to near, then glowing ones added as light (sparks, beams,
/// trails). Effects are tested against depth but do not write it, so walls hide them and they never hide
/// each other. Vertices are mirrored in z into raylib's right-handed space like everything else.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    readonly EffectSprites sprites = new();
    // The frame's effects of one blend, with their depth; kept, as are the ribbons' points, so drawing allocates nothing.
    readonly List<(float Depth, Component Effect)> blended = [];
    static readonly Comparison<(float Depth, Component Effect)> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    Vector3[] ribbonPoints = new Vector3[16];
    float[] ribbonAges = new float[16];
    LineRenderer? ribbonLine;
    TrailRenderer? ribbonTrail;
    float ribbonTotal, ribbonWidthScale;
    Vector3 eye, right, up, forward;

    /// <summary>Quads drawn since the shadows of the last view.</summary>
    public int Quads { get; private set; }

    /// <summary>Whether blob shadows leave out the corners their disc does not reach (true), or fill their whole quad, as they once did.</summary>
    public bool TrimsBlobs { get; set; } = true;

    // The blob's disc has no alpha left, in whole steps, beyond nine tenths of its radius: an octagon round 0.95 of it
    // (its edges that far from the middle) holds all it shows and leaves out a quarter of the quad.
    const float BlobReach = 0.95f;
    static readonly float BlobSide = BlobReach * MathF.Tan(MathF.PI / 8f);

    /// <summary>Blob shadows of the view (of <see cref="BlobShadow"/> components and of primitives that cast one), then decals.</summary>
    public void DrawShadows(World world, Camera camera, IReadOnlyList<PrimitiveRenderer> primitives, GpuTextures textures)
    {
        Quads = 0;
        Begin(camera);
        try
        {
            DrawShadowQuads(world, camera, primitives);
            DrawDecals(world, camera, textures);
        }
        finally
        {
            End();
        }
    }

    /// <summary>Particles, lines and trails of the view.</summary>
    public void DrawEffects(World world, Camera camera)
    {
        Begin(camera);
        try
        {
            DrawGroup(world, camera, EffectBlend.Alpha, sort: true);
            RL.BeginBlendMode(BlendMode.Additive);
            DrawGroup(world, camera, EffectBlend.Additive, sort: false);
            RL.EndBlendMode();
        }
        finally
        {
            End();
        }
    }

    void Begin(Camera camera)
    {
        var t = camera.Transform;
        eye = camera.ViewPosition;
        right = t.Right;
        up = t.Up;
        forward = t.Forward;
        // Depth writes are switched outside raylib's batch: what is queued must go first.
        var started = DrawCallClock.Start();
        Rlgl.DrawRenderBatchActive();
        DrawCallClock.Stop(started);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    static void End()
    {
        var started = DrawCallClock.Start();
        Rlgl.DrawRenderBatchActive();
        DrawCallClock.Stop(started);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawGroup(World world, Camera camera, EffectBlend blend, bool sort)
    {
        blended.Clear();
        var systems = ParticleSystem.AllEnabled;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Blend == blend && ps.ParticleCount > 0 && Shown(ps, world, camera)) blended.Add((Depth(ps.Transform.Position), ps));
        }
        var lines = LineRenderer.AllEnabled;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Blend == blend && line.PositionCount >= 2 && Shown(line, world, camera)) blended.Add((Depth(line.WorldPosition(0)), line));
        }
        var trails = TrailRenderer.AllEnabled;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.Blend == blend && trail.PointCount > 0 && Shown(trail, world, camera)) blended.Add((Depth(trail.Transform.Position), trail));
        }
        if (sort) blended.Sort(FarFirst);
        foreach (var (_, effect) in blended)
        {
            switch (effect)
            {
                case ParticleSystem ps: DrawParticles(ps); break;
                case LineRenderer line: DrawLine(line); break;
                case TrailRenderer trail: DrawTrail(trail); break;
            }
        }
        blended.Clear();
    }

    static bool Shown(Component c, World world, Camera camera) =>
        c.Exists() && c.GameObject.world == world && c.GameObject.ActiveInHierarchy && camera.Draws(c.GameObject);

    float Depth(Vector3 p) => Vector3.Dot(p - eye, forward);

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

    static RColor C(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, RColor ca, RColor cd)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a, ta, ca);
        Vertex(b, tb, ca);
        Vertex(c, tc, cd);
        Vertex(d, td, cd);
        Quads++;
    }

    static void Vertex(Vector3 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var m = M(p);
        Rlgl.Vertex3f(m.X, m.Y, m.Z);
    }

    void DrawParticles(ParticleSystem ps)
    {
        var toWorld = ps.ParticlesToWorld;
        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var sizeScale = ps.DrawSizeScale;
        Rlgl.SetTexture(sprites.Get(ps.Sprite).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * sizeScale * 0.5f;
            if (half <= 0f) continue;
            var colour = C(p.Color);
            Vector3 ax, ay;
            switch (ps.RenderMode)
            {
                case ParticleRenderMode.Stretched:
                {
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    var along = velocity - forward * Vector3.Dot(velocity, forward);
                    var speed = velocity.Length();
                    if (along.LengthSquared() < 1e-8f)
                    {
                        ax = right * half;
                        ay = up * half;
                        break;
                    }
                    var dir = Vector3.Normalize(along);
                    ax = Vector3.Normalize(Vector3.Cross(dir, forward)) * half;
                    ay = dir * (half + speed * ps.StretchFactor * 0.5f);
                    centre -= dir * speed * ps.StretchFactor * 0.5f;
                    break;
                }
                case ParticleRenderMode.Horizontal:
                {
                    var (s, c) = MathF.SinCos(p.Rotation * MathX.Deg2Rad);
                    ax = new Vector3(c, 0f, -s) * half;
                    ay = new Vector3(s, 0f, c) * half;
                    break;
                }
                default:
                {
                    var (s, c) = MathF.SinCos(p.Rotation * MathX.Deg2Rad);
                    ax = (right * c + up * s) * half;
                    ay = (up * c - right * s) * half;
                    break;
                }
            }
            Quad(centre - ax + ay, centre - ax - ay, centre + ax - ay, centre + ax + ay,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), colour, colour);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLine(LineRenderer line)
    {
        var n = line.PositionCount;
        var points = RibbonPoints(n);
        for (var i = 0; i < n; i++) points[i] = line.WorldPosition(i);
        var offset = line.Material.MainTextureOffset;
        var scale = line.Material.MainTextureScale;
        var total = line.Length;
        if (total <= 1e-5f) return;
        (ribbonLine, ribbonTrail, ribbonTotal) = (line, null, total);
        ribbonWidthScale = line.UseWorldSpace ? 1f : MathF.Max(line.Transform.LossyScale.X, line.Transform.LossyScale.Y);
        Ribbon(n, sprites.Get(line.Sprite), offset, scale);
        ribbonLine = null;
    }

    void DrawTrail(TrailRenderer trail)
    {
        var n = trail.PointCount;
        var points = RibbonPoints(n + 1);
        var ages = ribbonAges;
        for (var i = 0; i < n; i++)
        {
            points[i] = trail.GetPoint(i);
            ages[i] = trail.GetPointAge(i);
        }
        points[n] = trail.Transform.Position;
        ages[n] = 0f;
        var count = n + 1;
        if (n == 0 || Vector3.DistanceSquared(points[n], points[n - 1]) < 1e-8f)
        {
            if (n < 2) return;
            count = n;
        }
        (ribbonLine, ribbonTrail) = (null, trail);
        Ribbon(count, sprites.Get(trail.Sprite), Vector2.Zero, Vector2.One);
        ribbonTrail = null;
    }

    /// <summary>The kept point buffer (and the ages beside it), at least <paramref name="n"/> long.</summary>
    Vector3[] RibbonPoints(int n)
    {
        if (ribbonPoints.Length < n)
        {
            int size = Math.Max(n, ribbonPoints.Length * 2);
            ribbonPoints = new Vector3[size];
            ribbonAges = new float[size];
        }
        return ribbonPoints;
    }

    /// <summary>Width, colour and u of the ribbon being drawn at point i, <paramref name="along"/> its length so far.</summary>
    (float Width, Color Colour, float U) RibbonAt(int i, float along)
    {
        if (ribbonLine is { } line)
        {
            float total = ribbonTotal;
            return (MathX.LerpUnclamped(line.StartWidth, line.EndWidth, along / total) * ribbonWidthScale,
                Color.Lerp(line.StartColor, line.EndColor, along / total),
                line.TextureMode == LineTextureMode.Stretch ? along / total : along / MathF.Max(line.StartWidth, 1e-3f));
        }
        var trail = ribbonTrail!;
        float age = ribbonAges[i];
        return (MathX.LerpUnclamped(trail.StartWidth, trail.EndWidth, age), Color.Lerp(trail.StartColor, trail.EndColor, age), age);
    }

    /// <summary>A camera-facing strip through the first <paramref name="count"/> kept points.</summary>
    void Ribbon(int count, Texture2D texture, Vector2 offset, Vector2 scale)
    {
        var points = ribbonPoints;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var along = 0f;
        var previous = Edge(points, count, 0, RibbonAt(0, 0f));
        for (var i = 1; i < count; i++)
        {
            along += Vector3.Distance(points[i - 1], points[i]);
            var next = Edge(points, count, i, RibbonAt(i, along));
            Quad(previous.Left, previous.Right, next.Right, next.Left,
                Uv(previous.U, 0f), Uv(previous.U, 1f), Uv(next.U, 1f), Uv(next.U, 0f), previous.Colour, next.Colour);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Uv(float u, float v) => offset + new Vector2(u, v) * scale;
    }

    (Vector3 Left, Vector3 Right, RColor Colour, float U) Edge(Vector3[] points, int count, int i, (float Width, Color Colour, float U) v)
    {
        var tangent = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
        var toEye = eye - points[i];
        var side = Vector3.Cross(tangent, toEye);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : up;
        var half = side * (v.Width * 0.5f);
        return (points[i] + half, points[i] - half, C(v.Colour), v.U);
    }

    void DrawShadowQuads(World world, Camera camera, IReadOnlyList<PrimitiveRenderer> primitives)
    {
        Rlgl.SetTexture(sprites.Blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var shadows = BlobShadow.AllEnabled;
        for (var k = 0; k < shadows.Count; k++)
        {
            var s = shadows[k];
            if (!Shown(s, world, camera) || !s.HasGround || s.Strength <= 0f) continue;
            var size = s.Girth * (0.6f + 0.4f * s.Strength);
            GroundQuad(s.GroundPoint, s.GroundNormal, size, s.Color with { A = s.Color.A * s.Strength });
        }
        for (var i = 0; i < primitives.Count; i++)
        {
            var r = primitives[i];
            if (!r.CastShadow || r.Shape == PrimitiveShape.Plane || !r.IsShownIn(world) || !camera.Draws(r.GameObject)) continue;
            var centre = r.Transform.TransformPoint(r.Offset);
            var extent = r.Transform.LossyScale * r.Size;
            var bottom = centre.Y - MathF.Abs(extent.Y) / 2f;
            // Only things standing on (or a little above) the ground cast a blob; it shrinks and fades as they rise.
            if (!r.GroundUnder(new Vector3(centre.X, bottom + 0.05f, centre.Z), 3.05f, Physics.Physics.DefaultRaycastLayers, out var ground, out var normal))
                continue;
            var height = bottom - ground.Y;
            if (height < -0.05f || height > 3f) continue;
            var width = MathF.Max(MathF.Abs(extent.X), MathF.Abs(extent.Z)) * 1.7f * (1f - height / 4f);
            GroundQuad(ground, normal, width, new Color(0f, 0f, 0f, 0.42f * (1f - height / 3.5f)));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Flat pictures of <see cref="Decal"/> components, each with its own texture, image-up along +z.</summary>
    void DrawDecals(World world, Camera camera, GpuTextures textures)
    {
        var decals = Decal.AllEnabled;
        for (var i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            if (!Shown(d, world, camera) || d.Texture is not { } texture || !textures.TryGet(texture, out var gpu, out var flipped)) continue;
            var c = d.Corners();
            // Render targets are stored bottom row first, image files top row first.
            float near = flipped ? 0f : 1f, far = flipped ? 1f : 0f;
            var colour = C(d.Color);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Quad(c[0], c[1], c[2], c[3], new Vector2(0, near), new Vector2(1, near), new Vector2(1, far), new Vector2(0, far), colour, colour);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void GroundQuad(Vector3 point, Vector3 normal, float size, Color colour)
    {
        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var ax = Vector3.Cross(normal, MathF.Abs(normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        ax = Vector3.Normalize(ax) * (size * 0.5f);
        var ay = Vector3.Cross(ax, normal);
        var c = point + normal * 0.02f;
        var col = C(colour);
        if (!TrimsBlobs)
        {
            Quad(c - ax + ay, c - ax - ay, c + ax - ay, c + ax + ay,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), col, col);
            return;
        }
        // The octagon in three quads (a band across the middle, a trapezoid above and below), each corner at (x, y)
        // of the blob's own -1..1 square, where the texture has (1 + x, 1 - y) / 2.
        float k = BlobReach, t = BlobSide;
        Rlgl.CheckRenderBatchLimit(12);
        Corner(-k, t); Corner(-k, -t); Corner(k, -t); Corner(k, t);
        Corner(-t, k); Corner(-k, t); Corner(k, t); Corner(t, k);
        Corner(-k, -t); Corner(-t, -k); Corner(t, -k); Corner(k, -t);
        Quads++;

        void Corner(float x, float y) => Vertex(c + ax * x + ay * y, new Vector2((1f + x) * 0.5f, (1f - y) * 0.5f), col);
    }

    public void Dispose() => sprites.Dispose();
}

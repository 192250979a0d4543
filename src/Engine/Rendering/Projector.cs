using System.Numerics;
using Engine.Effects;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Throws a texture onto the solid shapes in front of it, along its +z, like a slide projector: where the
/// texture is opaque the surfaces take <see cref="Color"/> at its alpha. With a camera drawing the
/// characters into a texture from above, it lays their shadows on the ground. Only its texture's alpha
/// counts; its edges fade so the patch it covers has no hard border.
/// </summary>
public sealed class Projector : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 100f;
    /// <summary>Width over height of the patch it covers.</summary>
    public float AspectRatio { get; set; } = 1f;
    public bool Orthographic { get; set; }
    /// <summary>Half the height of an orthographic patch, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>What it throws; nothing is drawn without one.</summary>
    public Texture? Texture { get; set; }
    /// <summary>The colour laid where the texture is opaque, at this colour's alpha.</summary>
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Layers it does not fall on, one bit per layer.</summary>
    public int IgnoreLayers { get; set; }
    /// <summary>Named values for whoever sets the projector up (a shadow camera's matrix).</summary>
    public Material Material { get; set; } = new();

    // Each world lists its own.
    static readonly PerWorld<EnabledList<Projector>> enabledLists = new(() => new(p => p.index, (p, i) => p.index = i));
    EnabledList<Projector> enabledList => enabledLists.In(GameObject.world);
    int index = -1;

    /// <summary>The projectors enabled now, for the window to draw.</summary>
    internal static IReadOnlyList<Projector> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    internal bool IsShownIn(World world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    public bool FallsOn(GameObject go) => (IgnoreLayers & (1 << go.Layer)) == 0;

    /// <summary>
    /// World point (as a row vector) to (u·w, v·w, depth, w): u and v run 0..1 across the patch (v up),
    /// depth is the distance along its +z, and a point lies in the patch when w &gt; 0, 0 ≤ u, v ≤ 1 and depth
    /// is between the clip planes.
    /// </summary>
    public Matrix4x4 WorldToTexture
    {
        get
        {
            var view = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            Matrix4x4 toPatch;
            var aspect = MathF.Max(AspectRatio, 1e-4f);
            if (Orthographic)
            {
                var half = MathF.Max(OrthographicSize, 1e-4f);
                // u = x / (2·half·aspect) + 0.5, v = y / (2·half) + 0.5, w = 1
                toPatch = new Matrix4x4(
                    0.5f / (half * aspect), 0, 0, 0,
                    0, 0.5f / half, 0, 0,
                    0, 0, 1, 0,
                    0.5f, 0.5f, 0, 1);
            }
            else
            {
                var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathX.Deg2Rad * 0.5f);
                // u·w = 0.5·x·f/aspect + 0.5·z, v·w = 0.5·y·f + 0.5·z, w = z
                toPatch = new Matrix4x4(
                    0.5f * f / aspect, 0, 0, 0,
                    0, 0.5f * f, 0, 0,
                    0.5f, 0.5f, 1, 1,
                    0, 0, 0, 0);
            }
            return view * toPatch;
        }
    }

    /// <summary>Where a world point falls in the patch (u, v from 0..1), or null outside it.</summary>
    public Vector2? PatchPoint(Vector3 world)
    {
        var p = Vector4.Transform(new Vector4(world, 1f), WorldToTexture);
        if (p.W <= 1e-6f || p.Z < NearClipPlane || p.Z > FarClipPlane) return null;
        var uv = new Vector2(p.X / p.W, p.Y / p.W);
        return uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f ? uv : null;
    }

    /// <summary>A box round the whole space it can fall on, to skip what lies outside.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var depth in new[] { NearClipPlane, FarClipPlane })
            {
                var halfY = Orthographic ? OrthographicSize : depth * MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathX.Deg2Rad * 0.5f);
                var halfX = halfY * AspectRatio;
                for (var sx = -1; sx <= 1; sx += 2)
                for (var sy = -1; sy <= 1; sy += 2)
                {
                    var corner = t.Position + Vector3.Transform(new Vector3(sx * halfX, sy * halfY, depth), t.Rotation);
                    min = Vector3.Min(min, corner);
                    max = Vector3.Max(max, corner);
                }
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}

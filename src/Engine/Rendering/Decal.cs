using System.Numerics;
using Engine.Effects;

namespace Engine.Rendering;

/// <summary>
/// A picture lying flat in its object's x-z plane (turning and scaling with it), <see cref="Size"/> wide
/// along x and deep along z, drawn see-through over the solid shapes: the texture's colour times
/// <see cref="Color"/>. A black colour with a camera's texture lays a silhouette on the ground.
/// </summary>
public sealed class Decal : Component
{
    public Texture? Texture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    // Each world lists its own.
    static readonly PerWorld<EnabledList<Decal>> enabledLists = new(() => new(d => d.index, (d, i) => d.index = i));
    EnabledList<Decal> enabledList => enabledLists.In(GameObject.world);
    int index = -1;

    internal static IReadOnlyList<Decal> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    internal bool IsShownIn(World world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    /// <summary>The four corners in the world, from (-x, -z) round to (-x, +z), matching texture corners (0,0), (1,0), (1,1), (0,1).</summary>
    public Vector3[] Corners()
    {
        var h = Size * 0.5f;
        var t = Transform;
        return
        [
            t.TransformPoint(new Vector3(-h.X, 0, -h.Y)), t.TransformPoint(new Vector3(h.X, 0, -h.Y)),
            t.TransformPoint(new Vector3(h.X, 0, h.Y)), t.TransformPoint(new Vector3(-h.X, 0, h.Y)),
        ];
    }

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}

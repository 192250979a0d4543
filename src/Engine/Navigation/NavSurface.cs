using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>Declares a level's walkable grid: placed once in a level scene, it bakes the grid from the
/// level's static colliders when first needed after the scene's objects are created.</summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the covered box, relative to this object's position.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the covered box; zero covers every static collider of the world.</summary>
    public Vector3 Size { get; set; }

    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;
    public float AgentHeight { get; set; } = 1.8f;
    public float MaxClimb { get; set; } = 0.4f;
    public float MaxSlope { get; set; } = 45f;
    /// <summary>Layers whose colliders are baked.</summary>
    public int LayerMask { get; set; } = -1;

    /// <summary>The baked grid (bakes now when not yet baked).</summary>
    public NavGrid? Grid => NavigationWorld.Of(GameObject.world).Grid;

    protected override void OnEnable() => NavigationWorld.Of(GameObject.world).SetSurface(this);

    protected override void OnDisable() => NavigationWorld.Of(GameObject.world).ClearSurface(this);

    /// <summary>Bakes the whole grid again now.</summary>
    public void Bake() => NavigationWorld.Of(GameObject.world).BakeNow();

    internal NavGridSettings MakeSettings(NavigationWorld nav)
    {
        Bounds b;
        if (Size == Vector3.Zero)
        {
            b = nav.StaticBounds();
            b.Expand(2f * CellSize);
        }
        else b = new Bounds(Transform.Position + Center, Size);
        return new NavGridSettings
        {
            Bounds = b,
            CellSize = CellSize > 0f ? CellSize : 0.5f,
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            MaxClimb = MaxClimb,
            MaxSlope = MaxSlope,
            LayerMask = LayerMask,
        };
    }
}

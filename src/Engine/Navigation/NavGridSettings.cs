using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>How a walkable grid is laid out and what an agent needs to walk a cell.</summary>
public sealed class NavGridSettings
{
    /// <summary>The area the grid covers (only its x and z extents matter for the cells; solids outside
    /// its height are ignored).</summary>
    public Bounds Bounds = new(Vector3.Zero, new Vector3(100f, 50f, 100f));
    /// <summary>Edge of a square cell in metres. Keep it at most twice the agent radius so that no wall
    /// thinner than a cell slips between two cell centres.</summary>
    public float CellSize = 0.5f;
    /// <summary>Clearance kept from walls.</summary>
    public float AgentRadius = 0.4f;
    /// <summary>Free height needed above a walkable surface.</summary>
    public float AgentHeight = 1.8f;
    /// <summary>Highest step between neighbouring cells that an agent walks up or down.</summary>
    public float MaxClimb = 0.4f;
    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope = 45f;
    /// <summary>Layers whose colliders the grid is baked from.</summary>
    public int LayerMask = -1;
}

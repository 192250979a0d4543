using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of a walkable-point query.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public float Distance;
    public bool Hit;
}

using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the current world's walkable grid.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far CalculatePath and IsReachable look for the walkable point under each end.</summary>
    public const float EndSnapDistance = 1f;

    /// <summary>The nearest walkable point (in 3D) within maxDistance, on an area in the mask.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        if (!NavigationWorld.Current.SamplePosition(sourcePosition, maxDistance, areaMask, out Vector3 p, out _)) return false;
        hit = new NavMeshHit { Position = p, Distance = Vector3.Distance(p, sourcePosition), Hit = true };
        return true;
    }

    /// <summary>Fills path with a walkable path between the points; false (and an empty, invalid path)
    /// when either end is off the grid or no path joins them.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavPath path) =>
        NavigationWorld.Current.CalculatePath(sourcePosition, targetPosition, areaMask, EndSnapDistance, path);

    /// <summary>Whether a walkable path joins the two points.</summary>
    public static bool IsReachable(Vector3 from, Vector3 to, int areaMask = AllAreas) =>
        CalculatePath(from, to, areaMask, new NavPath());

    /// <summary>Bakes the current world's grid again from its static colliders.</summary>
    public static void Rebake() => NavigationWorld.Current.BakeNow();
}

using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// Finds the ground under a point for shadows: a ray straight down through the physics world (solid
/// colliders only, triggers skipped), and where nothing is hit the ground plane y = 0 when the point is
/// above it.
/// </summary>
public static class GroundProbe
{
    /// <summary>The ground under <paramref name="from"/> within <paramref name="maxDrop"/>; false when there is none.</summary>
    public static bool TryFind(Vector3 from, float maxDrop, int layerMask, bool groundPlaneFallback, out Vector3 point, out Vector3 normal)
    {
        if (Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, maxDrop, layerMask, Physics.QueryTriggerInteraction.Ignore))
        {
            point = hit.Point;
            normal = hit.Normal;
            return true;
        }
        normal = Vector3.UnitY;
        point = new Vector3(from.X, 0f, from.Z);
        return groundPlaneFallback && from.Y >= 0f && from.Y <= maxDrop;
    }
}

using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>Bakes a grid from a plain list of solids, without a physics world.</summary>
sealed class ShapeListSource : INavGeometrySource
{
    public readonly List<WorldShape> Solids = new();

    public void CollectSolids(Bounds bounds, List<WorldShape> solids)
    {
        foreach (var s in Solids)
            if (s.Bounds.Intersects(bounds)) solids.Add(s);
    }
}

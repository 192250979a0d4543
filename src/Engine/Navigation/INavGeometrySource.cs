using Engine.Physics;

namespace Engine.Navigation;

/// <summary>What a grid is baked from: the solids that meet a box (static level colliders and
/// carving obstacles).</summary>
internal interface INavGeometrySource
{
    void CollectSolids(Bounds bounds, List<WorldShape> solids);
}

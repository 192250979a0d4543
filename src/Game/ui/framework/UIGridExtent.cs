/*
 * Adds a batch of transforms to the pool that the grid itself exposes.
 */
using Engine;

namespace Game.ui.framework;

public static class UIGridExtent
{
    public static void Add(IUIGridReusable ub, List<Transform> trans) => ub.Pool.AddRange(trans);

    public static void Trans(IUIGridReusable ub) { }
}

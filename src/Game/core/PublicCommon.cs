using Engine;

namespace Game.core;

/// <summary>A second holder of the fixed-point scale and of the topmost-parent lookup.</summary>
public class PublicCommon
{
    public const float FLOAT_TO_INT_EXPAND = 10000f;

    /// <summary>The object at the top of the parent chain; an object without a parent is its own result.</summary>
    public static Transform GetTopParent(Transform transformIn)
    {
        Transform t = transformIn;
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}

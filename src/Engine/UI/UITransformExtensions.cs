using System.Numerics;

namespace Engine.UI;

public static class UITransformExtensions
{
    /// <summary>The x and y scale the transform ends up with in UI space.</summary>
    public static Vector2 LossyScaleXY(this Transform t)
    {
        var m = t.LocalToWorld;
        return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }
}

using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// The fan-shaped warning marker of a sweeping area hit, scaled to the reach. Its opening is shown by the spokes
/// under "Blades", laid evenly across it.
/// </summary>
public class RangeHitFan : Component
{
    /// <summary>The half opening last set, degrees from the facing to either edge.</summary>
    public float angle;

    public void SetPosition(Vector3 positionIn) => Transform.LocalPosition = positionIn;

    public void SetEulerAngles(Vector3 anglesIn) => Transform.LocalEulerAngles = anglesIn;

    public void SetR(float rIn) => Transform.LocalScale = new Vector3(2 * rIn, 0.01f, 2 * rIn);

    /// <summary>Spreads the spokes so each sits at the middle of an equal slice of the opening.</summary>
    public void SetAngle(float angleIn)
    {
        angle = angleIn;
        if (Transform.Find("Blades") is not { } blades || blades.ChildCount == 0) return;
        int n = blades.ChildCount;
        float slice = 2f * angleIn / n;
        for (int i = 0; i < n; i++)
            blades.GetChild(i).LocalRotation = MathX.Euler(0, -angleIn + (i + 0.5f) * slice, 0);
    }
}

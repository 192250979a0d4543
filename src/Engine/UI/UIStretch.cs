using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps the widget on its object covering the whole window (backgrounds, covers, blockers).</summary>
public sealed class UIStretch : Component
{
    protected override void OnEnable()
    {
        UIRoot.Ensure();
        Apply();
    }

    public void Apply()
    {
        if (GameObject.GetComponent<UIWidget>() is not { } w) return;
        w.Pivot = UIPivot.Center;
        var size = UIRoot.VirtualSize;
        var s = Transform.LossyScaleXY();
        w.Size = new Vector2(size.X / MathF.Max(1e-6f, s.X), size.Y / MathF.Max(1e-6f, s.Y));
        Transform.Position = new Vector3(0, 0, Transform.Position.Z);
    }
}

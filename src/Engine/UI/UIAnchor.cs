using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Glues its object to a side or corner of another object's widgets (<see cref="Target"/>) or, with no
/// target, of the window: "[Anchor]TopRight" keeps a bar in the top-right corner at any window shape,
/// and the focus frame's corners sit on the selected control's corners. Runs in the UI's late step.
/// </summary>
public sealed class UIAnchor : Component
{
    public GameObject? Target { get; set; }
    public UIPivot Side { get; set; } = UIPivot.Center;
    /// <summary>Offset from the glued point in UI units (x right, y up).</summary>
    public Vector2 PixelOffset { get; set; }

    protected override void OnEnable() => UIRoot.Ensure();

    /// <summary>Moves the object onto its point now; false when the target shows nothing to glue to.</summary>
    public bool Apply()
    {
        UIRect box;
        if (Target is null) box = UIRoot.ScreenRect;
        else
        {
            if (!Target.Exists()) return false;
            // Our own branch under the target (the focus frame) must not widen the target's box.
            Transform? branch = Transform;
            while (branch is not null && branch.Parent is not null && branch.Parent != Target.Transform) branch = branch.Parent;
            if (branch?.Parent != Target.Transform) branch = null;
            var b = UIWidget.GetBounds(Target, branch);
            if (b is null) return false;
            box = b.Value;
        }
        var p = box.PointAt(Side) + PixelOffset;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
        return true;
    }
}

using System.Numerics;
using Engine.Effects;

namespace Engine.UI;

/// <summary>
/// Makes an object a tap area: the pointer hits it where it covers the widget on the same object
/// (or its own <see cref="Size"/>), or the whole window with <see cref="FullScreen"/> (input blockers).
/// Disabling it switches the tap area off. Among overlapping areas the one drawn on top wins.
/// </summary>
public sealed class UIBoxCollider : Component
{
    // The enabled tap areas of active objects, kept as they switch, so a hit test looks at nothing else.
    // Each world lists its own.
    static readonly PerWorld<EnabledList<UIBoxCollider>> targetLists = new(() => new(c => c.targetIndex, (c, i) => c.targetIndex = i));
    EnabledList<UIBoxCollider> targets => targetLists.In(GameObject.world);
    int targetIndex = -1;

    internal static IReadOnlyList<UIBoxCollider> Targets => targetLists.InCurrent?.Items ?? [];

    /// <summary>Own size in local units; zero uses the widget on the same object.</summary>
    public Vector2 Size { get; set; }
    public Vector2 Center { get; set; }
    public bool FullScreen { get; set; }

    protected override void OnEnable() => targets.Add(this);

    protected override void OnDisable() => targets.Remove(this);

    public bool Contains(Vector2 uiPoint)
    {
        if (FullScreen) return true;
        var w = GameObject.GetComponent<UIWidget>();
        UIRect local;
        if (Size != Vector2.Zero) local = new UIRect(Center - Size / 2, Center + Size / 2);
        else if (w is not null) local = w.LocalRect;
        else return false;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(uiPoint, 0), inv);
        return local.Contains(new Vector2(p.X, p.Y));
    }
}

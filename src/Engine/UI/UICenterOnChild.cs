using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Put on the object whose children are the items of a scroll view (usually its grid): when a drag ends
/// it springs the nearest active child to the middle of the panel, and <see cref="CenterOn"/> does it for
/// a given child (a click on an item). Switching it off and on centres again. <see cref="onCenter"/> runs
/// with the child as soon as it is chosen, <see cref="onFinished"/> when the spring has arrived.
/// </summary>
public sealed class UICenterOnChild : Component
{
    UIScrollView? hooked;

    public float SpringStrength { get; set; } = 8;
    public Action<GameObject>? onCenter;
    public Action? onFinished;
    public GameObject? CenteredObject { get; private set; }

    UIScrollView? View => GameObject.GetComponentInParent<UIScrollView>();

    protected override void OnEnable()
    {
        if (View is { } v && v != hooked)
        {
            hooked = v;
            v.onDragFinished.Add(OnDragFinished);
        }
        Recenter();
    }

    void OnDragFinished()
    {
        if (Enabled && GameObject.ActiveInHierarchy) Recenter();
    }

    /// <summary>Springs the child nearest the panel's middle to it.</summary>
    public void Recenter()
    {
        if (View is not { Panel: { } panel } view) return;
        var centre = panel.ClipRect.Center;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!c.GameObject.ActiveInHierarchy) continue;
            float d = Distance(view, centre, c);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        if (best is not null) CenterOn(best);
    }

    static float Distance(UIScrollView view, Vector2 centre, Transform t)
    {
        var d = new Vector2(t.Position.X, t.Position.Y) - centre;
        return view.Movement switch
        {
            UIScrollMovement.Horizontal => MathF.Abs(d.X),
            UIScrollMovement.Vertical => MathF.Abs(d.Y),
            _ => d.Length(),
        };
    }

    /// <summary>Springs <paramref name="target"/> (a child of any depth of the content) to the middle of the panel.</summary>
    public void CenterOn(Transform target)
    {
        if (View is not { Panel: { } panel } view || view.ContentTransform is not { } content || !target.Exists()) return;
        view.StopMoving();
        var offset = panel.ClipRect.Center - new Vector2(target.Position.X, target.Position.Y);
        offset = view.Movement switch
        {
            UIScrollMovement.Horizontal => new Vector2(offset.X, 0),
            UIScrollMovement.Vertical => new Vector2(0, offset.Y),
            _ => offset,
        };
        CenteredObject = target.GameObject;
        var sp = SpringPanel.Begin(content.GameObject, content.LocalPosition + new Vector3(UIScrollView.ToLocal(content, offset), 0), SpringStrength);
        sp.onFinished = () => onFinished?.Invoke();
        onCenter?.Invoke(target.GameObject);
    }
}

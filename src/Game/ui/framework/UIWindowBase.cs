using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.ui.framework;

/// <summary>
/// Base of every window: the window type (Max windows scale in when shown), the after-open step the
/// opener runs, the refresh of localised labels, and the nine navigation operations that the
/// keyboard and gamepad driver sends by name (the four directions as one focus step). A window builds its widgets in code in its creation step.
/// </summary>
public class UIWindowBase : Component
{
    Vector3? scaleInTarget;
    Tween? scaleIn;

    public WindowType MyWindowType { get; set; } = WindowType.Normal;

    /// <summary>Activation step: a Max window grows from almost nothing to its own scale in 0.4 s.</summary>
    protected override void OnEnable()
    {
        if (MyWindowType != WindowType.Max) return;
        // A scale-in cut short by hiding must not make the tiny scale the window's own.
        if (scaleIn is { IsActive: true } && scaleInTarget is { } t) scaleIn.Kill();
        else scaleInTarget = Transform.LocalScale;
        Transform.LocalScale = new Vector3(0.00000001f);
        scaleIn = Tweens.Scale(Transform, scaleInTarget!.Value, 0.4f).SetEase(Ease.InOutBack);
    }

    /// <summary>Run by the opener once the window is registered: reopens the open latch.</summary>
    public virtual void AfterOpen()
    {
        if (UIMgr.singleton is { } mgr) mgr.closeUI = true;
    }

    /// <summary>Rewrites every active localised label of the window in the current language.</summary>
    public virtual void UpdateAllLabelLocal()
    {
        foreach (var l in GameObject.GetComponentsInChildren<LabelLocal>()) l.UpdateLocal();
    }

    /// <summary>One move of the focus frame: a screen answers it from its focus map. The four direction operations come here.</summary>
    public virtual void Step(eFocusDirection direction) { }

    public virtual void Left() => Step(eFocusDirection.Left);
    public virtual void Right() => Step(eFocusDirection.Right);
    public virtual void Up() => Step(eFocusDirection.Up);
    public virtual void Down() => Step(eFocusDirection.Down);
    public virtual void L1() { }
    public virtual void R1() { }
    public virtual void SelectA() { }
    public virtual void SelectB() { }
    public virtual void SelectY() { }
}

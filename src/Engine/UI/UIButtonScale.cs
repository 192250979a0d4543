using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Press feedback: the target grows a little on hover and shrinks back on press, release and leave.</summary>
public sealed class UIButtonScale : Component, IUIEventHandler
{
    Vector3 normal;
    bool captured;

    public Transform? TweenTarget { get; set; }
    public Vector3 Hover { get; set; } = new(1.1f, 1.1f, 1.1f);
    public Vector3 Pressed { get; set; } = new(1.05f, 1.05f, 1.05f);
    public float Duration { get; set; } = 0.2f;

    Transform Target => TweenTarget.Exists() ? TweenTarget : Transform;

    protected override void Start() => Capture();

    void Capture()
    {
        if (captured) return;
        captured = true;
        normal = Target.LocalScale;
    }

    void To(Vector3 factor)
    {
        Capture();
        Tweens.Kill(Target);
        Tweens.Scale(Target, normal * factor, Duration).SetEase(Ease.OutQuad).SetRealTime();
    }

    public void OnHover(bool over) => To(over ? Hover : Vector3.One);
    public void OnPress(bool down) => To(down ? Pressed : Vector3.One);

    /// <summary>The "click effect": grow to the hover size, then settle back, over <paramref name="seconds"/>.</summary>
    public void ClickEffect(float seconds = 0.3f)
    {
        Capture();
        Tweens.Kill(Target);
        Tweens.Scale(Target, normal * Hover, seconds / 2).SetRealTime()
            .OnComplete(() => Tweens.Scale(Target, normal, seconds / 2).SetRealTime());
    }
}

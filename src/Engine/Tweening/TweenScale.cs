using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens the local scale of its object (or <see cref="Target"/>) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;
    public Transform? Target { get; set; }

    protected override void OnSample(float t) => (Target.Exists() ? Target : Transform).LocalScale = From + (To - From) * t;
}

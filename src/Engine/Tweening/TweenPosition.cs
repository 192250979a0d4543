using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens the local position of its object (or <see cref="Target"/>).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Transform? Target { get; set; }

    protected override void OnSample(float t) => (Target.Exists() ? Target : Transform).LocalPosition = From + (To - From) * t;
}

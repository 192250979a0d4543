using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens the local rotation of its object between Euler angles in degrees (the whole way, not the shortest).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Transform? Target { get; set; }

    protected override void OnSample(float t) => (Target.Exists() ? Target : Transform).LocalRotation = Tweens.FromEuler(From + (To - From) * t);
}

using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens the local position of its object (or <see cref="Target"/>), or its world position with <see cref="WorldSpace"/>.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Transform? Target { get; set; }
    /// <summary>From and To are world positions.</summary>
    public bool WorldSpace { get; set; }

    protected override void OnSample(float t)
    {
        Transform moved = Target.Exists() ? Target : Transform;
        Vector3 p = From + (To - From) * t;
        if (WorldSpace) moved.Position = p;
        else moved.LocalPosition = p;
    }
}

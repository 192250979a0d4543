namespace Engine.Animation;

/// <summary>One clip of a state that picks its clip by a parameter: played while the parameter is within 0.5 of <see cref="Value"/>.</summary>
public sealed class ClipOption(float value, AnimationClip clip)
{
    public float Value { get; } = value;
    public AnimationClip Clip { get; } = clip;
}

namespace Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum ClipInterpolation
{
    /// <summary>Eases in and out of every key (the default: motion without jerks).</summary>
    Smooth,
    Linear,
    /// <summary>Holds each key until the next.</summary>
    Step,
}

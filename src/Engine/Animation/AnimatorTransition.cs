namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with an exit
/// time, once the source has played that far (normalised); the two states cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The source state's index in its layer, or -1 for a transition from any state.</summary>
    public int From { get; init; } = -1;
    public int To { get; init; }
    public float Duration { get; init; }
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; } = 1f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; init; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];
}

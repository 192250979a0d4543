namespace Engine.Animation;

/// <summary>One test of a transition: parameter <see cref="Parameter"/> (index into the controller's parameters) against <see cref="Threshold"/>.</summary>
public sealed class AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
{
    public int Parameter { get; } = parameter;
    public AnimatorConditionMode Mode { get; } = mode;
    public float Threshold { get; } = threshold;

    public bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.If => value != 0f,
        _ => value == 0f,
    };
}

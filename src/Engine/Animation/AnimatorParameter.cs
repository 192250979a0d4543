namespace Engine.Animation;

/// <summary>A parameter of an animator controller and the value it starts (and resets) to.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;
    public AnimatorParameterType Type { get; } = type;
    /// <summary>The start value; bools and triggers are 1 or 0, ints are whole.</summary>
    public float DefaultValue { get; } = defaultValue;
}

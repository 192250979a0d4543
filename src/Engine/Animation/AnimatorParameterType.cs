namespace Engine.Animation;

/// <summary>The kinds of parameter an animator controller declares.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

namespace Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    Greater,
    Less,
    Equals,
    NotEqual,
    /// <summary>A bool or trigger that is set.</summary>
    If,
    /// <summary>A bool that is not set.</summary>
    IfNot,
}

namespace Engine.Animation;

/// <summary>What a clip curve moves on its node, always relative to the node's rest pose.</summary>
public enum ClipProperty
{
    /// <summary>An offset added to the rest position.</summary>
    Position,
    /// <summary>Euler degrees turned on top of the rest rotation (in the parent's axes).</summary>
    Rotation,
    /// <summary>Factors multiplying the rest scale.</summary>
    Scale,
}

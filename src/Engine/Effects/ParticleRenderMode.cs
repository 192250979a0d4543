namespace Engine.Effects;

/// <summary>How each particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>Square, facing the camera.</summary>
    Billboard,
    /// <summary>Facing the camera but stretched along the particle's velocity: sparks and streaks.</summary>
    Stretched,
    /// <summary>Flat on the ground plane, facing up: rings and decals.</summary>
    Horizontal,
}

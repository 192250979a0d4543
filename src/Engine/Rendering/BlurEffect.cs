namespace Engine.Rendering;

/// <summary>Blurs the scene behind a paused game or a dialogue.</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>How far the blur reaches, in pixels of a 720-pixel-high window.</summary>
    public float Radius { get; set; } = 4f;
}

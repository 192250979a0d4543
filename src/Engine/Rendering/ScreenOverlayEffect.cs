namespace Engine.Rendering;

/// <summary>A colour laid over the whole scene, optionally only towards the edges (a vignette of dark corners).</summary>
public sealed class ScreenOverlayEffect : ImageEffect
{
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.6f);
    public OverlayBlendMode BlendMode { get; set; } = OverlayBlendMode.Alpha;
    /// <summary>0 covers evenly, 1 leaves the middle clear and colours the edges.</summary>
    public float Vignette { get; set; } = 1f;
    /// <summary>Multiplies the colour's strength.</summary>
    public float Intensity { get; set; } = 1f;
}

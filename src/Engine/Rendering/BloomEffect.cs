namespace Engine.Rendering;

/// <summary>Lets bright parts (bullets, beams, glowing weak points) bleed a soft glow around them.</summary>
public sealed class BloomEffect : ImageEffect
{
    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.7f;
    /// <summary>How strong the glow is added back.</summary>
    public float Intensity { get; set; } = 0.9f;
    /// <summary>How far the glow spreads, in pixels of a 720-pixel-high window.</summary>
    public float Radius { get; set; } = 10f;
}

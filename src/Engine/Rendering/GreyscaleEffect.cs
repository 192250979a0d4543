namespace Engine.Rendering;

/// <summary>Drains the colour from the scene (the player down, a failed mission).</summary>
public sealed class GreyscaleEffect : ImageEffect
{
    /// <summary>0 keeps the colours, 1 is fully grey.</summary>
    public float Amount { get; set; } = 1f;
}

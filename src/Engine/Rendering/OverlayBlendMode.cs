namespace Engine.Rendering;

public enum OverlayBlendMode
{
    /// <summary>Covers the scene by the colour's alpha.</summary>
    Alpha,
    /// <summary>Darkens by the colour: dark corners, a tinted mood.</summary>
    Multiply,
    /// <summary>Adds the colour as light.</summary>
    Additive,
}

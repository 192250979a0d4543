namespace Engine.Rendering;

/// <summary>How much the window spends on a frame's picture, set by the game from the player's choice.</summary>
public static class QualitySettings
{
    /// <summary>
    /// Samples per pixel for the edges of the 3D scene: 0 or 1 draws them plain, 2, 4 or 8 smooths them
    /// (where the driver offers fewer, it takes what it has). Read by the window each frame.
    /// </summary>
    public static int AntiAliasing { get => antiAliasing.Value; set => antiAliasing.Value = value; }

    // Each run chooses its own (tests side by side).
    static readonly RunLocal<int> antiAliasing = new(() => 0);
}

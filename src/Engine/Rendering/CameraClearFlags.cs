namespace Engine.Rendering;

/// <summary>What a camera does to its part of the screen before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills it with the background colour (the main camera).</summary>
    SolidColor,
    /// <summary>Keeps the picture drawn so far and only clears the depth: a camera drawn over another.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

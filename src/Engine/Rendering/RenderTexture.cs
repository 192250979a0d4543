namespace Engine.Rendering;

/// <summary>
/// A texture a <see cref="Camera"/> draws into each frame instead of the window (set it as the camera's
/// <see cref="Camera.TargetTexture"/>): a 3D model shown inside the UI.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height)
    {
    }
}

namespace Engine.Raylib;

/// <summary>
/// Something drawn in screen space after the 3D scene and the screen texts: the UI, the HUD, fades.
/// Passes run in ascending <see cref="Order"/>; register them with <see cref="RaylibRenderer.AddOverlay"/>.
/// </summary>
public interface IOverlayPass
{
    int Order { get; }
    void Draw(World world, Draw2D draw);
}

namespace Engine;

/// <summary>Draws a world at the end of each frame; the window backend implements it, headless runs have none.</summary>
public interface IRenderer
{
    void Render(World world);
}

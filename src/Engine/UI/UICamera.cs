using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The camera of the windows, as game code asks it: it turns viewport and window-pixel points into UI
/// space (where widgets stand: origin at the window centre, y up, reference pixels) and back. A mark
/// over a world point takes the main camera's viewport point of it and stands at this camera's world
/// point for that. It draws nothing (the UI pass draws the widgets) and is never a main camera.
/// </summary>
public sealed class UICamera : Component
{
    /// <summary>The UI point of a viewport point (x, y in 0..1 from the window's top-left, as cameras give them); z passes through.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var size = UIRoot.VirtualSize;
        return new Vector3((viewport.X - 0.5f) * size.X, (0.5f - viewport.Y) * size.Y, viewport.Z);
    }

    /// <summary>The viewport point of a UI point; z passes through.</summary>
    public Vector3 WorldToViewportPoint(Vector3 ui)
    {
        var size = UIRoot.VirtualSize;
        return new Vector3(ui.X / size.X + 0.5f, 0.5f - ui.Y / size.Y, ui.Z);
    }

    /// <summary>The UI point of a window pixel (from the top-left, y down); z passes through.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(UIRoot.ScreenToUI(new Vector2(screen.X, screen.Y)), screen.Z);

    /// <summary>The window pixel of a UI point; z passes through.</summary>
    public Vector3 WorldToScreenPoint(Vector3 ui) => new(UIRoot.UIToScreen(new Vector2(ui.X, ui.Y)), ui.Z);
}

namespace Engine.Rendering;

/// <summary>
/// A full-screen change of what a camera drew, switched by <c>Enabled</c>: put it on the camera's object.
/// The window applies the enabled ones of the main camera after the 3D scene and before the screen texts
/// and the UI, in this order: bloom, blur, greyscale, screen overlay.
/// </summary>
public abstract class ImageEffect : Component;

namespace Game.ui.framework;

/// <summary>
/// A window that can fill itself with sample content, so that the isolated window view
/// (<see cref="WindowView"/>) shows its layout without the game behind it.
/// </summary>
public interface IWindowPreview
{
    void ShowPreview();
}

namespace Game.ui.framework;

/// <summary>A window kept hidden for a quick reopening, with the game-clock time it was closed.</summary>
public sealed class UICloseInfo
{
    public UICloseInfo(UIWindowBase ui, float timeClose) { this.ui = ui; this.timeClose = timeClose; }
    public UIWindowBase ui;
    public float timeClose;
}

namespace Game.ui.framework;

/// <summary>Runs once a window is registered, with the window.</summary>
public delegate void LoadUICallback<T>(T uiRoot);

namespace Game.ui.framework;

/// <summary>Runs once when the loading screen closes.</summary>
public delegate void Callback_AfterLoading();

namespace Game.ui.framework;

/// <summary>Kind of window: only Max scales in when it is shown.</summary>
public enum WindowType { Normal = 0, Max = 1, Tip = 2 }

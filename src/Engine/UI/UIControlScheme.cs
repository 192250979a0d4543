namespace Engine.UI;

/// <summary>What the player last used to drive the UI.</summary>
public enum UIControlScheme { Mouse, Keyboard, Controller }

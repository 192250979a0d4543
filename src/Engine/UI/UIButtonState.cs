/*
 * Selects which colour and sprite a UIButton shows.
 */
namespace Engine.UI;

/// <summary>
/// When several apply, UIButton picks Disabled, then Pressed, then Hover.
/// </summary>
public enum UIButtonState { Normal, Hover, Pressed, Disabled }

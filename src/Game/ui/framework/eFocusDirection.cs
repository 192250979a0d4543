namespace Game.ui.framework;

/// <summary>A move of the focus frame: the menu keys W S A D, the pad's D-pad and stick.</summary>
public enum eFocusDirection
{
    Up,
    Down,
    Left,
    Right,
}

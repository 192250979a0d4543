namespace Game.ui.framework;

/// <summary>When a control's sound plays; <see cref="OnEnable"/> (6) plays when the control becomes active.</summary>
public enum Trigger { OnClick = 0, OnMouseOver = 1, OnMouseOut = 2, OnPress = 3, OnRelease = 4, Custom = 5, OnEnable = 6 }

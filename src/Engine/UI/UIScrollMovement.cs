namespace Engine.UI;

/// <summary>Which ways a scroll view's content moves.</summary>
public enum UIScrollMovement { Horizontal, Vertical, Free }

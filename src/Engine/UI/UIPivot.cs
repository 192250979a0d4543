namespace Engine.UI;

/// <summary>Where a widget's origin sits on its rectangle.</summary>
public enum UIPivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

namespace Engine.UI;

/// <summary>Horizontal alignment of a label's lines; Automatic follows the label's pivot.</summary>
public enum UILabelAlignment { Automatic, Left, Center, Right }

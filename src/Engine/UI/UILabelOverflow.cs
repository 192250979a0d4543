namespace Engine.UI;

/// <summary>
/// How a label fits its rectangle: ResizeFreely makes the rectangle the text's size; ResizeHeight wraps
/// at the width and grows in height; ClampContent wraps and drops lines that do not fit; ShrinkContent
/// makes the font smaller until the text fits.
/// </summary>
public enum UILabelOverflow { ResizeFreely, ResizeHeight, ClampContent, ShrinkContent }

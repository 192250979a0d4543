namespace Engine.UI;

/// <summary>What one <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawCommandKind { Rect, RectOutline, Polygon, Circle, Ring, Line, Glyph, Texture, PushClip, PopClip }

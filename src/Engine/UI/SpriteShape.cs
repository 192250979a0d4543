using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One vector shape of an atlas sprite, in the sprite's own box (origin top-left, y down, pixels of
/// its natural size). When the sprite is drawn larger or smaller, positions and sizes stretch with
/// the box but corner radii and stroke widths keep their pixel size, so panels stay crisp at any size.
/// </summary>
public sealed class SpriteShape
{
    public SpriteShapeKind Kind { get; init; }
    /// <summary>Rect: top-left corner; Circle and Glyph: centre; Line: first end.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Rect: width and height; Line: second end.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Rect: corner radius; Circle: radius.</summary>
    public float Radius { get; init; }
    /// <summary>Poly: the corners of a convex polygon in order.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public Color? Fill { get; init; }
    public Color? Stroke { get; init; }
    /// <summary>Outline width (Line: the line's width).</summary>
    public float StrokeWidth { get; init; } = 1;
    /// <summary>Glyph: the characters drawn.</summary>
    public string Text { get; init; } = "";
    /// <summary>Glyph: font size in the sprite's pixels.</summary>
    public float FontSize { get; init; } = 16;
}

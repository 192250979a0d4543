using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Measures text as the window draws it. Sizes are pixel heights of a line box (ascent to descent);
/// positions start at the top-left of the first line.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Horizontal advance of one character, in pixels (a missing glyph measures as '?').</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between the tops of two lines, in pixels.</summary>
    float LineHeight(float fontSize);

    /// <summary>Whether the font has a glyph for the character.</summary>
    bool HasGlyph(int codepoint);
}

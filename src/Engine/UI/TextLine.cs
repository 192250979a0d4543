namespace Engine.UI;

/// <summary>One line of laid-out text; <see cref="Y"/> is its top, from the text's top edge.</summary>
public sealed class TextLine
{
    public List<LaidGlyph> Glyphs { get; } = new();
    public float Width { get; internal set; }
    public float Y { get; internal set; }
}

namespace Engine.UI;

/// <summary>The result of laying out a label's text: its lines and the size they take.</summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new(new List<TextLine>(), 0, 0, 0);

    public TextLayout(IReadOnlyList<TextLine> lines, float width, float height, float lineHeight)
    {
        Lines = lines; Width = width; Height = height; LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>Width of the widest line.</summary>
    public float Width { get; }
    public float Height { get; }
    public float LineHeight { get; }
}

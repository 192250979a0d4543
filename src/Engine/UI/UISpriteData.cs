namespace Engine.UI;

/// <summary>A named sprite of an atlas: its natural size and the shapes that draw it.</summary>
public sealed class UISpriteData
{
    public UISpriteData(string name, float width, float height, IReadOnlyList<SpriteShape> shapes)
    {
        Name = name; Width = width; Height = height; Shapes = shapes;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public IReadOnlyList<SpriteShape> Shapes { get; }
}

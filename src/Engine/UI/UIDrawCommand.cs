using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One drawing step of the UI in window pixels (origin top-left, y down), made headless by
/// <see cref="UIDrawList"/> and carried out by the window's UI drawer.
/// <list type="bullet">
/// <item>Rect, RectOutline, PushClip: <see cref="Position"/> (top-left), <see cref="Size"/>, <see cref="Radius"/> (corners), <see cref="Thickness"/>.</item>
/// <item>Polygon: convex <see cref="Points"/>; Line: <see cref="Position"/> to <see cref="End"/>, <see cref="Thickness"/>.</item>
/// <item>Circle: centre <see cref="Position"/>, <see cref="Radius"/>; Ring: also <see cref="InnerRadius"/> and the
/// angles <see cref="From"/>..<see cref="To"/> in degrees clockwise from straight up.</item>
/// <item>Glyph: <see cref="Codepoint"/> with its line's top-left at <see cref="Position"/>, <see cref="FontSize"/>.</item>
/// <item>Texture: <see cref="Texture"/> shown in the rectangle, <see cref="Uv"/> of it (0..1, y down), <see cref="Grey"/>.</item>
/// </list>
/// </summary>
public readonly record struct UIDrawCommand(UIDrawCommandKind Kind, Color Color)
{
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public Vector2 End { get; init; }
    public float Radius { get; init; }
    public float InnerRadius { get; init; }
    public float Thickness { get; init; }
    public float From { get; init; }
    public float To { get; init; }
    public Vector2[]? Points { get; init; }
    public int Codepoint { get; init; }
    public float FontSize { get; init; }
    public Rendering.Texture? Texture { get; init; }
    public UIRect Uv { get; init; }
    public bool Grey { get; init; }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A line (or lines) of text fixed to the window: <see cref="Position"/> is a viewport point (0..1 from the
/// top-left) and <see cref="Pivot"/> says which point of the text sits there ((0.5, 0.5) centres it). Sizes
/// are pixels at the 720-pixel reference height and grow with the window.
/// </summary>
public sealed class ScreenText : Component
{
    public const float ReferenceHeight = 720f;

    public string Text { get; set; } = "";
    public Vector2 Position { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    /// <summary>A dark copy one pixel down-right, so text reads on any background.</summary>
    public bool Shadow { get; set; } = true;

    // Each world lists its own.
    static readonly PerWorld<List<ScreenText>> enabledLists = new(() => []);
    List<ScreenText> enabledList => enabledLists.In(GameObject.world);

    internal static IReadOnlyList<ScreenText> AllEnabled => enabledLists.InCurrent ?? [];

    /// <summary>Font size in window pixels for a window this high.</summary>
    public float PixelSize(float screenHeight) => FontSize * screenHeight / ReferenceHeight;

    /// <summary>Top-left of the text in window pixels, measured as the window draws it.</summary>
    public Vector2 TopLeft(Vector2 screenSize, ITextMeasurer measurer)
    {
        var size = measurer.MeasureText(Text, PixelSize(screenSize.Y));
        return Position * screenSize - Pivot * size;
    }

    protected override void OnEnable()
    {
        if (!enabledList.Contains(this)) enabledList.Add(this);
    }

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}

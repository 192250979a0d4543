namespace Engine.UI;

/// <summary>
/// The UI's one font as the layout sees it: advances of code points at a pixel size. The backend
/// (or a headless run) sets <see cref="Advance"/> from the font's committed glyph metrics, so text
/// measures the same with and without a window. Until it is set, a rough estimate stands in.
/// </summary>
public static class UIFont
{
    /// <summary>Advance of a code point at a font size in pixels.</summary>
    public static Func<int, float, float> Advance { get; set; } = Estimate;

    /// <summary>Whether a real font's metrics are in use.</summary>
    public static bool HasMetrics => Advance != Estimate;

    public static void Reset() => Advance = Estimate;

    static float Estimate(int cp, float size) => cp < 0x2E80 ? size * 0.55f : size;
}

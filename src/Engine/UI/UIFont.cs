using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's one font as the layout sees it. By default it reads the game font's committed glyph
/// metrics (<see cref="FontMetrics.DefaultPath"/>), so text measures the same with and without a window;
/// <see cref="Measurer"/> can be set to another measurer (tests).
/// </summary>
public static class UIFont
{
    static ITextMeasurer? measurer;
    static bool tried, givenByCaller;
    static string? readFrom;

    public static ITextMeasurer? Measurer
    {
        get
        {
            // The metrics follow the content folder unless a caller chose a measurer.
            if (!givenByCaller && tried && readFrom != Application.ContentRoot) { tried = false; measurer = null; Version++; }
            if (measurer is null && !tried)
            {
                tried = true;
                readFrom = Application.ContentRoot;
                try
                {
                    var path = Path.Combine(Application.ContentRoot, FontMetrics.DefaultPath);
                    if (File.Exists(path)) measurer = FontMetrics.Load(path);
                    else EngineLog.Warn($"UI: font metrics {path} not found; text widths are estimated");
                }
                catch (Exception e) { EngineLog.Error("UI: font metrics could not be read; text widths are estimated", e); }
            }
            return measurer;
        }
        set { measurer = value; tried = true; givenByCaller = value is not null; Version++; }
    }

    /// <summary>Changes whenever the measurer changes, so labels lay out again.</summary>
    public static int Version { get; private set; }

    public static float Advance(int codepoint, float size) =>
        Measurer?.Advance(codepoint, size) ?? (codepoint < 0x2E80 ? size * 0.55f : size);

    public static float LineHeight(float size) => Measurer?.LineHeight(size) ?? size;
}

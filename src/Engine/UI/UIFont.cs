using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's one font as the layout sees it. By default it reads the game font's committed glyph
/// metrics (<see cref="FontMetrics.DefaultPath"/>), so text measures the same with and without a window;
/// <see cref="Measurer"/> can be set to another measurer (tests).
/// </summary>
public static class UIFont
{
    /// <summary>The measurer of one run (see RunLocal): tests side by side each choose their own.</summary>
    sealed class Chosen
    {
        public ITextMeasurer? Measurer;
        public bool Tried, GivenByCaller;
        public string? ReadFrom;
    }

    static readonly RunLocal<Chosen> chosen = new(() => new Chosen());
    static int version;

    public static ITextMeasurer? Measurer
    {
        get
        {
            var c = chosen.Value;
            // The metrics follow the content folder unless a caller chose a measurer.
            string root = Application.ContentRoot;
            if (!c.GivenByCaller && c.Tried && c.ReadFrom != root) { c.Tried = false; c.Measurer = null; Interlocked.Increment(ref version); }
            if (c.Measurer is null && !c.Tried)
            {
                c.Tried = true;
                c.ReadFrom = root;
                try
                {
                    var path = Path.Combine(root, FontMetrics.DefaultPath);
                    if (File.Exists(path)) c.Measurer = FontMetrics.Load(path);
                    else EngineLog.Warn($"UI: font metrics {path} not found; text widths are estimated");
                }
                catch (Exception e) { EngineLog.Error("UI: font metrics could not be read; text widths are estimated", e); }
            }
            return c.Measurer;
        }
        set
        {
            var c = chosen.Value;
            c.Measurer = value;
            c.Tried = true;
            c.GivenByCaller = value is not null;
            Interlocked.Increment(ref version);
        }
    }

    /// <summary>Changes whenever a measurer changes, so labels lay out again.</summary>
    public static int Version => Volatile.Read(ref version);

    public static float Advance(int codepoint, float size) =>
        Measurer?.Advance(codepoint, size) ?? (codepoint < 0x2E80 ? size * 0.55f : size);

    public static float LineHeight(float size) => Measurer?.LineHeight(size) ?? size;
}

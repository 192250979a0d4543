using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Glyph advances of the game font, read from the metrics file committed beside it. Layout with and
/// without a window goes through here, so a text is as wide headless as it is on screen.
/// </summary>
public sealed class FontMetrics : ITextMeasurer
{
    /// <summary>The game font's metrics file, relative to the content folder.</summary>
    public const string DefaultPath = "Fonts/WqyMicroHei.metrics.txt";

    /// <summary>The character drawn and measured in place of one the font lacks.</summary>
    public const int Fallback = '?';

    readonly Dictionary<int, int> advances;
    readonly int[] codepoints;

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    /// <summary>Below the baseline: negative, as fonts store it.</summary>
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Every character the font covers, ascending: the window loads exactly these glyphs.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;

    FontMetrics(int unitsPerEm, int ascent, int descent, int lineGap, Dictionary<int, int> advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
        codepoints = advances.Keys.Order().ToArray();
    }

    /// <summary>Font units to pixels for a given size (size = ascent to descent, as the rasteriser scales).</summary>
    public float Scale(float fontSize) => fontSize / (Ascent - Descent);

    public static FontMetrics Load(string path) => Parse(File.ReadAllText(path, Encoding.UTF8), path);

    /// <summary>
    /// Reads "key value" header lines (unitsPerEm, ascent, descent, lineGap) and "HEX advance" glyph lines;
    /// '#' starts a comment. A malformed line is an error naming the file and line: the font is unusable then.
    /// </summary>
    public static FontMetrics Parse(string text, string source = "metrics")
    {
        var header = new Dictionary<string, int>();
        var advances = new Dictionary<int, int>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                throw new FormatException($"{source}:{lineNo}: expected \"name value\" or \"HEX advance\", got \"{line}\"");
            if (char.IsAsciiLetterLower(parts[0][0]) && parts[0].Length > 1 && !IsHex(parts[0]))
                header[parts[0]] = value;
            else if (int.TryParse(parts[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var cp))
                advances[cp] = value;
            else
                throw new FormatException($"{source}:{lineNo}: \"{parts[0]}\" is neither a header name nor a hex codepoint");
        }
        foreach (var key in new[] { "unitsPerEm", "ascent", "descent" })
            if (!header.ContainsKey(key)) throw new FormatException($"{source}: missing \"{key}\"");
        if (header["ascent"] - header["descent"] <= 0) throw new FormatException($"{source}: ascent must lie above descent");
        return new FontMetrics(header["unitsPerEm"], header["ascent"], header["descent"],
            header.GetValueOrDefault("lineGap"), advances);
    }

    static bool IsHex(string s) => s.All(char.IsAsciiHexDigit);

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Advance in font units, with the fallback glyph standing in for a missing one.</summary>
    public int AdvanceUnits(int codepoint) =>
        advances.TryGetValue(codepoint, out var a) ? a : advances.GetValueOrDefault(Fallback);

    public float Advance(int codepoint, float fontSize) => AdvanceUnits(codepoint) * Scale(fontSize);

    public float LineHeight(float fontSize) => (Ascent - Descent + LineGap) * Scale(fontSize);

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        long widest = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            if (rune.Value == '\r') continue;
            line += AdvanceUnits(rune.Value);
        }
        widest = Math.Max(widest, line);
        var scale = Scale(fontSize);
        // The last line ends at its descent; the gap only separates lines.
        return new Vector2(widest * scale, (lines * (Ascent - Descent) + (lines - 1) * LineGap) * scale);
    }

    static FontMetrics? defaultMetrics;
    static string? defaultRoot;
    static readonly object defaultGate = new();

    /// <summary>
    /// The game font's metrics under the given content folder, read once. A launch reads them on another core
    /// while its window opens; the window then takes them, waiting for a read under way.
    /// </summary>
    public static FontMetrics ForContent(string contentRoot)
    {
        lock (defaultGate)
        {
            if (defaultMetrics == null || defaultRoot != contentRoot)
            {
                defaultMetrics = Load(Path.Combine(contentRoot, DefaultPath));
                defaultRoot = contentRoot;
            }
            return defaultMetrics;
        }
    }
}

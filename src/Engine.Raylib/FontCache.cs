using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game font in the window: glyph atlases at a few sizes (a text draws from the smallest atlas at least as
/// large, so it stays sharp), each glyph rasterised the first time a text shows it, and the laid-out glyph runs
/// of recent texts. Glyphs are placed by <see cref="FontMetrics"/>, so a text covers exactly the width that
/// headless layout measures.
/// </summary>
public sealed class FontCache : IDisposable
{
    static readonly int[] atlasSizes = [16, 24, 32, 48];
    const int MaxCachedRuns = 2048;

    readonly string fontPath;
    readonly Dictionary<int, GlyphAtlas> atlases = [];
    readonly Dictionary<(string, float), GlyphRun> runs = [];
    byte[]? fontFile;

    public FontMetrics Metrics { get; }

    public FontCache(string fontPath, FontMetrics metrics)
    {
        this.fontPath = fontPath;
        Metrics = metrics;
        if (!File.Exists(fontPath)) throw new FileNotFoundException($"font file missing: {fontPath}");
    }

    /// <summary>The game font under a content folder.</summary>
    public static FontCache ForContent(string contentRoot) =>
        new(Path.Combine(contentRoot, "Fonts", "WqyMicroHei.ttf"), FontMetrics.ForContent(contentRoot));

    /// <summary>The atlas a text of this size draws from.</summary>
    internal GlyphAtlas AtlasFor(float size)
    {
        var pick = atlasSizes[^1];
        foreach (var s in atlasSizes)
            if (s >= size) { pick = s; break; }
        if (atlases.TryGetValue(pick, out var atlas)) return atlas;
        fontFile ??= File.ReadAllBytes(fontPath);
        atlas = new GlyphAtlas(fontFile, pick);
        atlases[pick] = atlas;
        return atlas;
    }

    /// <summary>Glyphs rasterised so far, over every size.</summary>
    public int RasterisedGlyphs => atlases.Values.Sum(a => a.Count);

    /// <summary>The atlas texture pages made so far, over every size.</summary>
    public int AtlasPages => atlases.Values.Sum(a => a.PageCount);

    /// <summary>Bytes of the atlas pages' texels, over every size.</summary>
    public long AtlasBytes => atlases.Values.Sum(a => a.PageBytes);

    /// <summary>The side in texels of an atlas page of texts of this size.</summary>
    internal int AtlasPageSide(float size, int page) => AtlasFor(size).PageSide(page);

    /// <summary>Whether a glyph has been rasterised with ink for texts of this size, and on which atlas page.</summary>
    internal bool HasInk(int codepoint, float size, out int page) => AtlasFor(size).HasInk(codepoint, out page);

    /// <summary>Glyphs of a text at a size, positioned from the top-left of its first line.</summary>
    public GlyphRun Layout(string text, float size)
    {
        if (runs.TryGetValue((text, size), out var run)) return run;
        if (runs.Count >= MaxCachedRuns) runs.Clear(); // texts that change every frame must not grow it
        var codepoints = new List<int>(text.Length);
        var positions = new List<Vector2>(text.Length);
        float x = 0, y = 0, widest = 0;
        var lineHeight = Metrics.LineHeight(size);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n') { widest = MathF.Max(widest, x); x = 0; y += lineHeight; continue; }
            if (cp == '\r') continue;
            if (!Metrics.HasGlyph(cp)) cp = FontMetrics.Fallback;
            if (cp != ' ' && cp != '\t' && cp != 0x3000)
            {
                codepoints.Add(cp);
                positions.Add(new Vector2(x, y));
            }
            x += Metrics.Advance(cp, size);
        }
        run = new GlyphRun(codepoints.ToArray(), positions.ToArray(), Metrics.MeasureText(text, size));
        runs[(text, size)] = run;
        return run;
    }

    /// <summary>Draws a text with its first line's top-left at (x, y), in window pixels.</summary>
    public void DrawText(string text, float x, float y, float size, Raylib_cs.Color colour)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var run = Layout(text, size);
        var atlas = AtlasFor(size);
        atlas.Add(run.Codepoints);
        for (var i = 0; i < run.Codepoints.Length; i++)
            atlas.Draw(run.Codepoints[i], new Vector2(x, y) + run.Positions[i], size, colour);
    }

    /// <summary>Draws one character with its line's top-left at (x, y): for layouts made elsewhere.</summary>
    public void DrawGlyph(int codepoint, float x, float y, float size, Raylib_cs.Color colour)
    {
        if (!Metrics.HasGlyph(codepoint)) codepoint = FontMetrics.Fallback;
        var atlas = AtlasFor(size);
        if (!atlas.Has(codepoint)) atlas.Add([codepoint]);
        atlas.Draw(codepoint, new Vector2(x, y), size, colour);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        runs.Clear();
    }
}


using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The glyphs of one font size, rasterised when a text first needs them and packed in rows into pages of one
/// texture each: a launch pays only for the characters it shows, not for every character the game could show.
/// The pages are laid out as raylib lays out a font's atlas (the same padding round each glyph, ink in the alpha
/// with white colour, the same bilinear filter), and a glyph is drawn as raylib draws one, so the text looks the same.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty texels round each glyph, so filtering never picks up a neighbour (raylib's own padding).</summary>
    public const int Padding = 4;
    // The first page is small, as most screens show a few dozen characters of a size; each next one is twice the last, to the largest.
    const int FirstPageSize = 256, LargestPageSize = 1024;

    readonly byte[] fontFile;
    readonly Dictionary<int, AtlasGlyph> glyphs = [];
    readonly List<Texture2D> pages = [];
    int penX = Padding, penY = Padding, rowHeight;
    // The side of the page being filled.
    int pageSize = FirstPageSize;

    public int Size { get; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int Count => glyphs.Count;

    /// <summary>Texture pages made so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>The side in texels of a page made (pages are square).</summary>
    public int PageSide(int page) => pages[page].Width;

    /// <summary>Bytes of the pages' texels (two a texel: grey and alpha).</summary>
    public long PageBytes => pages.Sum(p => 2L * p.Width * p.Height);

    public GlyphAtlas(byte[] fontFile, int size)
    {
        this.fontFile = fontFile;
        Size = size;
    }

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Whether the glyph was rasterised with ink, and on which page.</summary>
    public bool HasInk(int codepoint, out int page)
    {
        page = glyphs.TryGetValue(codepoint, out var g) ? g.Page : -1;
        return page >= 0 && !g.Blank;
    }

    /// <summary>Rasterises the codepoints not yet in the atlas, all in one pass over the font.</summary>
    public void Add(ReadOnlySpan<int> codepoints)
    {
        var missing = new List<int>(codepoints.Length);
        foreach (int cp in codepoints)
            if (!glyphs.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        if (missing.Count == 0) return;
        int[] wanted = missing.ToArray();
        GlyphInfo* infos;
        fixed (byte* file = fontFile)
        fixed (int* cps = wanted)
            infos = RL.LoadFontData(file, fontFile.Length, Size, cps, wanted.Length, FontType.Default);
        if (infos == null)
        {
            // Not drawable at all: remembered as blank, so the font is not asked again each frame.
            foreach (int cp in wanted) glyphs[cp] = default;
            return;
        }
        try
        {
            for (int i = 0; i < wanted.Length; i++) Place(wanted[i], infos[i]);
        }
        finally
        {
            RL.UnloadFontData(infos, wanted.Length);
        }
    }

    void Place(int codepoint, GlyphInfo info)
    {
        Image image = info.Image;
        int w = image.Width, h = image.Height;
        bool ink = w > 0 && h > 0 && image.Data != null && HasInk(image);
        if (!ink)
        {
            glyphs[codepoint] = new AtlasGlyph(0, default, info.OffsetX, info.OffsetY);
            return;
        }
        // Next row, or next page, when the glyph and its padding do not fit.
        if (penX + w + Padding > pageSize)
        {
            penX = Padding;
            penY += rowHeight + 2 * Padding;
            rowHeight = 0;
        }
        if (pages.Count == 0 || penY + h + Padding > pageSize)
        {
            if (pages.Count > 0) pageSize = Math.Min(pageSize * 2, LargestPageSize);
            // A glyph wider or taller than a small page opens a page that holds it.
            while (pageSize < LargestPageSize && Math.Max(w, h) + 2 * Padding > pageSize) pageSize *= 2;
            pages.Add(NewPage(pageSize));
            (penX, penY, rowHeight) = (Padding, Padding, 0);
        }
        Upload(pages[^1], penX, penY, image);
        glyphs[codepoint] = new AtlasGlyph(pages.Count - 1, new Rectangle(penX, penY, w, h), info.OffsetX, info.OffsetY);
        penX += w + 2 * Padding;
        rowHeight = Math.Max(rowHeight, Math.Max(h, Size));
    }

    static bool HasInk(Image image)
    {
        var data = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        return data.IndexOfAnyExcept((byte)0) >= 0;
    }

    static Texture2D NewPage(int size)
    {
        // White with no alpha, as raylib fills a font atlas: the filter blends glyph edges towards white, not black.
        var texels = new byte[size * size * 2];
        for (int i = 0; i < texels.Length; i += 2) texels[i] = 255;
        Texture2D page;
        fixed (byte* p = texels)
            page = RL.LoadTextureFromImage(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        RL.SetTextureFilter(page, TextureFilter.Bilinear);
        return page;
    }

    /// <summary>Copies the grey coverage of a glyph into the page as white with that alpha.</summary>
    static void Upload(Texture2D page, int x, int y, Image glyph)
    {
        // An even width keeps every uploaded row a whole number of 4-byte words; the extra column is padding.
        int w = glyph.Width + (glyph.Width & 1), h = glyph.Height;
        var texels = new byte[w * h * 2];
        var coverage = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * h);
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                int t = (row * w + col) * 2;
                texels[t] = 255;
                texels[t + 1] = col < glyph.Width ? coverage[row * glyph.Width + col] : (byte)0;
            }
        fixed (byte* p = texels) RL.UpdateTextureRec(page, new Rectangle(x, y, w, h), p);
    }

    /// <summary>
    /// Draws a glyph already added, its line's top-left at the pen, at a pixel size (scaled from the atlas's),
    /// placed exactly as raylib places a font's glyph.
    /// </summary>
    public void Draw(int codepoint, Vector2 pen, float size, Raylib_cs.Color tint)
    {
        if (!glyphs.TryGetValue(codepoint, out var g) || g.Blank) return;
        float scale = size / Size;
        var src = new Rectangle(g.Source.X - Padding, g.Source.Y - Padding, g.Source.Width + 2 * Padding, g.Source.Height + 2 * Padding);
        var dst = new Rectangle(pen.X + g.OffsetX * scale - Padding * scale, pen.Y + g.OffsetY * scale - Padding * scale,
            src.Width * scale, src.Height * scale);
        RL.DrawTexturePro(pages[g.Page], src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        foreach (var page in pages) RL.UnloadTexture(page);
        pages.Clear();
        glyphs.Clear();
        (penX, penY, rowHeight) = (Padding, Padding, 0);
        pageSize = FirstPageSize;
    }
}

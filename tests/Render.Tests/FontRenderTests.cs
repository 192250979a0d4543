using System.Xml.Linq;
using Engine;
using Engine.Raylib;

namespace Render.Tests;

/// <summary>The game font's glyphs are rasterised as texts first show them: every text the tables ship still draws.</summary>
[Collection(WindowCollection.Name)]
public class FontRenderTests
{
    sealed class Pass(Action<Draw2D> draw) : IOverlayPass
    {
        public int Order => 0;
        public void Draw(World world, Draw2D d) => draw(d);
    }

    /// <summary>Every character the shipped tables' texts and the windows' own labels use, but spaces.</summary>
    static List<int> TableCharacters()
    {
        var all = new SortedSet<int>();
        var files = Directory.EnumerateFiles(Path.Combine(Application.ContentRoot, "Xml"), "*.xml")
            .Concat(Directory.EnumerateFiles(Path.Combine(Application.ContentRoot, "Scenes", "UI"), "*.xml", SearchOption.AllDirectories));
        foreach (string file in files)
            foreach (XAttribute a in XDocument.Load(file).Descendants().Attributes())
                foreach (var rune in a.Value.EnumerateRunes())
                    if (rune.Value >= 0x20 && !System.Text.Rune.IsWhiteSpace(rune)) all.Add(rune.Value);
        return all.ToList();
    }

    [DisplayFact]
    public void Every_character_of_the_table_texts_draws_with_ink_at_every_atlas_size()
    {
        List<int> characters = TableCharacters();
        Assert.True(characters.Count > 900, $"only {characters.Count} characters found in the tables");
        var lines = characters.Chunk(80).Select(c => string.Concat(c.Select(char.ConvertFromUtf32))).ToList();
        float[] sizes = [14, 20, 30, 44];
        using var window = new TestWindow(640, 360, "font test");
        window.Renderer.AddOverlay(new Pass(d =>
        {
            foreach (float size in sizes)
                for (int i = 0; i < lines.Count; i++) d.Text(lines[i], 0, i % 8 * size, size, Color.White);
        }));
        var px = window.Capture();
        Assert.True(px.Count(0, 0, 640, 360, c => c.R > 100) > 1000, "the texts left no ink on the screen");
        FontCache fonts = window.Window.Fonts;
        var blank = new List<string>();
        foreach (float size in sizes)
            foreach (int c in characters)
                if (!fonts.HasInk(fonts.Metrics.HasGlyph(c) ? c : Engine.Rendering.FontMetrics.Fallback, size, out _))
                    blank.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' at {size}");
        Assert.True(blank.Count == 0, "drawn without ink: " + string.Join(", ", blank.Take(20)));
    }

    [DisplayFact]
    public void A_text_rasterises_only_its_own_glyphs_on_a_small_page_and_looks_the_same_from_a_later_larger_one()
    {
        const string text = "前线守卫 Guard";
        const float size = 40;
        using var window = new TestWindow(480, 120, "font test");
        FontCache first = window.Window.Fonts;
        using var crowded = FontCache.ForContent(Application.ContentRoot);
        FontCache? drawWith = first;
        window.Renderer.AddOverlay(new Pass(_ => drawWith?.DrawText(text, 20, 30, size, Raylib_cs.Color.White)));
        var fresh = window.Capture();
        // The nine characters that have ink, at the one size drawn, on one page: nothing rasterised ahead.
        Assert.Equal(9, first.RasterisedGlyphs);
        Assert.Equal(1, first.AtlasPages);
        // A page no larger than a few dozen glyphs need: 256 texels a side, two bytes a texel.
        Assert.Equal(256 * 256 * 2, first.AtlasBytes);

        // The same text from a cache whose first page is already full of other glyphs.
        int[] others = TableCharacters().Where(c => c > 0x4E00 && !text.Contains(char.ConvertFromUtf32(c))).Take(700).ToArray();
        crowded.AtlasFor(size).Add(others);
        drawWith = crowded;
        var later = window.Capture();
        Assert.True(crowded.HasInk('前', size, out int page) && page > 0, $"the glyph was not on a later page ({page})");
        // Each page opened after the first is twice as large, up to a side of 1024.
        Assert.Equal([256, 512, 1024, 1024], Enumerable.Range(0, 4).Select(i => crowded.AtlasPageSide(size, i)));
        int differ = 0;
        for (int x = 0; x < fresh.Width; x++)
            for (int y = 0; y < fresh.Height; y++)
                if (!fresh[x, y].Equals(later[x, y])) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ between the text drawn from the first page and from a later one");
        Assert.True(fresh.Count(0, 0, 480, 120, c => c.R > 100) > 200, "the text left no ink");
    }
}

/*
 * Checks how FontMetrics parses a text table of font header values and character advances, and how
 * it measures text with it. Small tables written in the tests pin the arithmetic and the parse
 * errors. The table of the game font, loaded through Game, is checked against sample texts, the
 * XML content files and a few known proportions of its glyphs.
 */
using System.Text;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FontMetricsTests
{
    static FontMetrics Game => FontMetrics.Load(Path.Combine(RepositoryContent.Root, FontMetrics.DefaultPath));

    [Theory]
    [InlineData("Frontier Guard 0123456789 !?.,:;()[]+-*/%")]
    [InlineData("前线守卫 锈蚀前哨 深层矿井 蜂巢核心 母巢 晶体 钻石 金币 升级 技能 成就 商店 教程")]
    [InlineData("，。！？：；“”‘’（）《》【】、…—·")]
    [InlineData("ＡＢＣ１２３％＋")]
    public void The_game_font_covers_sample_texts(string text)
    {
        var metrics = Game;
        // Runs over runes rather than chars, so a character stored as a surrogate pair is looked
        // up as one code point.
        var missing = text.EnumerateRunes().Where(r => r.Value != ' ' && !metrics.HasGlyph(r.Value)).Select(r => r.ToString()).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_game_font_covers_every_character_of_the_content_files()
    {
        var metrics = Game;
        // Collects the gaps of all files before failing, with each character listed once per file.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(RepositoryContent.Root, "*.xml", SearchOption.AllDirectories))
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                if (rune.Value >= 0x20 && !metrics.HasGlyph(rune.Value))
                    missing.Add($"U+{rune.Value:X4} {rune} in {Path.GetRelativePath(RepositoryContent.Root, file)}");
        // Re-run tools/font/make_font.py after adding texts.
        Assert.Empty(missing);
    }

    [Fact]
    public void Widths_add_the_advances_of_each_character_at_the_pixel_scale()
    {
        // After the header, each line is a hexadecimal code point and its advance in font units:
        // 41 is 'A', 4E2D is '中' and 3F is '?'.
        var m = FontMetrics.Parse("unitsPerEm 1000\nascent 800\ndescent -200\nlineGap 100\n41 600\n4E2D 1000\n3F 500\n");
        // 20 px over 1000 units from ascent to descent: 0.02 px per unit.
        Assert.Equal(0.02f, m.Scale(20), 5);
        Assert.Equal(new System.Numerics.Vector2((600 + 1000) * 0.02f, 20f), m.MeasureText("A中", 20));
        // A missing character measures as the fallback '?'.
        Assert.Equal(500 * 0.02f, m.Advance('Z', 20), 5);
        // The fallback serves measuring only; HasGlyph still reports the character as missing.
        Assert.False(m.HasGlyph('Z'));
    }

    [Fact]
    public void Lines_are_as_wide_as_the_widest_and_separated_by_the_line_gap()
    {
        var m = FontMetrics.Parse("unitsPerEm 1000\nascent 800\ndescent -200\nlineGap 100\n41 600\n3F 500\n");
        var size = m.MeasureText("AAA\nA\r\nAA", 10);
        Assert.Equal(1800 * 0.01f, size.X, 4);
        // The gap counts only between lines: three lines and two gaps make 3200 units, or 32 px.
        // LineHeight includes one gap, hence 11 px.
        Assert.Equal((3 * 1000 + 2 * 100) * 0.01f, size.Y, 4);
        Assert.Equal(1100 * 0.01f, m.LineHeight(10), 4);
        Assert.Equal(System.Numerics.Vector2.Zero, m.MeasureText("", 10));
    }

    [Theory]
    [InlineData("unitsPerEm 1000\nascent 800\n41 600\n", "missing \"descent\"")]
    [InlineData("unitsPerEm 1000\nascent 800\ndescent -200\n41 six\n", "metrics:4:")]
    [InlineData("unitsPerEm 1000\nascent 800\ndescent -200\nZZZ 600\n", "metrics:4:")]
    [InlineData("unitsPerEm 1000\nascent 100\ndescent 200\n", "ascent must lie above descent")]
    public void A_malformed_file_is_an_error_naming_the_problem(string text, string expected)
    {
        // Errors tied to a line carry its number, counted from 1 with the header included, so the
        // bad fourth line reads "metrics:4:".
        var e = Assert.Throws<FormatException>(() => FontMetrics.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_committed_metrics_match_the_header_of_the_font_they_describe()
    {
        var m = Game;
        Assert.True(m.Ascent > 0 && m.Descent < 0 && m.UnitsPerEm > 0);
        // Hanzi are square: one em wide.
        Assert.Equal(m.UnitsPerEm, m.AdvanceUnits('中'));
        Assert.True(m.AdvanceUnits('i') < m.AdvanceUnits('W'));
        Assert.True(m.Codepoints.Count > 3755, "the level-1 hanzi alone are 3755");
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(RepositoryContent.Root, "Fonts", "WqyMicroHei.LICENSE.txt")));
    }
}

/*
 * Checks the widths, heights and line breaks that UITextLayout.Build gives for parsed markup, with
 * Adv standing in for a font so that each expected number can be worked out by hand. Lay fixes the
 * size at 20, which is also the height of one line; tests that need icons or a line limit call
 * Build directly.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UITextLayoutTests
{
    // Latin letters 10 wide, everything above ASCII (Chinese) 20 wide.
    static float Adv(int cp) => cp < 128 ? 10 : 20;

    static TextLayout Lay(string text, float maxWidth = 0, float spacingX = 0) =>
        UITextLayout.Build(UIMarkup.Parse(text), 20, Adv, maxWidth, spacingX);

    [Theory]
    [InlineData("abc", 30)]
    [InlineData("[ff0000]abc[-]", 30)]
    [InlineData("金币不足", 80)]
    [InlineData("ab\nabcd", 40)]
    [InlineData("", 0)]
    public void Width_is_the_widest_line_without_codes(string text, float width)
    {
        Assert.Equal(width, Lay(text).Width);
    }

    [Fact]
    public void Inline_icons_take_their_own_width()
    {
        // Two digits of 10 and an icon of 25 make 45, and the icon is the third glyph.
        var l = UITextLayout.Build(UIMarkup.Parse("12[:moneyDiamond]"), 20, Adv, iconWidth: _ => 25);
        Assert.Equal(45, l.Width);
        Assert.Equal("moneyDiamond", l.Lines[0].Glyphs[2].Icon);
    }

    [Fact]
    public void Spacing_goes_between_characters_not_after_the_last()
    {
        // Three advances of 10 and two gaps of 2 make 34; a trailing gap would give 36.
        Assert.Equal(34, Lay("abc", spacingX: 2).Width);
    }

    [Fact]
    public void Words_wrap_at_the_last_space()
    {
        var l = Lay("aaa bbb ccc", maxWidth: 75);
        Assert.Equal(2, l.Lines.Count);
        Assert.Equal(70, l.Lines[0].Width);   // "aaa bbb"
        Assert.Equal(30, l.Lines[1].Width);   // "ccc"
        Assert.Equal(20, l.Lines[1].Y);
        Assert.Equal(40, l.Height);
    }

    [Fact]
    public void Chinese_text_wraps_between_characters()
    {
        // Three characters take 60 and a fourth would reach 80, past the limit of 70.
        var l = Lay("等级章节小时金币", maxWidth: 70);
        Assert.Equal(new[] { 3, 3, 2 }, l.Lines.Select(x => x.Glyphs.Count));
        Assert.True(l.Lines.All(x => x.Width <= 70));
    }

    [Fact]
    public void Explicit_breaks_make_lines_and_count_in_height()
    {
        var l = Lay("a\n\nb");
        Assert.Equal(3, l.Lines.Count);
        Assert.Equal(60, l.Height);
    }

    [Fact]
    public void Line_count_can_be_limited()
    {
        var l = UITextLayout.Build(UIMarkup.Parse("aaa bbb ccc"), 20, Adv, maxWidth: 35, maxLines: 2);
        Assert.Equal(2, l.Lines.Count);
    }
}

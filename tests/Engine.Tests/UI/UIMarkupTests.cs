/*
 * Checks how UIMarkup turns label text with bracket codes into atoms, one for each printed
 * character, line break or icon. Codes give no atom themselves; they change the colour or strike
 * of the atoms after them, which is why the tests can index atoms by printed position.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIMarkupTests
{
    /// <summary>
    /// Icons come out as their name in braces, so a test can tell an icon from the same word
    /// printed as text.
    /// </summary>
    static string Plain(List<MarkupAtom> atoms) =>
        string.Concat(atoms.Select(a => a.Kind switch
        {
            MarkupAtomKind.Char => char.ConvertFromUtf32(a.Codepoint),
            MarkupAtomKind.NewLine => "\n",
            _ => "{" + a.Icon + "}",
        }));

    [Theory]
    [InlineData("[57FF47]done[-]", "done")]
    [InlineData("a[FF0000]b[-]c", "abc")]
    [InlineData("[96DFFDFF]lv [-][FFE372FF]5[-][96DFFDFF] max[-]", "lv 5 max")]
    [InlineData("[s]120[-]", "120")]
    [InlineData("100[:moneyDiamond]", "100{moneyDiamond}")]
    [InlineData("line1\nline2", "line1\nline2")]
    [InlineData("[Right] /MissionInfo", "[Right] /MissionInfo")]
    [InlineData("[-]extra close", "extra close")]
    [InlineData("open [ff0000 never closed", "open [ff0000 never closed")]
    public void Codes_are_removed_from_the_printed_text(string text, string printed)
    {
        Assert.Equal(printed, Plain(UIMarkup.Parse(text)));
    }

    [Fact]
    public void Colours_nest_and_close_to_the_outer_colour()
    {
        // Each close returns to the colour that was open before: b is green, c is red again, and d
        // has no colour of its own, which is null and not white.
        var atoms = UIMarkup.Parse("[ff0000]a[00ff00]b[-]c[-]d");
        Assert.Equal(new Color(1, 0, 0), atoms[0].Color);
        Assert.Equal(new Color(0, 1, 0), atoms[1].Color);
        Assert.Equal(new Color(1, 0, 0), atoms[2].Color);
        Assert.Null(atoms[3].Color);
    }

    [Fact]
    public void Eight_digit_codes_carry_opacity()
    {
        var atoms = UIMarkup.Parse("[ffffff55]x");
        // The last two digits are the opacity: 0x55 is 85, and 85 / 255 is about 0.33.
        Assert.Equal(0x55 / 255f, atoms[0].Color!.Value.A, 4);
        Assert.Equal(1f, atoms[0].Color!.Value.R);
    }

    [Fact]
    public void Strike_opens_with_s_and_closes_with_dash_keeping_the_colour_inside()
    {
        // The same dash closes whichever code was opened last, so the first one ends the strike
        // and leaves 8 red, and the second ends the red.
        var atoms = UIMarkup.Parse("[ff0000][s]9[-]8[-]7");
        Assert.True(atoms[0].Strike);
        Assert.Equal(new Color(1, 0, 0), atoms[0].Color);
        Assert.False(atoms[1].Strike);
        Assert.Equal(new Color(1, 0, 0), atoms[1].Color);
        Assert.False(atoms[2].Strike);
        Assert.Null(atoms[2].Color);
    }

    [Theory]
    [InlineData("[ff00zz]x", "[ff00zz]")]
    [InlineData("[12345G78]x", "[12345G78]")]
    public void A_malformed_colour_code_prints_as_text_and_is_reported(string text, string code)
    {
        var bad = new List<string>();
        // The handler gets the code with its brackets, once, and the same text stays in the output
        // ahead of the x.
        var atoms = UIMarkup.Parse(text, onBadCode: bad.Add);
        Assert.Equal(new[] { code }, bad);
        Assert.StartsWith(code, Plain(atoms));
    }

    [Fact]
    public void Words_in_brackets_are_not_reported_as_bad_codes()
    {
        var bad = new List<string>();
        // Anchor and Center have six letters, the length of a colour code, and still must not be
        // taken for broken ones.
        UIMarkup.Parse("[Anchor] [Center] [Right]", onBadCode: bad.Add);
        Assert.Empty(bad);
    }

    [Fact]
    public void Without_encoding_brackets_print_as_they_stand()
    {
        Assert.Equal("[ff0000]x", Plain(UIMarkup.Parse("[ff0000]x", encoding: false)));
    }

    [Fact]
    public void Strip_drops_codes_and_icons()
    {
        // Unlike the helper above, Strip leaves no trace of an icon.
        Assert.Equal("金币 100", UIMarkup.Strip("[FFE372]金币[-] 100[:moneyDiamond]"));
    }
}

/*
 * Fixes the exact text that SaveXml writes for a save document and the way it reads one back.
 * Serialise is compared character by character, so a change in spacing, escaping or element order
 * fails here, and Parse is checked through the text that its result serialises to.
 */
using System.Xml.Linq;

namespace Game.Tests.save;

public class SaveXmlTests
{
    [Fact]
    public void Empty_root_is_the_self_closing_element_with_a_space()
    {
        Assert.Equal("<Datas />", SaveXml.Serialise(SaveXml.NewRoot()));
    }

    [Fact]
    public void Elements_attributes_and_escapes_are_written_in_document_order()
    {
        var root = SaveXml.NewRoot();
        root.Add(new XElement("Gold", "12"));
        root.Add(new XElement("lastDailyTime", "a<b&c>d"));
        root.Add(new XElement("Empty", ""));
        root.Add(new XElement("Achievement", new XAttribute("GroupID", 3), new XAttribute("Description", "say \"hi\" & <go>")));
        Assert.Equal(
            "<Datas><Gold>12</Gold><lastDailyTime>a&lt;b&amp;c&gt;d</lastDailyTime><Empty />" +
            "<Achievement GroupID=\"3\" Description=\"say &quot;hi&quot; &amp; &lt;go&gt;\" /></Datas>",
            SaveXml.Serialise(root));
    }

    /// <summary>
    /// The line breaks and indents between elements must not survive as text, while the escaped
    /// ampersand is decoded on reading and escaped again on writing.
    /// </summary>
    [Fact]
    public void Parse_drops_insignificant_whitespace_and_keeps_values()
    {
        XElement root = SaveXml.Parse("<Datas>\n  <Gold>7</Gold>\n  <Note>a &amp; b</Note>\n</Datas>");
        Assert.Equal("<Datas><Gold>7</Gold><Note>a &amp; b</Note></Datas>", SaveXml.Serialise(root));
    }

    /// <summary>
    /// The first two are not well-formed XML; the third is, and fails only because its root is not
    /// Datas.
    /// </summary>
    [Theory]
    [InlineData("<Datas><Gold>1</Datas>", SaveFileProblem.NotXml)]
    [InlineData("plain text", SaveFileProblem.NotXml)]
    [InlineData("<Other />", SaveFileProblem.WrongRoot)]
    public void Texts_that_are_not_a_save_document_fail(string text, SaveFileProblem problem)
    {
        Assert.Equal(problem, Assert.Throws<SaveFileException>(() => SaveXml.Parse(text)).Problem);
    }
}

using System.Xml.Linq;

namespace Game.Tests.save;

public class SaveXmlTests
{
    [Fact]
    public void EmptyRootIsTheSelfClosingElementWithASpace()
    {
        Assert.Equal("<Datas />", SaveXml.Serialise(SaveXml.NewRoot()));
    }

    [Fact]
    public void ElementsAttributesAndEscapesAreWrittenInDocumentOrder()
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

    [Fact]
    public void ParseDropsInsignificantWhitespaceAndKeepsValues()
    {
        XElement root = SaveXml.Parse("<Datas>\n  <Gold>7</Gold>\n  <Note>a &amp; b</Note>\n</Datas>");
        Assert.Equal("<Datas><Gold>7</Gold><Note>a &amp; b</Note></Datas>", SaveXml.Serialise(root));
    }

    [Theory]
    [InlineData("<Datas><Gold>1</Datas>", SaveFileProblem.NotXml)]
    [InlineData("plain text", SaveFileProblem.NotXml)]
    [InlineData("<Other />", SaveFileProblem.WrongRoot)]
    public void TextsThatAreNotASaveDocumentFail(string text, SaveFileProblem problem)
    {
        Assert.Equal(problem, Assert.Throws<SaveFileException>(() => SaveXml.Parse(text)).Problem);
    }
}

/*
 * Checks that XmlDepth reads documents up to MaxDepth levels, from text and from bytes alike, and
 * refuses deeper ones with an XmlException. Nested builds the input for both sides of the bound.
 */
using System.Xml;
using System.Xml.Linq;

namespace Engine.Tests.Services;

public class XmlDepthTests
{
    static string Nested(int depth) =>
        "<r>\n" + string.Concat(Enumerable.Repeat("<a>", depth - 1)) + string.Concat(Enumerable.Repeat("</a>", depth - 1)) + "</r>";

    [Theory]
    [InlineData(1)]
    [InlineData(XmlDepth.MaxDepth)]
    public void A_document_within_the_bound_reads_as_usual(int depth)
    {
        var doc = XmlDepth.Parse(Nested(depth), LoadOptions.SetLineInfo);
        // Descendants of a document include its root, and with one element per level the count
        // equals the depth.
        Assert.Equal(depth, doc.Descendants().Count());
        Assert.Equal(depth, XmlDepth.Load(System.Text.Encoding.UTF8.GetBytes(Nested(depth))).Descendants().Count());
    }

    [Theory]
    [InlineData(XmlDepth.MaxDepth + 1)]
    [InlineData(100_000)]
    public void A_document_nested_deeper_is_refused_at_the_line_of_the_first_element_too_deep(int depth)
    {
        var e = Assert.Throws<XmlException>(() => XmlDepth.Parse(Nested(depth)));
        Assert.Equal(2, e.LineNumber);
        Assert.Contains($"more than {XmlDepth.MaxDepth} levels", e.Message);
        Assert.Throws<XmlException>(() => XmlDepth.Load(System.Text.Encoding.UTF8.GetBytes(Nested(depth))));
    }

    [Fact]
    public void What_a_document_accepts_the_check_accepts_too()
    {
        // A document type with an internal entity must still parse, with the entity expanded.
        const string withEntity = "<!DOCTYPE r [<!ENTITY x \"y\">]><r a=\"&x;\">&x;</r>";
        Assert.Equal("y", XmlDepth.Parse(withEntity).Root!.Value);
        Assert.Throws<XmlException>(() => XmlDepth.Parse("<r><a></r>"));
    }
}

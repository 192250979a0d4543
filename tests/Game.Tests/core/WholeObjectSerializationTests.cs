/*
 * Checks the CommonLevel methods that turn whole objects into XML and back. A small sample object
 * goes through each writer, and the text is fed to the matching readers or inspected directly. The
 * readers differ in how they fail, some returning null and some throwing, and callers depend on
 * which one they picked.
 */
using System.Text;
using System.Xml.Linq;

namespace Game.Tests.core;

/// <summary>A level-editor style object for the whole-object serializer: public members only.</summary>
public sealed class ToolPoint
{
    public string id { get; set; } = "";
    public int number { get; set; }
    public float range { get; set; }
}

public class WholeObjectSerializationTests
{
    /// <summary>
    /// The values test the awkward parts: characters that XML must escape, a negative number, and a
    /// fraction that a float holds exactly, so equality is safe to assert.
    /// </summary>
    private static readonly ToolPoint Sample = new() { id = "a & <b>", number = -3, range = 1.25f };

    /// <summary>
    /// ToolPoint has no value equality, so objects are compared as tuples of their properties.
    /// </summary>
    private static (string, int, float) Of(ToolPoint p) => (p.id, p.number, p.range);

    [Fact]
    public void An_object_written_by_the_serializer_reads_back_through_both_readers()
    {
        string text = CommonLevel.Serializer(typeof(ToolPoint), Sample);
        Assert.Equal(Of(Sample), Of((ToolPoint)CommonLevel.Deserialize(typeof(ToolPoint), text)!));
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        Assert.Equal(Of(Sample), Of((ToolPoint)CommonLevel.Deserialize(typeof(ToolPoint), stream)!));
        Assert.Equal(Of(Sample), Of(CommonLevel.XmlDeserialize<ToolPoint>(CommonLevel.XmlSerialize(Sample))));
    }

    /// <summary>
    /// The three inputs fail at different stages: no XML at all, well-formed XML whose number does
    /// not convert, and a document type declaration, which is refused even though its entity is
    /// harmless.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<ToolPoint><number>many</number></ToolPoint>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE t [<!ENTITY e \"x\">]><ToolPoint><id>&e;</id></ToolPoint>")]
    public void The_text_reader_turns_any_failure_into_none_while_the_others_pass_it_on(string xml)
    {
        Assert.Null(CommonLevel.Deserialize(typeof(ToolPoint), xml));
        Assert.Null(CommonLevel.XmlListSerializerObj<ToolPoint>(typeof(string), xml));
        Assert.ThrowsAny<Exception>(() => CommonLevel.XmlDeserialize<ToolPoint>(xml));
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(xml));
        Assert.ThrowsAny<Exception>(() => CommonLevel.Deserialize(typeof(ToolPoint), stream));
    }

    [Fact]
    public void A_list_reads_back_whatever_type_the_caller_names()
    {
        var points = new List<ToolPoint> { Sample, new() { id = "2" } };
        // The type argument does not affect the result: typeof(int) still reads a list of
        // ToolPoint. A document holding a single ToolPoint gives null, even with its own type
        // named.
        List<ToolPoint>? back = CommonLevel.XmlListSerializerObj<ToolPoint>(typeof(int), CommonLevel.Serializer(typeof(List<ToolPoint>), points));
        Assert.Equal(points.Select(Of), back!.Select(Of));
        Assert.Null(CommonLevel.XmlListSerializerObj<ToolPoint>(typeof(ToolPoint), CommonLevel.Serializer(typeof(ToolPoint), Sample)));
    }

    [Fact]
    public void The_hand_built_document_holds_each_property_in_declaration_order_as_text()
    {
        string text = CommonLevel.MyXmlSerializer(Sample);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text);
        XElement root = XDocument.Parse(text).Root!;
        Assert.Equal("root", root.Name.LocalName);
        // Parsing undoes the escaping, so the id compares as plain text. The elements sit under
        // "root", not under the type's name.
        Assert.Equal(new[] { ("id", "a & <b>"), ("number", "-3"), ("range", "1.25") },
            root.Elements().Select(e => (e.Name.LocalName, e.Value)));
        Assert.Contains(Environment.NewLine + "  <id>", text);
    }
}

/*
 * Checks the project's own table parser against XmlDocument, which serves as the reference for
 * both good and malformed text. For good text, TableReader.Rows and a walk over the document model
 * each give a list of TableRow, and Describe turns the rows into strings that can be compared. For
 * malformed text, the error kept by TableDocument.Parse must equal the message of the exception
 * the model throws. Both sides use the settings from TableDocument.NewSettings, so a difference
 * points to the parsing and not to the configuration.
 */
using System.Xml;

namespace Game.Tests.data;

/// <summary>
/// The forward-only parse of a table file against the document model it replaces: the same rows, the
/// same attributes in the same order, the same inner texts of child elements and the same faults.
/// </summary>
public class TableDocumentTests
{
    /// <summary>
    /// "b" occurs with nested markup in the fixtures and "none" occurs in none of them, so the
    /// absent case is compared for every row.
    /// </summary>
    private static readonly string[] ChildNames = ["id", "sourcePath", "b", "none"];

    /// <summary>A row as text: its name, number, attributes and the inner texts of some child names.</summary>
    private static string Describe(TableRow row)
    {
        var attributes = new List<string>();
        foreach (TableAttribute a in row.Attributes) attributes.Add($"{a.Name}=[{a.Value}]");
        // A child that is absent prints as none and an empty one as [], so the two cannot pass for
        // each other. The brackets also make leading and trailing blanks count.
        IEnumerable<string> children = ChildNames.Select(n => $"{n}:{(row.ChildText(n) is { } t ? $"[{t}]" : "none")}");
        return $"{row.Name} {row.Number} {string.Join(" ", attributes)} | {string.Join(" ", children)} | {row}";
    }

    private static XmlDocument Model(string text)
    {
        var doc = new XmlDocument();
        using var reader = XmlReader.Create(new StringReader(text), TableDocument.NewSettings());
        doc.Load(reader);
        return doc;
    }

    [Theory]
    [InlineData("<Row id='1' name='a&amp;b&#65;&lt;' note='two\tlines\nhere'/><Row/><Row id=' 3 '></Row>")]
    [InlineData("<Row xmlns:a='urn:a' a:id='1' id='2' xmlns='urn:d'/><a:Row xmlns:a='urn:a' id='9'/><Row id='3'/>")]
    [InlineData("<Other id='0'/><Row id='1'/><Other id='2'/><Row id='3'><Row id='4'/></Row>")]
    [InlineData("<Row><id> 4 </id><sourcePath>Skill/<![CDATA[A&B]]><!-- note -->/x<b>y<c>z</c></b> </sourcePath><id>5</id></Row>")]
    [InlineData("<Row>\n  <id>\n  </id>\n  <sourcePath/>\n  text <b>  </b></Row><Row xml:space='preserve'><id> </id><b>\n<c> </c></b></Row>")]
    [InlineData("<Row><?pi data?><id>a<?pi x?>b</id><sourcePath>&#x20;&#x20;</sourcePath></Row>")]
    public void Rows_attributes_and_child_texts_are_those_of_the_document_model(string rows)
    {
        // The declaration, the comment and the root's own attribute come before the rows and must
        // not disturb their numbering.
        string text = "<?xml version='1.0'?>\n<!-- table -->\n<root version='2'>" + rows + "</root>";
        var read = TableReader.Rows(text, "root/Row", new TableReport("read"));
        var model = new List<TableRow>();
        // Direct children whose qualified name is exactly "Row" are taken, numbered from 1. With
        // Other, Row 1, Other, Row 3 holding a nested Row 4, the model has two rows, numbered 1
        // and 2; an a:Row is passed over.
        foreach (XmlNode n in Model(text).DocumentElement!.ChildNodes)
            if (n is XmlElement e && e.Name == "Row") model.Add(TableRow.From(e, model.Count + 1));
        // Two empty lists would compare as equal, so the fixture must first prove that it yields
        // rows.
        Assert.NotEmpty(model);
        Assert.Equal(model.Select(Describe), read.Select(Describe));
    }

    /// <summary>
    /// The faults lie at different depths: no root at all, inside a row, and after the root has
    /// closed. The DOCTYPE case is well-formed in itself and throws because the shared settings
    /// refuse it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<root><Row id='1'></root>")]
    [InlineData("<root><Row id='1' id='2'/></root>")]
    [InlineData("<!DOCTYPE root [<!ENTITY e 'x'>]><root><Row id='&e;'/></root>")]
    [InlineData("<root><a:Row id='1'/></root>")]
    [InlineData("<root/><root/>")]
    [InlineData("<root/>tail")]
    [InlineData("<root><Row id='&nope;'/></root>")]
    [InlineData("<root><Row id='&#0;'/></root>")]
    [InlineData("<root><Row xml:space='wide'/></root>")]
    [InlineData("<root><Row id='1'/></root><!-- end --")]
    public void A_malformed_file_fails_with_the_message_the_document_model_gives(string text)
    {
        var model = Assert.Throws<XmlException>(() => Model(text));
        TableDocument doc = TableDocument.Parse(text);
        Assert.Equal(model.Message, doc.Error);
        // Elements read before the fault are dropped as well. In the last case the whole root has
        // been read when the unfinished comment fails, and the count must still be 0.
        Assert.Equal(0, doc.Elements.Length);
    }
}

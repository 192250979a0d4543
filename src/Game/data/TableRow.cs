using System.Xml;

namespace Game;

/// <summary>One row element of a table file and its position (1 = the first row).</summary>
public sealed record TableRow(XmlElement Element, int Number)
{
    public bool Has(string attribute) => Element.HasAttribute(attribute);

    public string? Attr(string attribute) => Element.GetAttributeNode(attribute)?.Value;

    /// <summary>"row 3 (id="7")": the row number and its first attribute, which is usually its key.</summary>
    public override string ToString()
    {
        XmlAttributeCollection attrs = Element.Attributes;
        return attrs.Count == 0 ? $"row {Number}" : $"row {Number} ({attrs[0].Name}=\"{attrs[0].Value}\")";
    }
}

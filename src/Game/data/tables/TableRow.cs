using System.Xml;

namespace Game.data.tables;

/// <summary>
/// One row element of a table file: its attributes in document order, the inner text of each of its
/// child elements, and its position (1 = the first row). Read-only once made, on whatever thread.
/// </summary>
public sealed class TableRow
{
    private readonly TableAttribute[] attributes;
    private readonly TableAttribute[] children;

    public TableRow(string name, TableAttribute[] attributes, TableAttribute[] children, int number)
    {
        Name = name;
        this.attributes = attributes;
        this.children = children;
        Number = number;
    }

    /// <summary>The row element's name.</summary>
    public string Name { get; }

    /// <summary>The row's position among the rows of its table, from 1.</summary>
    public int Number { get; }

    /// <summary>The attributes in document order (namespace declarations included, as a document lists them).</summary>
    public ReadOnlySpan<TableAttribute> Attributes => attributes;

    public bool Has(string attribute) => IndexOf(attribute) >= 0;

    public string? Attr(string attribute)
    {
        int i = IndexOf(attribute);
        return i < 0 ? null : attributes[i].Value;
    }

    /// <summary>The inner text of the first child element of that name (all text below it, joined); null when there is none.</summary>
    public string? ChildText(string element)
    {
        foreach (TableAttribute c in children)
            if (c.Name == element) return c.Value;
        return null;
    }

    /// <summary>The same row taken from a parsed document (the rows a location path selects).</summary>
    internal static TableRow From(XmlElement element, int number)
    {
        XmlAttributeCollection attrs = element.Attributes;
        var attributes = new TableAttribute[attrs.Count];
        for (int i = 0; i < attributes.Length; i++) attributes[i] = new TableAttribute(attrs[i].Name, attrs[i].Value);
        var children = new List<TableAttribute>();
        foreach (XmlNode n in element.ChildNodes)
            if (n is XmlElement e) children.Add(new TableAttribute(e.Name, e.InnerText));
        return new TableRow(element.Name, attributes, [.. children], number);
    }

    private int IndexOf(string attribute)
    {
        for (int i = 0; i < attributes.Length; i++)
            if (attributes[i].Name == attribute) return i;
        return -1;
    }

    /// <summary>"row 3 (id="7")": the row number and its first attribute, which is usually its key.</summary>
    public override string ToString()
        => attributes.Length == 0 ? $"row {Number}" : $"row {Number} ({attributes[0].Name}=\"{attributes[0].Value}\")";
}

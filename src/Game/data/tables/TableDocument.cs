using System.Text;
using System.Xml;

namespace Game.data.tables;

/// <summary>
/// A table file parsed once with a forward-only reader: the document element's name and every element
/// directly under it as a <see cref="TableRow"/>, numbered among the elements of its own name. It
/// depends on the text alone and is never changed, so it may be made on any thread.
/// </summary>
public sealed class TableDocument
{
    private readonly TableRow[] elements;

    private TableDocument(string text, string? rootName, TableRow[] elements, string? error)
    {
        Text = text;
        RootName = rootName;
        this.elements = elements;
        Error = error;
    }

    public string Text { get; }

    /// <summary>The document element's name; null when the text is not well-formed.</summary>
    public string? RootName { get; }

    /// <summary>Why the text is not well-formed XML (the parser's message); null when it is.</summary>
    public string? Error { get; }

    /// <summary>The elements directly under the document element, in document order.</summary>
    public ReadOnlySpan<TableRow> Elements => elements;

    /// <summary>The reader settings of every table file: no document type, comments or processing instructions.</summary>
    internal static XmlReaderSettings NewSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// Reads the whole text, so that a fault anywhere leaves no rows. Child elements keep what a
    /// document's inner text would: their text, CDATA and preserved white space at any depth.
    /// </summary>
    public static TableDocument Parse(string text)
    {
        var rows = new List<TableRow>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        string? root = null;
        try
        {
            using XmlReader r = XmlReader.Create(new StringReader(text), NewSettings());
            while (r.Read())
            {
                if (r.NodeType != XmlNodeType.Element) continue;
                if (r.Depth == 0)
                {
                    root = r.Name;
                    continue;
                }
                string name = r.Name;
                bool empty = r.IsEmptyElement;
                TableAttribute[] attributes = ReadAttributes(r);
                TableAttribute[] children = empty ? [] : ReadChildren(r);
                counts.TryGetValue(name, out int n);
                counts[name] = ++n;
                rows.Add(new TableRow(name, attributes, children, n));
            }
        }
        catch (XmlException e)
        {
            return new TableDocument(text, null, [], e.Message);
        }
        return new TableDocument(text, root, [.. rows], null);
    }

    private static TableAttribute[] ReadAttributes(XmlReader r)
    {
        int count = r.AttributeCount;
        if (count == 0) return [];
        var attributes = new TableAttribute[count];
        for (int i = 0; i < count; i++)
        {
            r.MoveToAttribute(i);
            attributes[i] = new TableAttribute(r.Name, r.Value);
        }
        r.MoveToElement();
        return attributes;
    }

    /// <summary>Reads up to the end of the row element: each child element's name and inner text.</summary>
    private static TableAttribute[] ReadChildren(XmlReader r)
    {
        List<TableAttribute>? children = null;
        StringBuilder? inner = null;
        string? child = null;
        while (r.Read())
        {
            switch (r.NodeType)
            {
                case XmlNodeType.Element when r.Depth == 2:
                    if (r.IsEmptyElement)
                    {
                        (children ??= []).Add(new TableAttribute(r.Name, ""));
                    }
                    else
                    {
                        child = r.Name;
                        (inner ??= new StringBuilder()).Clear();
                    }
                    break;
                case XmlNodeType.EndElement when r.Depth == 2:
                    (children ??= []).Add(new TableAttribute(child!, inner!.ToString()));
                    child = null;
                    break;
                case XmlNodeType.EndElement when r.Depth == 1:
                    return children?.ToArray() ?? [];
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace when child != null:
                    inner!.Append(r.Value);
                    break;
            }
        }
        return children?.ToArray() ?? [];
    }
}

using System.Text;
using System.Xml;
using System.Xml.Linq;
using Engine;

namespace Game.save;

/// <summary>
/// The save document's text form: no declaration, no indentation, attributes in double quotes,
/// the standard escapes, and an element without content written "&lt;Name /&gt;".
/// </summary>
public static class SaveXml
{
    public const string RootName = "Datas";

    /// <summary>
    /// Deepest element nesting a save may have. A save is the root and its records (a value's text
    /// one level below); anything far deeper is not a save and is refused before it is parsed.
    /// </summary>
    public const int MaxDepth = 16;

    public static XElement NewRoot() => new(RootName);

    public static string Serialise(XElement root)
    {
        var text = new StringBuilder(4096);
        Write(root, text);
        return text.ToString();
    }

    /// <summary>
    /// Parses a deciphered text; anything but a well-formed document with root "Datas", no deeper
    /// than <see cref="MaxDepth"/> and without namespaces throws.
    /// </summary>
    public static XElement Parse(string text)
    {
        XDocument document;
        try
        {
            CheckDepth(text);
            document = XDocument.Parse(text, LoadOptions.None);
        }
        catch (XmlException e)
        {
            throw new SaveFileException(SaveFileProblem.NotXml, "the deciphered file is not well-formed XML (line " + e.LineNumber + ")", e);
        }
        if (document.Root == null || document.Root.Name.LocalName != RootName)
            throw new SaveFileException(SaveFileProblem.WrongRoot, "the save document's root is not \"" + RootName + "\"");
        // Records are found by their plain names; a namespaced element would be silently passed over.
        foreach (XElement element in document.Root.DescendantsAndSelf())
            if (element.Name.Namespace != XNamespace.None)
                throw new SaveFileException(SaveFileProblem.Namespaced, "the save document's element \"" + element.Name.LocalName + "\" is in a namespace");
        return document.Root;
    }

    // One streaming pass that stops at the first element too deep, before any tree is built.
    static void CheckDepth(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text));
        try
        {
            XmlDepth.Check(reader, MaxDepth);
        }
        catch (XmlException e) when (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
        {
            throw new SaveFileException(SaveFileProblem.TooDeep, "the save document nests deeper than " + MaxDepth + " elements", e);
        }
    }

    // Written with a stack of its own, so no nesting can exhaust the thread's stack.
    static void Write(XElement top, StringBuilder text)
    {
        var open = new Stack<(XElement Element, IEnumerator<XNode> Nodes)>();
        Open(top, text, open);
        while (open.Count > 0)
        {
            var (element, nodes) = open.Peek();
            if (!nodes.MoveNext())
            {
                open.Pop();
                text.Append("</").Append(element.Name.LocalName).Append('>');
                continue;
            }
            if (nodes.Current is XElement child) Open(child, text, open);
            else if (nodes.Current is XText t) Escape(t.Value, text, inAttribute: false);
        }
    }

    // Writes an element's start (or the whole of an element without content) and pushes one that has content.
    static void Open(XElement element, StringBuilder text, Stack<(XElement, IEnumerator<XNode>)> open)
    {
        text.Append('<').Append(element.Name.LocalName);
        foreach (XAttribute attribute in element.Attributes())
        {
            text.Append(' ').Append(attribute.Name.LocalName).Append("=\"");
            Escape(attribute.Value, text, inAttribute: true);
            text.Append('"');
        }
        bool empty = true;
        foreach (XNode node in element.Nodes())
        {
            if (node is XText t && t.Value.Length == 0) continue;
            if (node is XElement or XText) { empty = false; break; }
        }
        if (empty)
        {
            text.Append(" />");
            return;
        }
        text.Append('>');
        open.Push((element, element.Nodes().GetEnumerator()));
    }

    static void Escape(string value, StringBuilder text, bool inAttribute)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsSurrogate(c))
            {
                // A lone half of a surrogate pair has no UTF-8 form: it becomes U+FFFD, as UTF-8 text would make it.
                if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) text.Append(c).Append(value[++i]);
                else text.Append('\uFFFD');
                continue;
            }
            switch (c)
            {
                case '&': text.Append("&amp;"); break;
                case '<': text.Append("&lt;"); break;
                case '>': text.Append("&gt;"); break;
                case '"' when inAttribute: text.Append("&quot;"); break;
                case '\r': text.Append("&#xD;"); break;
                case '\n' when inAttribute: text.Append("&#xA;"); break;
                case '\t' when inAttribute: text.Append("&#x9;"); break;
                default: text.Append(c); break;
            }
        }
    }
}

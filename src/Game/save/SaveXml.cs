using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Game;

/// <summary>
/// The save document's text form: no declaration, no indentation, attributes in double quotes,
/// the standard escapes, and an element without content written "&lt;Name /&gt;".
/// </summary>
public static class SaveXml
{
    public const string RootName = "Datas";

    public static XElement NewRoot() => new(RootName);

    public static string Serialise(XElement root)
    {
        var text = new StringBuilder(4096);
        Write(root, text);
        return text.ToString();
    }

    /// <summary>Parses a deciphered text; anything but a well-formed document with root "Datas" throws.</summary>
    public static XElement Parse(string text)
    {
        XDocument document;
        try
        {
            document = XDocument.Parse(text, LoadOptions.None);
        }
        catch (XmlException e)
        {
            throw new SaveFileException(SaveFileProblem.NotXml, "the deciphered file is not well-formed XML (line " + e.LineNumber + ")", e);
        }
        if (document.Root == null || document.Root.Name.LocalName != RootName)
            throw new SaveFileException(SaveFileProblem.WrongRoot, "the save document's root is not \"" + RootName + "\"");
        return document.Root;
    }

    static void Write(XElement element, StringBuilder text)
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
        foreach (XNode node in element.Nodes())
        {
            if (node is XElement child) Write(child, text);
            else if (node is XText t) Escape(t.Value, text, inAttribute: false);
        }
        text.Append("</").Append(element.Name.LocalName).Append('>');
    }

    static void Escape(string value, StringBuilder text, bool inAttribute)
    {
        foreach (char c in value)
        {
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

using System.Xml;
using System.Xml.Linq;

namespace Engine;

/// <summary>
/// Refuses XML nested deeper than a bound before it is built into a document. The readers of scenes,
/// templates and models walk their elements recursively, and building a document of thousands of nested
/// elements takes time growing with the square of the depth; no file the game reads needs more than a few
/// dozen levels. A refusal is an <see cref="XmlException"/> with the line, as for any malformed file.
/// </summary>
public static class XmlDepth
{
    /// <summary>The most levels of elements a file may nest (the root element is the first).</summary>
    public const int MaxDepth = 256;

    /// <summary>Reads <paramref name="reader"/> to its end; <see cref="XmlException"/> at the first element deeper than <paramref name="maxDepth"/> levels.</summary>
    public static void Check(XmlReader reader, int maxDepth = MaxDepth)
    {
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Depth < maxDepth) continue;
            var at = reader as IXmlLineInfo;
            throw new XmlException($"elements nest more than {maxDepth} levels deep; not read", null,
                at?.LineNumber ?? 0, at?.LinePosition ?? 0);
        }
    }

    /// <summary><see cref="XDocument.Parse(string, LoadOptions)"/> of a text no deeper than <paramref name="maxDepth"/> levels.</summary>
    public static XDocument Parse(string xml, LoadOptions options = LoadOptions.None, int maxDepth = MaxDepth)
    {
        using (var reader = XmlReader.Create(new StringReader(xml), DocumentSettings()))
            Check(reader, maxDepth);
        return XDocument.Parse(xml, options);
    }

    /// <summary>The document in <paramref name="data"/> (its encoding as the file declares it), no deeper than <paramref name="maxDepth"/> levels.</summary>
    public static XDocument Load(byte[] data, LoadOptions options = LoadOptions.None, int maxDepth = MaxDepth)
    {
        using (var reader = XmlReader.Create(new MemoryStream(data, writable: false), DocumentSettings()))
            Check(reader, maxDepth);
        return XDocument.Load(new MemoryStream(data, writable: false), options);
    }

    // What XDocument.Parse and XDocument.Load accept, so that the check refuses nothing more than depth.
    static XmlReaderSettings DocumentSettings() => new()
    {
        DtdProcessing = DtdProcessing.Parse,
        MaxCharactersFromEntities = 10_000_000,
        XmlResolver = null,
    };
}

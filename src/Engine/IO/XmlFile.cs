using System.Xml;
using System.Xml.Linq;

namespace Engine;

/// <summary>What the readers of the engine's XML content files share: the document with line numbers, and the line of a node for log lines.</summary>
internal static class XmlFile
{
    /// <summary>
    /// The document, or null with one line "&lt;label&gt; line &lt;n&gt;: malformed XML, &lt;notLoaded&gt;: …" logged when it
    /// is not well-formed (or nests too deep).
    /// </summary>
    public static XDocument? Parse(string label, string xml, string notLoaded = "not loaded")
    {
        try
        {
            return XmlDepth.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            EngineLog.Error($"{label} line {e.LineNumber}: malformed XML, {notLoaded}: {e.Message}");
            return null;
        }
    }

    /// <summary>The node's line in its file; 0 when it has none.</summary>
    public static int LineOf(XObject x) => x is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;
}

using System.Xml;
using System.Xml.Linq;
using Engine;

namespace Game.online.hotupdate;

// The version lists: an XML root with one element per file, "FileName" and "MD5" (the version string,
// the MD5 of the file as the server holds it) and optionally "SHA256".
public partial class HotUpdateDownLoad
{
    public const string ListRoot = "Files";
    public const string ListElement = "File";
    public const string NameAttribute = "FileName";
    public const string VersionAttribute = "MD5";
    public const string Sha256Attribute = "SHA256";
    /// <summary>A version list is a few lines per file; a larger one is refused.</summary>
    public const long MaxListBytes = 1024 * 1024;

    /// <summary>The list of a file, name to version string; empty when the file is missing or unreadable.</summary>
    public static OrderedDictionary<string, string> ReadMD5File(string path)
    {
        if (!File.Exists(path)) return new();
        try
        {
            return ParseList(RegularFile.ReadAllText(path, MaxListBytes), out _);
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException)
        {
            DebugS.LogError("热更新: version list " + path + " could not be read: " + e.Message);
            return new();
        }
    }

    /// <summary>
    /// Every child element of the root, in order, the first of a name kept; a missing attribute reads as
    /// the empty text. A malformed document throws <see cref="XmlException"/>.
    /// </summary>
    public static OrderedDictionary<string, string> ParseList(string xml, out Dictionary<string, string> sha256)
    {
        var list = new OrderedDictionary<string, string>();
        sha256 = new Dictionary<string, string>();
        XElement? root = XmlDepth.Parse(xml).Root;
        if (root == null) return list;
        foreach (XElement e in root.Elements())
        {
            string name = (string?)e.Attribute(NameAttribute) ?? "";
            if (list.ContainsKey(name)) continue;
            list.Add(name, (string?)e.Attribute(VersionAttribute) ?? "");
            if ((string?)e.Attribute(Sha256Attribute) is { } sha) sha256[name] = sha;
        }
        return list;
    }

    /// <summary>Records a version in a list file: every element of that name takes it, or a new one is appended. A missing file is left alone.</summary>
    public static void UpdateOneInXml(string xmlName, string fileNameIn, string MD5New) => EditList(xmlName, root =>
    {
        bool matched = false;
        foreach (XElement e in root.Elements())
        {
            if ((string?)e.Attribute(NameAttribute) != fileNameIn) continue;
            e.SetAttributeValue(VersionAttribute, MD5New);
            matched = true;
        }
        if (!matched) root.Add(new XElement(ListElement, new XAttribute(NameAttribute, fileNameIn), new XAttribute(VersionAttribute, MD5New)));
    });

    /// <summary>Removes a name from a list file. A missing file is left alone.</summary>
    public static void DelOneInXml(string xmlName, string fileNameIn) => EditList(xmlName, root =>
    {
        foreach (XElement e in root.Elements().Where(e => (string?)e.Attribute(NameAttribute) == fileNameIn).ToList()) e.Remove();
    });

    static void EditList(string path, Action<XElement> edit)
    {
        if (!File.Exists(path)) return;
        try
        {
            XDocument doc = XmlDepth.Parse(RegularFile.ReadAllText(path, MaxListBytes));
            if (doc.Root == null) return;
            edit(doc.Root);
            AtomicFile.WriteAllText(path, doc.ToString());
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException)
        {
            DebugS.LogError("热更新: version list " + path + " could not be changed: " + e.Message);
        }
    }

    /// <summary>An empty list file with the root a device creates.</summary>
    static void CreateEmptyList(string path) => AtomicFile.WriteAllText(path, new XDocument(new XElement(ListRoot)).ToString());
}

using System.Text;
using System.Xml;
using Engine;

namespace Game;

/// <summary>
/// The game's utility component: the reflective XML reader and writer of table records and the
/// text-asset fetcher of the tables.
/// </summary>
public class Common : Component
{
    /// <summary>Set at creation; nothing reads it.</summary>
    public static Common? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>Sends <see cref="GetTextAsset"/> to asset-bundle files; off, so tables come from the built-in store.</summary>
    public static bool isUserAssetBundle;

    /// <summary>
    /// The text asset at a resource path without extension ("Xml/Shop"), from the built-in resource
    /// store; null when there is none or it is not text.
    /// </summary>
    public static TextAsset? GetTextAsset(string fileName)
        => Resources.Exists(fileName) ? Resources.Load<TextAsset>(fileName) : null;

    /// <summary>
    /// Reads every row that <paramref name="rootTag"/> selects ("root/Shop") into a new record, each
    /// column set from the attribute of exactly its name, in document order. Rows with a repeated key
    /// all come back. Absent or malformed text, or a value that does not convert, fails the whole read
    /// with a <see cref="FormatException"/> naming the row and column.
    /// </summary>
    public static List<T> XmlToObjList<T>(string xml, string rootTag) where T : class, new()
        => XmlToObjList<T>(xml, rootTag, new TableReport("XML text") { Strict = true });

    /// <summary>
    /// The same read for a table load: a row with a bad value, or without <paramref name="keyAttribute"/>
    /// when one is given, is reported and skipped, and the other rows still come back.
    /// </summary>
    public static List<T> XmlToObjList<T>(string? xml, string rootTag, TableReport report, string? keyAttribute = null)
        where T : class, new()
        => XmlToObjRows<T>(xml, rootTag, report, keyAttribute).Select(r => r.record).ToList();

    /// <summary>The table read with the row each record came from, for messages about it.</summary>
    internal static List<(T record, TableRow row)> XmlToObjRows<T>(string? xml, string rootTag, TableReport report, string? keyAttribute)
        where T : class, new()
    {
        if (!RecordSchema<T>.Instance.IsPlain)
            throw new InvalidOperationException($"{typeof(T).Name} has columns the reflective reader cannot read");
        var list = new List<(T, TableRow)>();
        foreach (TableRow row in TableReader.Rows(xml, rootTag, report))
        {
            T? record = keyAttribute == null
                ? Filled<T>(row, report)
                : TableReader.Read<T>(row, report, keyAttribute);
            if (record != null) list.Add((record, row));
        }
        return list;
    }

    /// <summary>
    /// Writes the records as the file <paramref name="XmlPath"/>: a document element <paramref name="rootTag"/>
    /// with one <paramref name="ChildNames"/> element per record, the columns as attributes in declaration
    /// order. The file is written beside and renamed over any old one.
    /// </summary>
    public static void ObjToXmlList<T>(IEnumerable<T> list, string XmlPath, string rootTag, string ChildNames) where T : class
    {
        var doc = new XmlDocument();
        XmlElement root = doc.CreateElement(rootTag);
        doc.AppendChild(root);
        IReadOnlyList<RecordColumn<T>> columns = RecordSchema<T>.Instance.Columns;
        foreach (T record in list)
        {
            XmlElement row = doc.CreateElement(ChildNames);
            foreach (RecordColumn<T> c in columns) row.SetAttribute(c.Name, c.Format(record));
            root.AppendChild(row);
        }
        string temp = XmlPath + ".tmp";
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using (XmlWriter w = XmlWriter.Create(temp, settings)) doc.Save(w);
        File.Move(temp, XmlPath, overwrite: true);
    }

    private static T? Filled<T>(TableRow row, TableReport report) where T : class, new()
    {
        var record = new T();
        return TableReader.Fill(record, row, report) ? record : null;
    }
}

using System.Text;
using System.Xml;
using Engine;

namespace Game.core;

/// <summary>
/// The game's utility component: the reflective XML reader and writer of table records, the
/// text-asset fetcher of the tables, bundle models, folder copies, line appends and LZMA-alone files.
/// </summary>
public class Common : Singleton<Common>
{
    /// <summary>Set at creation; nothing reads it.</summary>
    public static Common? Instance => Current;

    protected override bool KeepsOwnObject => false;

    /// <summary>Sends <see cref="GetTextAsset"/> to asset-bundle files; off, so tables come from the built-in store.</summary>
    public static bool isUserAssetBundle { get => s_isUserAssetBundle.Value; set => s_isUserAssetBundle.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<bool> s_isUserAssetBundle = new(() => false);

    public const string BundleExtension = ".assetbundle";

    /// <summary>
    /// The text asset at a resource path without extension ("Xml/Shop"), from the built-in resource
    /// store; null when there is none or it is not text. With <see cref="isUserAssetBundle"/> set, the
    /// bundle file of that path instead: the unpacked download when there is one, else the shipped one.
    /// </summary>
    public static TextAsset? GetTextAsset(string fileName) => GetTextAsset(fileName, null);

    /// <summary>As <see cref="GetTextAsset(string)"/>; the store first asks <paramref name="ready"/> for a file it is to read.</summary>
    internal static TextAsset? GetTextAsset(string fileName, Func<ResourceFile, TextAsset?>? ready)
    {
        if (isUserAssetBundle)
        {
            string? bundle = BundleFile(fileName);
            return bundle != null && File.Exists(bundle) ? ReadBundle(bundle, b => new TextAsset(b)) : null;
        }
        return Resources.Exists(fileName) ? Resources.LoadWith(fileName, ready) : null;
    }

    /// <summary>
    /// The object template held by the bundle file of that base name, from the unpacked downloads or,
    /// when none is there, the shipped bundles; none when neither opens or the file holds no template.
    /// </summary>
    public static Template? GetMainModel(string PrefrebName)
    {
        string? bundle = BundleFile(PrefrebName);
        if (bundle == null || !File.Exists(bundle)) return null;
        return ReadBundle(bundle, b => Template.Parse(PrefrebName, new TextAsset(b).Text));
    }

    // A bundle file is read like a content file: a regular file within the content files' size bound.
    static T? ReadBundle<T>(string bundle, Func<byte[], T?> make) where T : class
    {
        try
        {
            return make(RegularFile.ReadAllBytes(bundle, ResourceFile.MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("bundle " + bundle + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The bundle file of a resource path: the decompress folder's when present, else the shipped one; null for a name that would leave the folders.</summary>
    static string? BundleFile(string name)
    {
        if (!SafePath.IsSafeName(name))
        {
            DebugS.LogError("bundle name refused: " + name);
            return null;
        }
        string unpacked = SafePath.Join(Public.AssetBundleDecompressPath, name + BundleExtension);
        return File.Exists(unpacked) ? unpacked : SafePath.Join(Public.AssetBundleStreamingPath, name + BundleExtension);
    }

    public static string GetAssetPath(string Path) => Path;

    /// <summary>
    /// Copies a folder tree, leaving out every file whose name contains ".meta". Nothing is copied when
    /// the source is missing or a file of the same name already waits in the target: the copy never
    /// stops half-way over an existing file.
    /// </summary>
    public static void CopyFolderTo(string directorySource, string directoryTarget)
    {
        if (!Directory.Exists(directorySource)) throw new DirectoryNotFoundException("no folder " + directorySource);
        if (FirstClash(directorySource, directoryTarget) is { } clash)
            throw new IOException($"{clash} already exists; nothing was copied");
        CopyTree(directorySource, directoryTarget);
    }

    static string? FirstClash(string source, string target)
    {
        foreach (string file in Directory.GetFiles(source))
        {
            string name = System.IO.Path.GetFileName(file);
            string to = System.IO.Path.Combine(target, name);
            if (!name.Contains(".meta") && File.Exists(to)) return to;
        }
        foreach (string dir in Directory.GetDirectories(source))
            if (FirstClash(dir, System.IO.Path.Combine(target, System.IO.Path.GetFileName(dir))) is { } clash) return clash;
        return null;
    }

    static void CopyTree(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source))
        {
            string name = System.IO.Path.GetFileName(file);
            if (!name.Contains(".meta")) File.Copy(file, System.IO.Path.Combine(target, name), overwrite: false);
        }
        foreach (string dir in Directory.GetDirectories(source))
        {
            string name = System.IO.Path.GetFileName(dir);
            CopyTree(dir, System.IO.Path.Combine(target, name));
            UI_OutPut.singleton?.AddMessage("CopyFolder:" + name);
        }
    }

    /// <summary>Appends <paramref name="info"/> as one line to the file <paramref name="name"/> in the folder <paramref name="path"/>.</summary>
    public static void CreateFile(string path, string name, string info) => AppendLine(path, name, info);

    /// <summary>Appends one UTF-8 line to a file inside a folder, creating the file; a name that would leave the folder is refused.</summary>
    internal static void AppendLine(string path, string name, string info)
    {
        using var w = new StreamWriter(SafePath.Join(path, name), append: true, new UTF8Encoding(false));
        w.WriteLine(info);
    }

    /// <summary>Writes <paramref name="outFile"/> as the LZMA-alone form of <paramref name="inFile"/>.</summary>
    public static void CompressFileLZMA(string inFile, string outFile) => LzmaAlone.CompressFile(inFile, outFile);

    /// <summary>Unpacks the LZMA-alone file <paramref name="inFile"/> to <paramref name="outFile"/>; a damaged file leaves no output.</summary>
    public static void DecompressFileLZMA(string inFile, string outFile) => LzmaAlone.DecompressFile(inFile, outFile);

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

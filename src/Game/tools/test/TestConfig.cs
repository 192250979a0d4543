using System.Globalization;
using System.Xml;
using Engine;

namespace Game.tools.test;

/// <summary>
/// A timing probe: loads a large test table in either of two XML layouts and logs how long opening and
/// reading took. The table is not game data; nothing in the game calls the loaders.
/// </summary>
public class TestConfig : Component
{
    public static TestConfig? singleton
    {
        get => SoleInstance<TestConfig>.Current;
        private set => SoleInstance<TestConfig>.Publish(value);
    }
    public Dictionary<int, TestTemplateInfo> mInfos = new();

    // Test files come from outside the game: no document type or outside resource is followed.
    static readonly XmlReaderSettings SafeReading = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    protected override void Awake() => singleton = this;

    protected override void Start() => mInfos = new Dictionary<int, TestTemplateInfo>();

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public TestTemplateInfo? GetTestInfo(int Number) => mInfos.GetValueOrDefault(Number);

    /// <summary>The layout with one child element per field under each "TABLE/DATA" row.</summary>
    public void LoadFromXML(string fileName)
    {
        long startFileTime = DateTime.Now.ToFileTime();
        DateTime start = DateTime.Now;
        XmlDocument? doc = Open(fileName);
        DebugS.Log("打开fplist.xml用时:" + ElapsedText(DateTime.Now - start));
        if (doc == null) return;
        Store(doc, "TABLE/DATA", fileName, ReadElements);
        DebugS.Log("读fplist.xml用时UTC:" + (DateTime.Now.ToFileTime() - startFileTime).ToString(CultureInfo.InvariantCulture));
        DebugS.Log("读fplist.xml用时:" + ElapsedText(DateTime.Now - start));
    }

    /// <summary>The layout with attributes on each "xml/item" row: "a" is the number, any other sets the FPID.</summary>
    public void LoadFromXML_A(string fileName)
    {
        DateTime start = DateTime.Now;
        XmlDocument? doc = Open(fileName);
        DebugS.Log("打开fplist1.xml用时:" + ElapsedText(DateTime.Now - start));
        if (doc == null) return;
        Store(doc, "xml/item", fileName, ReadAttributes);
        DebugS.Log("读fplist1.xml用时:" + ElapsedText(DateTime.Now - start));
    }

    /// <summary>Days, hours, minutes and seconds in two digits and milliseconds in three, joined by full-width colons.</summary>
    public static string ElapsedText(TimeSpan t) =>
        string.Join("：", t.Days.ToString("00", CultureInfo.InvariantCulture), t.Hours.ToString("00", CultureInfo.InvariantCulture),
            t.Minutes.ToString("00", CultureInfo.InvariantCulture), t.Seconds.ToString("00", CultureInfo.InvariantCulture),
            t.Milliseconds.ToString("000", CultureInfo.InvariantCulture));

    // A later row with the same number replaces the earlier one.
    void Store(XmlDocument doc, string rowPath, string fileName, Func<XmlNode, string, int, TestTemplateInfo?> read)
    {
        int row = 0;
        foreach (XmlNode node in doc.SelectNodes(rowPath)!)
            if (read(node, fileName, ++row) is { } info) mInfos[info.Number] = info;
    }

    static XmlDocument? Open(string fileName)
    {
        int dot = fileName.IndexOf('.');
        string path = dot < 0 ? fileName : fileName[..dot];
        if (Common.GetTextAsset(path) is not { } text)
        {
            DebugS.LogError($"test table {path}: no such text resource");
            return null;
        }
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text.Text), SafeReading);
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            DebugS.LogError($"test table {path} is not well-formed XML: {e.Message}");
            return null;
        }
    }

    // A bad row is skipped with its reason and the rows after it still load.
    static TestTemplateInfo? ReadElements(XmlNode node, string fileName, int row)
    {
        var info = new TestTemplateInfo();
        foreach (string field in TestTemplateInfo.FieldNames)
        {
            if (node[field] is not { } child)
            {
                DebugS.LogError($"test table {fileName} row {row}: no field {field}, row skipped");
                return null;
            }
            if (field == nameof(TestTemplateInfo.Number))
            {
                if (!int.TryParse(child.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture, out info.Number))
                {
                    DebugS.LogError($"test table {fileName} row {row}: Number \"{child.InnerText}\" is not an integer, row skipped");
                    return null;
                }
            }
            else info.SetText(field, child.InnerText);
        }
        return info;
    }

    static TestTemplateInfo? ReadAttributes(XmlNode node, string fileName, int row)
    {
        var info = new TestTemplateInfo();
        foreach (XmlAttribute attribute in node.Attributes!)
        {
            if (attribute.Name != "a") info.FPID = attribute.Value;
            else if (!int.TryParse(attribute.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out info.Number))
            {
                DebugS.LogError($"test table {fileName} item {row}: a=\"{attribute.Value}\" is not an integer, item skipped");
                return null;
            }
        }
        return info;
    }
}

using Engine;

namespace Game.data.tables;

/// <summary>
/// Base of the table loaders, components of the persistent object of the first scene. Publishes the
/// loader's instance and reads its tables at the step its <see cref="Timing"/> names, and keeps the
/// reports of the last load, one per file, so that start-up and the content checks see every problem.
/// </summary>
public abstract class TableLoader : Component
{
    private readonly List<TableReport> reports = new();

    protected abstract LoadTiming Timing { get; }

    /// <summary>Whether the loader marks its own object as kept across scene loads (most do); the others rely on the object they sit on.</summary>
    protected virtual bool KeepsOwnObject => true;

    /// <summary>Sets the loader's static instance to this loader.</summary>
    private protected abstract void Publish();

    /// <summary>Clears the static instance when it is this loader.</summary>
    private protected abstract void Unpublish();

    /// <summary>Whether another live loader of this kind already holds the accessor in this world.</summary>
    private protected abstract bool HeldByOther();

    /// <summary>Logs and removes this second loader of its kind.</summary>
    private protected abstract void Refuse();

    bool m_Refused;

    protected override void Awake()
    {
        if (HeldByOther())
        {
            m_Refused = true;
            Refuse();
            return;
        }
        if (KeepsOwnObject) GameObject.DontDestroyOnLoad(GameObject);
        if (Timing != LoadTiming.InstanceInFirstFrame) Publish();
        if (Timing == LoadTiming.AtCreation) LoadTables();
    }

    protected override void Start()
    {
        if (Timing == LoadTiming.InstanceInFirstFrame) Publish();
        if (Timing != LoadTiming.AtCreation) LoadTables();
    }

    protected override void OnDestroy()
    {
        if (!m_Refused) Unpublish();
    }

    /// <summary>
    /// Reads the loader's tables from the resource store (the equipment tables again after each login), which takes the
    /// files the launch's prefetch read, unchanged since, rather than read them again.
    /// </summary>
    public void LoadTables() => Load(path => Common.GetTextAsset(path, TablePrefetch.Ready)?.Text);

    /// <summary>The reports of the last load, one per file read.</summary>
    public IReadOnlyList<TableReport> Reports => reports;

    private readonly List<KeyedTable> keyedTables = new();

    /// <summary>The tables the loader keeps by key, for the checks of the ids that other tables name.</summary>
    internal IReadOnlyList<KeyedTable> KeyedTables => keyedTables;

    private protected void Keep<T>(string file, OrderedDictionary<int, T> into)
    {
        foreach (var k in keyedTables)
            if (ReferenceEquals(k.Rows, into)) return;
        keyedTables.Add(new KeyedTable(file, typeof(T), into));
    }

    /// <summary>
    /// Reads the loader's files afresh. <paramref name="text"/> gives the text of a resource path
    /// ("Xml/Scene"), or null when there is no such resource.
    /// </summary>
    internal abstract void Load(Func<string, string?> text);

    /// <summary>The resource an attribute-matching loader reads: the path cut at its first "." ("Xml/Scene.xml" is "Xml/Scene").</summary>
    public static string ResourcePath(string path)
    {
        int dot = path.IndexOf('.');
        return dot < 0 ? path : path[..dot];
    }

    /// <summary>Starts the report of one file; a load of the whole table clears the old ones first.</summary>
    protected TableReport NewReport(string file, bool firstFileOfLoad = true)
    {
        if (firstFileOfLoad) reports.Clear();
        var report = new TableReport(file);
        reports.Add(report);
        return report;
    }

    /// <summary>
    /// The common load: one record per row through its schema, stored under its key (the value of its
    /// <paramref name="keyAttribute"/> column); a later row with the same key replaces the earlier one in
    /// its place. With <paramref name="pairSlots"/>, the row's numbered "attrId"/"attrValue" pairs go to
    /// <paramref name="addPair"/> in slot order.
    /// </summary>
    protected void LoadKeyed<T>(Func<string, string?> text, string file, string rowPath, OrderedDictionary<int, T> into,
        string keyAttribute = "id", bool firstFile = true, int pairSlots = 0, Action<T, int, float>? addPair = null)
        where T : class, new()
    {
        TableReport report = NewReport(file, firstFile);
        Keep(file, into);
        RecordColumn<T>? key = null;
        var pairs = new AttrPairSlots(pairSlots);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(file)), rowPath, report))
        {
            pairs.Clear();
            if (TableReader.Read<T>(row, report, keyAttribute, pairSlots > 0 ? pairs.Take : null) is not { } record) continue;
            if (addPair != null) pairs.Flush((id, value) => addPair(record, id, value));
            key ??= KeyColumn<T>(keyAttribute);
            TableReader.StoreLaterWins(into, (int)key.Get(record)!, record, row, report);
        }
    }

    /// <summary>
    /// A table of one text per integer key ("id" and a path or text). The two values come from the row's
    /// attributes, or from its child elements' inner text. A row lacking either is reported and skipped:
    /// nothing carries over from the row before.
    /// </summary>
    protected void LoadIdTexts(Func<string, string?> text, string file, string rowPath, string keyName, string valueName,
        OrderedDictionary<int, string> into, bool childElements = false)
    {
        TableReport report = NewReport(file);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(file)), rowPath, report))
        {
            string? key = childElements ? row.ChildText(keyName) : row.Attr(keyName);
            string? value = childElements ? row.ChildText(valueName) : row.Attr(valueName);
            string what = childElements ? "element" : "attribute";
            if (key == null || value == null)
                report.RowFail(row, null, $"has no \"{(key == null ? keyName : valueName)}\" {what}; row skipped");
            else if (!TableValues.TryInt(key, out int id, out string error))
                report.RowFail(row, keyName, $"{error}; row skipped");
            else
                TableReader.StoreLaterWins(into, id, value, row, report);
        }
    }

    /// <summary>
    /// The reflective load: rows read by the columns of their record, kept in file order under the value
    /// of their <paramref name="keyAttribute"/> column; a repeated key keeps the first row.
    /// <paramref name="added"/> sees each record that enters the table.
    /// </summary>
    protected void LoadReflective<T>(Func<string, string?> text, string file, string rowPath, OrderedDictionary<int, T> into,
        string keyAttribute, bool firstFile = true, Action<T>? added = null) where T : class, new()
    {
        TableReport report = NewReport(file, firstFile);
        Keep(file, into);
        List<(T record, TableRow row)> rows = Common.XmlToObjRows<T>(text(file), rowPath, report, keyAttribute);
        if (rows.Count == 0) return;
        RecordColumn<T> key = KeyColumn<T>(keyAttribute);
        foreach (var (record, row) in rows)
            if (TableReader.StoreFirstWins(into, (int)key.Get(record)!, record, row, report))
                added?.Invoke(record);
    }

    /// <summary>
    /// The column that holds a record's key. Read through the shared column rather than a selector per
    /// table, which would be one more piece of code to compile for every table at start.
    /// </summary>
    private static RecordColumn<T> KeyColumn<T>(string keyAttribute) where T : class
        => RecordSchema<T>.Instance.Find(keyAttribute)
           ?? throw new InvalidOperationException($"{typeof(T).Name} has no column \"{keyAttribute}\" to key its table by");

    /// <summary>The common load for records that do not hold their key: the key is the row's integer attribute.</summary>
    protected void LoadKeyedByAttribute<T>(Func<string, string?> text, string file, string rowPath, OrderedDictionary<int, T> into,
        string keyAttribute = "id") where T : class, new()
    {
        TableReport report = NewReport(file);
        Keep(file, into);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(file)), rowPath, report))
        {
            if (TableReader.Read<T>(row, report, keyAttribute) is not { } record) continue;
            if (TableValues.TryInt(row.Attr(keyAttribute)!, out int key, out string error))
                TableReader.StoreLaterWins(into, key, record, row, report);
            else
                report.RowFail(row, keyAttribute, $"{error}; row skipped");
        }
    }
}

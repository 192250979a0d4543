using System.Xml;
using System.Xml.XPath;

namespace Game.data.tables;

/// <summary>
/// The shared steps of every table load: parsing the file, selecting the rows, filling records through
/// their schema and storing them by key. A bad value costs its own row, never the rest of the table.
/// </summary>
public static class TableReader
{
    /// <summary>
    /// Parses the text, or takes the parse that the start-up prefetch made of exactly this text; null
    /// (with a problem in the report) when it is missing or not well-formed.
    /// </summary>
    public static TableDocument? Parse(string? text, TableReport report)
    {
        if (text == null)
        {
            report.Fail("file missing; the table stays empty");
            return null;
        }
        // The report is named after the file the text was fetched for, which is how the prefetch knows it.
        TableDocument doc = TablePrefetch.Take(TableLoader.ResourcePath(report.File), text) ?? TableDocument.Parse(text);
        if (doc.Error != null)
        {
            report.Fail($"not well-formed XML ({doc.Error}); the table stays empty");
            return null;
        }
        report.Loaded = true;
        return doc;
    }

    /// <summary>
    /// The row elements that the path ("root/Scene") selects, in document order. A document element
    /// other than the path's first step yields no rows and is reported (a strict read just finds none).
    /// </summary>
    public static List<TableRow> Rows(string? text, string rowPath, TableReport report)
    {
        TableDocument? doc = Parse(text, report);
        return doc == null ? [] : Rows(doc, rowPath, report);
    }

    public static List<TableRow> Rows(TableDocument doc, string rowPath, TableReport report)
    {
        var rows = new List<TableRow>();
        string[] steps = rowPath.Split('/');
        if (IsName(steps[0]) && doc.RootName != steps[0])
        {
            if (!report.Strict) report.Fail($"document element is <{doc.RootName}>, not <{steps[0]}>; no rows");
            return rows;
        }
        if (steps.Length == 2 && IsName(steps[1]))
        {
            // The usual "root/Row": the rows are the document element's children of that name.
            foreach (TableRow row in doc.Elements)
                if (row.Name == steps[1]) rows.Add(row);
        }
        else if (!SelectRows(doc.Text, rowPath, rows, report))
        {
            return rows;
        }
        report.RowCount += rows.Count;
        return rows;
    }

    /// <summary>
    /// The rows of any other location path, through the XPath engine over the whole document (kept out
    /// of <see cref="Rows(TableDocument, string, TableReport)"/>, which then compiles without it). False
    /// when the path is not a location path.
    /// </summary>
    private static bool SelectRows(string text, string rowPath, List<TableRow> rows, TableReport report)
    {
        var doc = new XmlDocument();
        using (XmlReader reader = XmlReader.Create(new StringReader(text), TableDocument.NewSettings())) doc.Load(reader);
        XmlNodeList? nodes;
        try
        {
            nodes = doc.SelectNodes(rowPath);
        }
        catch (XPathException e)
        {
            report.Fail($"row path \"{rowPath}\" is not a location path ({e.Message}); no rows");
            return false;
        }
        if (nodes != null)
            foreach (XmlNode n in nodes)
                if (n is XmlElement e) rows.Add(TableRow.From(e, rows.Count + 1));
        return true;
    }

    /// <summary>
    /// Fills the record from the row's attributes in document order. Attributes the schema does not name
    /// go to <paramref name="extra"/> when given (it returns a reason for a bad value, or null) and are
    /// otherwise ignored. False, with the row and column reported, when a value does not convert.
    /// </summary>
    public static bool Fill<T>(T record, TableRow row, TableReport report, Func<string, string, string?>? extra = null)
        where T : class
    {
        RecordSchema<T> schema = RecordSchema<T>.Instance;
        foreach (TableAttribute a in row.Attributes)
        {
            RecordColumn<T>? column = schema.Find(a.Name);
            string? error = null;
            if (column != null)
            {
                if (!column.TrySet(record, a.Value, out string e)) error = e;
            }
            else if (extra != null)
            {
                error = extra(a.Name, a.Value);
            }
            if (error != null)
            {
                report.RowFail(row, a.Name, $"{error}; row skipped");
                return false;
            }
        }
        return true;
    }

    /// <summary>A new record filled from the row; null when the row lacks its key attribute or has a bad value.</summary>
    public static T? Read<T>(TableRow row, TableReport report, string keyAttribute, Func<string, string, string?>? extra = null)
        where T : class, new()
    {
        if (!HasKey(row, report, keyAttribute)) return null;
        var record = new T();
        return Fill(record, row, report, extra) ? record : null;
    }

    /// <summary>A row without its key would land on another row's key; it is reported and skipped.</summary>
    public static bool HasKey(TableRow row, TableReport report, string keyAttribute)
    {
        if (row.Has(keyAttribute)) return true;
        report.RowFail(row, null, $"has no \"{keyAttribute}\"; row skipped");
        return false;
    }

    /// <summary>Stores the record; a repeated key replaces the earlier row in its place, and is reported.</summary>
    public static void StoreLaterWins<TKey, T>(OrderedDictionary<TKey, T> table, TKey key, T record, TableRow row,
        TableReport report) where TKey : notnull
    {
        if (table.ContainsKey(key))
            report.RowFail(row, null, $"repeats the key {key}; it replaces the earlier row");
        table[key] = record;
    }

    /// <summary>Stores the record unless its key is already present (the first row stays); false for a repeat.</summary>
    public static bool StoreFirstWins<TKey, T>(OrderedDictionary<TKey, T> table, TKey key, T record, TableRow row,
        TableReport report) where TKey : notnull
    {
        if (table.TryAdd(key, record)) return true;
        report.RowFail(row, null, $"repeats the key {key}; the earlier row stays and this one is skipped");
        return false;
    }

    /// <summary>A plain element name: a step that the XPath engine need not evaluate.</summary>
    private static bool IsName(string step)
    {
        if (step.Length == 0) return false;
        foreach (char c in step)
            if (!(char.IsLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }
}

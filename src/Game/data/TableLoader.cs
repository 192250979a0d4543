namespace Game;

/// <summary>
/// Base of the table loaders: keeps the reports of the loader's last load, one per file, so that
/// start-up and the content checks can see every problem a table had.
/// </summary>
public abstract class TableLoader
{
    private readonly List<TableReport> reports = new();

    /// <summary>The reports of the last load, one per file read.</summary>
    public IReadOnlyList<TableReport> Reports => reports;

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
}

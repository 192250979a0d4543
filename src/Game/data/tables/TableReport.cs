namespace Game.data.tables;

/// <summary>
/// What one load of one table file met: whether the file was there and well-formed, how many rows it
/// had and every problem, each also written to the error log with the file, row and column.
/// </summary>
public sealed class TableReport
{
    private readonly List<string> problems = new();

    public TableReport(string file) => File = file;

    /// <summary>A strict report turns the first problem into a <see cref="FormatException"/> instead of logging it.</summary>
    public bool Strict { get; init; }

    public string File { get; }

    /// <summary>The file was found and parsed as XML.</summary>
    public bool Loaded { get; internal set; }

    /// <summary>Row elements met in the file.</summary>
    public int RowCount { get; internal set; }

    public IReadOnlyList<string> Problems => problems;

    /// <summary>Loaded without a single problem.</summary>
    public bool Clean => Loaded && problems.Count == 0;

    internal void Fail(string message)
    {
        string line = $"{File}: {message}";
        if (Strict) throw new FormatException(line);
        problems.Add(line);
        DebugS.LogError(line);
    }

    internal void RowFail(TableRow row, string? column, string message)
        => Fail(column == null ? $"{row}: {message}" : $"{row}, column \"{column}\": {message}");

    public override string ToString() => Clean ? $"{File}: {RowCount} rows" : string.Join("\n", problems);
}

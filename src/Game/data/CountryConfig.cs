namespace Game.data;

/// <summary>
/// The currency of each country, "Xml/CountryConfig.xml", keyed by country code. A row without "id" is
/// reported and skipped instead of replacing the row before it.
/// </summary>
public sealed class CountryConfig : TableConfig<CountryConfig>
{
    public const string File = "Xml/CountryConfig.xml";

    private readonly OrderedDictionary<string, CountryInfo> mInfos = new(StringComparer.Ordinal);

    public static CountryConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public CountryInfo? GetInfo(string id) => mInfos.GetValueOrDefault(id);

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), "root/CountryConfig", report))
            if (TableReader.Read<CountryInfo>(row, report, "id") is { } info)
                TableReader.StoreLaterWins(mInfos, info.id, info, row, report);
    }
}

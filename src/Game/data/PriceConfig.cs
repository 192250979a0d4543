namespace Game.data;

/// <summary>
/// Real-money price texts per currency, "Xml/PriceConfig.xml". Every row carries its own "ID": a row
/// without one is reported and skipped instead of replacing the row before it.
/// </summary>
public sealed class PriceConfig : TableConfig<PriceConfig>
{
    public const string File = "Xml/PriceConfig.xml";

    /// <summary>The currency attributes a row may carry; "元" is the yuan.</summary>
    public static readonly IReadOnlyList<string> Currencies = ["AUD", "ZAR", "EUR", "USD", "NZD", "GBP", "CAD", "HKD", "SGD", "元"];

    private readonly OrderedDictionary<int, PriceInfo> mInfos = new();

    public static PriceConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public PriceInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    public IReadOnlyDictionary<int, PriceInfo> GetAllPrice() => mInfos;

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), "root/PriceConfig", report))
        {
            if (!TableReader.HasKey(row, report, "ID")) continue;
            if (!TableValues.TryInt(row.Attr("ID")!, out int id, out string error))
            {
                report.RowFail(row, "ID", $"{error}; row skipped");
                continue;
            }
            var info = new PriceInfo { id = id };
            foreach (TableAttribute a in row.Attributes)
                if (Currencies.Contains(a.Name)) info.Set(a.Name, a.Value);
            TableReader.StoreLaterWins(mInfos, id, info, row, report);
        }
    }
}

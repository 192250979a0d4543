namespace Game.data;

/// <summary>
/// The camp relation table "Xml/CampConfig.xml". A row holds "campFrom" and one attribute per target
/// camp: any one character followed by the camp number ("X2"), valued with the relation. Relations are
/// directional; a pair without an entry is 0.
/// </summary>
public sealed class CampConfig : TableConfig<CampConfig>
{
    public const string File = "Xml/CampConfig.xml";

    private readonly OrderedDictionary<int, CampTemplateInfo> mInfos = new();

    public static CampConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public int GetRelation(int campFrom, int campTo) => mInfos.GetValueOrDefault(campFrom)?.GetRelation(campTo) ?? 0;

    /// <summary>Damage passes when the relation is not 0; a camp hurts itself only if its own relation says so.</summary>
    public bool CanHurt(int campFrom, int campTo) => GetRelation(campFrom, campTo) != 0;

    public bool IsFriend(int campFrom, int campTo) => campFrom == campTo || GetRelation(campFrom, campTo) > 0;

    public bool IsEnemy(int campFrom, int campTo) => campFrom != campTo && GetRelation(campFrom, campTo) < 0;

    /// <summary>True when the candidate camp is regarded as strictly more hostile than the current target's.</summary>
    public bool IsHighestEnemy(int campFrom, int campCurent, int campTobe)
        => campFrom != campTobe && GetRelation(campFrom, campTobe) < GetRelation(campFrom, campCurent);

    internal IReadOnlyDictionary<int, CampTemplateInfo> All => mInfos;

    /// <summary>
    /// Every entry of a row belongs to that row's own "campFrom", wherever it stands in the row; a row
    /// without one, or with a bad name or value, is reported and stores nothing.
    /// </summary>
    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), "root/CampConfig", report))
        {
            if (!TableReader.HasKey(row, report, "campFrom")) continue;
            int from = 0;
            var entries = new List<(int to, int relation)>();
            string? bad = null, badColumn = null;
            foreach (TableAttribute a in row.Attributes)
            {
                string error;
                if (a.Name == "campFrom")
                {
                    if (!TableValues.TryInt(a.Value, out from, out error)) (bad, badColumn) = (error, a.Name);
                }
                else if (!TableValues.TryInt(a.Name[1..], out int to, out error))
                    (bad, badColumn) = ($"the name after its first letter is not a camp number ({error})", a.Name);
                else if (!TableValues.TryInt(a.Value, out int relation, out error))
                    (bad, badColumn) = (error, a.Name);
                else
                    entries.Add((to, relation));
                if (bad != null) break;
            }
            if (bad != null)
            {
                report.RowFail(row, badColumn, $"{bad}; row skipped");
                continue;
            }
            if (entries.Count == 0) continue;
            if (!mInfos.TryGetValue(from, out CampTemplateInfo? camp)) mInfos.Add(from, camp = new CampTemplateInfo());
            foreach (var (to, relation) in entries) camp.SetRelation(to, relation);
        }
    }
}

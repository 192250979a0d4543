/*
 * Loads the companion skill slots into a two-level map, companion id first and slot index second,
 * and answers lookups from it. Load fills the map row by row in the first frame; GetInfo then
 * walks both levels and gives null when either key is absent.
 */
namespace Game.data;

/// <summary>The companion skill level-up table "Xml/SkillLevelUpConfig.xml", keyed by companion and slot.</summary>
public sealed class SkillLevelUpConfig : TableConfig<SkillLevelUpConfig>
{
    public const string File = "Xml/SkillLevelUpConfig.xml";

    private readonly OrderedDictionary<int, SkillLevelUpOneInfo> mInfos = new();

    public static SkillLevelUpConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public SkillLevelUpConfigInfo? GetInfo(int id, int index) => mInfos.GetValueOrDefault(id)?.GetByIndex(index);

    internal IEnumerable<SkillLevelUpConfigInfo> All => mInfos.Values.SelectMany(o => o.All);

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), "root/SkillLevelUpConfig", report))
        {
            // Read is given only "id" as its key, so the second key is checked here; a row failing
            // either check is skipped.
            if (!TableReader.HasKey(row, report, "index")) continue;
            if (TableReader.Read<SkillLevelUpConfigInfo>(row, report, "id") is not { } info) continue;
            if (!mInfos.TryGetValue(info.id, out SkillLevelUpOneInfo? one)) mInfos.Add(info.id, one = new SkillLevelUpOneInfo());
            // Asked before Add, because afterwards Has would be true for every row.
            if (one.Has(info.index))
                report.RowFail(row, null, $"repeats companion {info.id} slot {info.index}; it replaces the earlier row");
            one.Add(info.index, info);
        }
    }
}

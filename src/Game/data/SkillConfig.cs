using System.Diagnostics;

namespace Game.data;

/// <summary>The skill table "Xml/Skill.xml"; the instance is set at creation, the table read in the first frame.</summary>
public sealed class SkillConfig : TableConfig<SkillConfig>
{
    public const string File = "Xml/Skill.xml";

    private readonly OrderedDictionary<int, SkillTemplateInfo> mInfos = new();

    public static SkillConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;
    /// <summary>The shared, read-only skill record, or null.</summary>
    public SkillTemplateInfo? GetSkillInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>The skill that follows in a monster's attack chain; 0 when none or the id is absent.</summary>
    public int GetNextSkillID(int id) => GetSkillInfo(id)?.nextSkillID ?? 0;

    internal IReadOnlyDictionary<int, SkillTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
    {
        var clock = Stopwatch.StartNew();
        TableReport report = NewReport(File);
        Keep(File, mInfos);
        TableDocument? doc = TableReader.Parse(text(ResourcePath(File)), report);
        if (doc == null) return;
        DebugS.Log("打开Skill.xml用时:" + Elapsed(clock.Elapsed));
        foreach (TableRow row in TableReader.Rows(doc, "root/Skill", report))
            if (TableReader.Read<SkillTemplateInfo>(row, report, "id") is { } info)
                TableReader.StoreLaterWins(mInfos, info.id, info, row, report);
        DebugS.Log("读Skill.xml用时:" + Elapsed(clock.Elapsed));
    }

    /// <summary>Days, hours, minutes, seconds and milliseconds joined by full-width colons: 00：00：00：01：250.</summary>
    internal static string Elapsed(TimeSpan t) => $"{t.Days:00}：{t.Hours:00}：{t.Minutes:00}：{t.Seconds:00}：{t.Milliseconds:000}";
}

namespace Game.data;

/// <summary>The job table "Xml/jobConfig".</summary>
public sealed class JobConfig : TableConfig<JobConfig>
{
    public const string File = "Xml/jobConfig";

    private readonly OrderedDictionary<int, JobConfigInfo> mInfos = new();

    public static JobConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public JobConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>Every job in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, JobConfigInfo> GetDictionary() => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/jobConfig", mInfos);
}

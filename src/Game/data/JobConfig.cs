namespace Game;

/// <summary>The job table "Xml/jobConfig".</summary>
public sealed class JobConfig : TableLoader
{
    public const string File = "Xml/jobConfig";

    internal static JobConfig? s_JobConfig;

    private readonly OrderedDictionary<int, JobConfigInfo> mInfos = new();

    public static JobConfig? singleton => s_JobConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_JobConfig = this;

    protected override void Unpublish()
    {
        if (s_JobConfig == this) s_JobConfig = null;
    }

    public JobConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>Every job in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, JobConfigInfo> GetDictionary() => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/jobConfig", mInfos);
}

namespace Game;

/// <summary>The monster level scaling table "Xml/MonsterLvConfig", read in the first frame; the first row of a level wins.</summary>
public sealed class MonsterLvConfig : TableLoader
{
    public const string File = "Xml/MonsterLvConfig";

    internal static MonsterLvConfig? s_MonsterLvConfig;

    private readonly OrderedDictionary<int, MonsterLvTemplateInfo> mInfoDic = new();

    public static MonsterLvConfig? singleton => s_MonsterLvConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_MonsterLvConfig = this;

    protected override void Unpublish()
    {
        if (s_MonsterLvConfig == this) s_MonsterLvConfig = null;
    }

    public MonsterLvTemplateInfo? GetInfo(int level) => mInfoDic.GetValueOrDefault(level);

    internal IReadOnlyDictionary<int, MonsterLvTemplateInfo> All => mInfoDic;

    internal override void Load(Func<string, string?> text)
        => LoadReflective(text, File, "root/MonsterLvConfig", mInfoDic, "level");
}

namespace Game.data;

/// <summary>The monster level scaling table "Xml/MonsterLvConfig", read in the first frame; the first row of a level wins.</summary>
public sealed class MonsterLvConfig : TableConfig<MonsterLvConfig>
{
    public const string File = "Xml/MonsterLvConfig";

    private readonly OrderedDictionary<int, MonsterLvTemplateInfo> mInfoDic = new();

    public static MonsterLvConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public MonsterLvTemplateInfo? GetInfo(int level) => mInfoDic.GetValueOrDefault(level);

    internal IReadOnlyDictionary<int, MonsterLvTemplateInfo> All => mInfoDic;

    internal override void Load(Func<string, string?> text)
        => LoadReflective(text, File, "root/MonsterLvConfig", mInfoDic, "level");
}

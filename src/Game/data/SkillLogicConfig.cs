namespace Game.data;

/// <summary>Skill-logic object paths by id ("Xml/SkillLogic.xml"); a row's values are its child elements "id" and "sourcePath".</summary>
public sealed class SkillLogicConfig : TableConfig<SkillLogicConfig>
{
    public const string File = "Xml/SkillLogic.xml";

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static SkillLogicConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public string GetSourcePath(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/SkillLogic", "id", "sourcePath", mInfos, childElements: true);
}

namespace Game;

/// <summary>Skill-logic object paths by id ("Xml/SkillLogic.xml"); a row's values are its child elements "id" and "sourcePath".</summary>
public sealed class SkillLogicConfig : TableLoader
{
    public const string File = "Xml/SkillLogic.xml";

    internal static SkillLogicConfig? s_SkillLogicConfig;

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static SkillLogicConfig? singleton => s_SkillLogicConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_SkillLogicConfig = this;

    protected override void Unpublish()
    {
        if (s_SkillLogicConfig == this) s_SkillLogicConfig = null;
    }

    public string GetSourcePath(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/SkillLogic", "id", "sourcePath", mInfos, childElements: true);
}

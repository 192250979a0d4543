namespace Game.data;

/// <summary>The challenge table "Xml/ChallengeConfig.xml"; the instance is set at creation, the table read in the first frame.</summary>
public sealed class ChallengeConfig : TableConfig<ChallengeConfig>
{
    public const string File = "Xml/ChallengeConfig.xml";

    private readonly OrderedDictionary<int, ChallengeTemplateInfo> mInfos = new();

    public static ChallengeConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public ChallengeTemplateInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, ChallengeTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/ChallengeConfig", mInfos, pairSlots: 2, addPair: (r, id, value) => r.AddAttr(id, value));
}

namespace Game;

/// <summary>The challenge table "Xml/ChallengeConfig.xml"; the instance is set at creation, the table read in the first frame.</summary>
public sealed class ChallengeConfig : TableLoader
{
    public const string File = "Xml/ChallengeConfig.xml";

    internal static ChallengeConfig? s_ChallengeConfig;

    private readonly OrderedDictionary<int, ChallengeTemplateInfo> mInfos = new();

    public static ChallengeConfig? singleton => s_ChallengeConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_ChallengeConfig = this;

    protected override void Unpublish()
    {
        if (s_ChallengeConfig == this) s_ChallengeConfig = null;
    }

    public ChallengeTemplateInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, ChallengeTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/ChallengeConfig", mInfos, pairSlots: 2, addPair: (r, id, value) => r.AddAttr(id, value));
}

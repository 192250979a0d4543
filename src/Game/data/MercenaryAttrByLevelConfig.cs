namespace Game;

/// <summary>The companions' growth per level "Xml/MercenaryAttrByLevelConfig.xml", read in the first frame.</summary>
public sealed class MercenaryAttrByLevelConfig : TableLoader
{
    public const string File = "Xml/MercenaryAttrByLevelConfig.xml";

    internal static MercenaryAttrByLevelConfig? s_MercenaryAttrByLevelConfig;

    private readonly OrderedDictionary<int, MercenaryAttrByLevelConfigInfo> mInfos = new();

    public static MercenaryAttrByLevelConfig? singleton => s_MercenaryAttrByLevelConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_MercenaryAttrByLevelConfig = this;

    protected override void Unpublish()
    {
        if (s_MercenaryAttrByLevelConfig == this) s_MercenaryAttrByLevelConfig = null;
    }

    /// <summary>The growth row, or null (then the companion does not grow).</summary>
    public MercenaryAttrByLevelConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, MercenaryAttrByLevelConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/MercenaryAttrByLevelConfig", mInfos);
}

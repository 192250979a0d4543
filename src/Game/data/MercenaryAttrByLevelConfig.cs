namespace Game.data;

/// <summary>The companions' growth per level "Xml/MercenaryAttrByLevelConfig.xml", read in the first frame.</summary>
public sealed class MercenaryAttrByLevelConfig : TableConfig<MercenaryAttrByLevelConfig>
{
    public const string File = "Xml/MercenaryAttrByLevelConfig.xml";

    private readonly OrderedDictionary<int, MercenaryAttrByLevelConfigInfo> mInfos = new();

    public static MercenaryAttrByLevelConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    /// <summary>The growth row, or null (then the companion does not grow).</summary>
    public MercenaryAttrByLevelConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, MercenaryAttrByLevelConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/MercenaryAttrByLevelConfig", mInfos);
}

namespace Game.data;

/// <summary>The companion templates "Xml/Mercenary.xml", read in the first frame.</summary>
public sealed class MercenaryConfig : TableConfig<MercenaryConfig>
{
    public const string File = "Xml/Mercenary.xml";

    private readonly OrderedDictionary<int, MercenaryConfigInfo> mInfos = new();

    public static MercenaryConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public MercenaryConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>Every companion in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, MercenaryConfigInfo> GetDictionary() => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/Mercenary", mInfos);
}

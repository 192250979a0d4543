namespace Game;

/// <summary>The companion templates "Xml/Mercenary.xml", read in the first frame.</summary>
public sealed class MercenaryConfig : TableLoader
{
    public const string File = "Xml/Mercenary.xml";

    internal static MercenaryConfig? s_MercenaryConfig;

    private readonly OrderedDictionary<int, MercenaryConfigInfo> mInfos = new();

    public static MercenaryConfig? singleton => s_MercenaryConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_MercenaryConfig = this;

    protected override void Unpublish()
    {
        if (s_MercenaryConfig == this) s_MercenaryConfig = null;
    }

    public MercenaryConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>Every companion in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, MercenaryConfigInfo> GetDictionary() => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/Mercenary", mInfos);
}

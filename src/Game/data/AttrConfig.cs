namespace Game;

/// <summary>The attribute definition table "Xml/AttrConfig.xml".</summary>
public sealed class AttrConfig : TableLoader
{
    public const string File = "Xml/AttrConfig.xml";

    internal static AttrConfig? s_AttrConfig;

    private readonly OrderedDictionary<int, AttrConfigInfo> mInfos = new();

    public static AttrConfig? singleton => s_AttrConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_AttrConfig = this;

    protected override void Unpublish()
    {
        if (s_AttrConfig == this) s_AttrConfig = null;
    }

    public AttrConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, AttrConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/AttrConfig", mInfos);
}

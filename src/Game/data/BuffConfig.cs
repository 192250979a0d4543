namespace Game;

/// <summary>The buff table "Xml/Buff.xml"; the instance is set at creation, the table read in the first frame.</summary>
public sealed class BuffConfig : TableLoader
{
    public const string File = "Xml/Buff.xml";

    internal static BuffConfig? s_BuffConfig;

    private readonly OrderedDictionary<int, BuffTemplateInfo> mInfos = new();

    public static BuffConfig? singleton => s_BuffConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_BuffConfig = this;

    protected override void Unpublish()
    {
        if (s_BuffConfig == this) s_BuffConfig = null;
    }

    public BuffTemplateInfo? GetBuffInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, BuffTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/Buff", mInfos, pairSlots: 5, addPair: (r, id, value) => r.AddAttr(id, value));
}

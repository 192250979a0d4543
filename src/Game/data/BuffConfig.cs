namespace Game.data;

/// <summary>The buff table "Xml/Buff.xml"; the instance is set at creation, the table read in the first frame.</summary>
public sealed class BuffConfig : TableConfig<BuffConfig>
{
    public const string File = "Xml/Buff.xml";

    private readonly OrderedDictionary<int, BuffTemplateInfo> mInfos = new();

    public static BuffConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public BuffTemplateInfo? GetBuffInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, BuffTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/Buff", mInfos, pairSlots: 5, addPair: (r, id, value) => r.AddAttr(id, value));
}

namespace Game.data;

/// <summary>The battle talk lines "Xml/Talk.xml", read in the first frame; the first row of an id wins.</summary>
public sealed class TalkConfig : TableConfig<TalkConfig>
{
    public const string File = "Xml/Talk";

    public readonly OrderedDictionary<int, TalkInfo> TalkList = new();

    public static TalkConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public TalkInfo? GetTalkInfoById(int id) => TalkList.GetValueOrDefault(id);

    internal override void Load(Func<string, string?> text) =>
        LoadReflective(text, File, "root/Talk", TalkList, "id", added: r => r.time /= Public.FLOAT_TO_INT_EXPAND);
}

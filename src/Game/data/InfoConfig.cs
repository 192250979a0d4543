namespace Game.data;

/// <summary>
/// Texts addressed by number, "Xml/InfoManager.xml" (rows "info" with "id" and "str"), in one language.
/// A row lacking either value is reported and skipped: nothing carries over from the row before.
/// </summary>
public sealed class InfoConfig : TableConfig<InfoConfig>
{
    public const string File = "Xml/InfoManager.xml";

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static InfoConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public string GetById(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadIdTexts(text, File, "root/info", "id", "str", mInfos);
}

namespace Game;

/// <summary>
/// Texts addressed by number, "Xml/InfoManager.xml" (rows "info" with "id" and "str"), in one language.
/// A row lacking either value is reported and skipped: nothing carries over from the row before.
/// </summary>
public sealed class InfoConfig : TableLoader
{
    public const string File = "Xml/InfoManager.xml";

    internal static InfoConfig? s_InfoConfig;

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static InfoConfig? singleton => s_InfoConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_InfoConfig = this;

    protected override void Unpublish()
    {
        if (s_InfoConfig == this) s_InfoConfig = null;
    }

    public string GetById(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadIdTexts(text, File, "root/info", "id", "str", mInfos);
}

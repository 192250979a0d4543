/*
 * Looks up effect rows by id in one keyed table, which stays empty, so that lookups miss, until
 * Load fills it from the XML text.
 */
namespace Game.data;

/// <summary>Effect models, sounds, placement and pool sizes by effect id ("Xml/EffectSource.xml").</summary>
public sealed class EffectSourceConfig : TableConfig<EffectSourceConfig>
{
    public const string File = "Xml/EffectSource.xml";

    private readonly OrderedDictionary<int, EffectSourceInfo> mInfos = new();

    public static EffectSourceConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public EffectSourceInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>
    /// An id without a row gives an empty string, just like a row whose path is empty; only GetInfo
    /// tells the two apart.
    /// </summary>
    public string GetSourcePath(int id) => GetInfo(id)?.sourcePath ?? "";

    public string GetSoundPath(int id) => GetInfo(id)?.soundPath ?? "";

    internal IReadOnlyDictionary<int, EffectSourceInfo> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/EffectSource", mInfos);
}

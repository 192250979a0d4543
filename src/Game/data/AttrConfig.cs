/*
 * Keeps the attribute rows by id: Load fills the map through the inherited keyed reader and
 * GetInfo answers from it.
 */
namespace Game.data;

/// <summary>The attribute definition table "Xml/AttrConfig.xml".</summary>
public sealed class AttrConfig : TableConfig<AttrConfig>
{
    public const string File = "Xml/AttrConfig.xml";

    private readonly OrderedDictionary<int, AttrConfigInfo> mInfos = new();

    public static AttrConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    /// <summary>
    /// Null for an unknown id, and for every id until Load has filled the map.
    /// </summary>
    public AttrConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, AttrConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/AttrConfig", mInfos);
}

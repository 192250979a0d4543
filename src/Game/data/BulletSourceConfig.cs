/*
 * Load fills a map from bullet id to model path and pool size, which the getters only read.
 */
namespace Game.data;

/// <summary>Bullet models and pool sizes by bullet id ("Xml/BulletSource.xml").</summary>
public sealed class BulletSourceConfig : TableConfig<BulletSourceConfig>
{
    public const string File = "Xml/BulletSource.xml";

    private readonly OrderedDictionary<int, BulletSourceConfigInfo> mInfos = new();

    public static BulletSourceConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public BulletSourceConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>
    /// An unknown id gives "" instead of null, so callers test for an empty path.
    /// </summary>
    public string GetSourcePath(int id) => GetInfo(id)?.sourcePath ?? "";

    internal IReadOnlyDictionary<int, BulletSourceConfigInfo> All => mInfos;

    /// <summary>
    /// The row type has no id property, so the key comes from the row's attribute, not from the
    /// stored object.
    /// </summary>
    internal override void Load(Func<string, string?> text) => LoadKeyedByAttribute(text, File, "root/BulletSource", mInfos);
}

namespace Game;

/// <summary>Bullet models and pool sizes by bullet id ("Xml/BulletSource.xml").</summary>
public sealed class BulletSourceConfig : TableLoader
{
    public const string File = "Xml/BulletSource.xml";

    internal static BulletSourceConfig? s_BulletSourceConfig;

    private readonly OrderedDictionary<int, BulletSourceConfigInfo> mInfos = new();

    public static BulletSourceConfig? singleton => s_BulletSourceConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_BulletSourceConfig = this;

    protected override void Unpublish()
    {
        if (s_BulletSourceConfig == this) s_BulletSourceConfig = null;
    }

    public BulletSourceConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    public string GetSourcePath(int id) => GetInfo(id)?.sourcePath ?? "";

    internal IReadOnlyDictionary<int, BulletSourceConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyedByAttribute(text, File, "root/BulletSource", mInfos);
}

namespace Game;

/// <summary>Weapon model paths by weapon source id ("Xml/WeaponSource.xml").</summary>
public sealed class WeaponSourceConfig : TableLoader
{
    public const string File = "Xml/WeaponSource.xml";

    internal static WeaponSourceConfig? s_WeaponSourceConfig;

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static WeaponSourceConfig? singleton => s_WeaponSourceConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_WeaponSourceConfig = this;

    protected override void Unpublish()
    {
        if (s_WeaponSourceConfig == this) s_WeaponSourceConfig = null;
    }

    /// <summary>The model path, or the empty text when the id has no row.</summary>
    public string GetSourcePath(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/WeaponSource", "id", "sourcePath", mInfos);
}

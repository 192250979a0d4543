namespace Game.data;

/// <summary>Weapon model paths by weapon source id ("Xml/WeaponSource.xml").</summary>
public sealed class WeaponSourceConfig : TableConfig<WeaponSourceConfig>
{
    public const string File = "Xml/WeaponSource.xml";

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static WeaponSourceConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;
    /// <summary>The model path, or the empty text when the id has no row.</summary>
    public string GetSourcePath(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal IReadOnlyDictionary<int, string> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/WeaponSource", "id", "sourcePath", mInfos);
}

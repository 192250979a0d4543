namespace Game;

/// <summary>The equipment level-up table "Xml/EquipmentLevelUpConfig.xml", loaded at creation.</summary>
public sealed class EquipmentLevelUpConfig : TableLoader
{
    public const string File = "Xml/EquipmentLevelUpConfig.xml";

    internal static EquipmentLevelUpConfig? s_EquipmentLevelUpConfig;

    private readonly OrderedDictionary<int, EquipmentLevelUpTemplateInfo> mInfos = new();

    public static EquipmentLevelUpConfig? singleton => s_EquipmentLevelUpConfig;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_EquipmentLevelUpConfig = this;

    protected override void Unpublish()
    {
        if (s_EquipmentLevelUpConfig == this) s_EquipmentLevelUpConfig = null;
    }

    public EquipmentLevelUpTemplateInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, EquipmentLevelUpTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/EquipmentLevelUpConfig", mInfos);
}

/*
 * Keeps the level-up rows keyed by equipment item id; Load fills the table, and GetInfo hands out
 * the record whose own getters answer per attribute and level.
 */
namespace Game.data;

/// <summary>The equipment level-up table "Xml/EquipmentLevelUpConfig.xml", loaded at creation.</summary>
public sealed class EquipmentLevelUpConfig : TableConfig<EquipmentLevelUpConfig>
{
    public const string File = "Xml/EquipmentLevelUpConfig.xml";

    private readonly OrderedDictionary<int, EquipmentLevelUpTemplateInfo> mInfos = new();

    public static EquipmentLevelUpConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    /// <summary>
    /// Null for an item without a row, so check before asking the record for values or costs.
    /// </summary>
    public EquipmentLevelUpTemplateInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, EquipmentLevelUpTemplateInfo> All => mInfos;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/EquipmentLevelUpConfig", mInfos);
}

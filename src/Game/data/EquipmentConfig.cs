using static Game.data.eEquipType;

namespace Game.data;

/// <summary>
/// The equipment component: the equipment, appliance, appliance-attribute and parts tables and the
/// power maxima of the equipment screens. Loaded at creation and again each time a user's save opens.
/// </summary>
public sealed class EquipmentConfig : TableConfig<EquipmentConfig>
{
    public const string EquipmentFile = "Xml/EquipmentConfig.xml";
    public const string ApplianceFile = "Xml/Appliance.xml";
    public const string ApplianceAttributeFile = "Xml/ApplianceAttribute.xml";
    public const string PartsFile = "Xml/PartsConfig.xml";

    private readonly OrderedDictionary<int, EquipmentTemplateInfo> mInfos = new();
    private readonly OrderedDictionary<int, ApplianceTemplateInfo> ApplianceInfos = new();
    private readonly OrderedDictionary<int, ApplianceAttributeTemplateInfo> ApplianceAttributeInfos = new();
    private readonly OrderedDictionary<int, EquipPartInfo> PartInfoDic = new();
    private readonly List<EquipPartInfo> WeaponPartList = new();
    private readonly List<EquipPartInfo> ArmourPartList = new();

    /// <summary>How many of the best parts count per attribute: an item has four card slots.</summary>
    public readonly int cardMax = 4;

    public static EquipmentConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    /// <summary>Full scales of the weapon bars: best main gun plus best weapon parts.</summary>
    public IReadOnlyList<float> WeaponReallyPower { get; private set; } = [];
    /// <summary>Full scales of the armour bars: best armour plus best armour parts.</summary>
    public IReadOnlyList<float> ArmorReallyPower { get; private set; } = [];
    /// <summary>Sums of the best weapon parts alone.</summary>
    public IReadOnlyList<float> PartWeaponReallyPower { get; private set; } = [];
    /// <summary>Sums of the best armour parts alone.</summary>
    public IReadOnlyList<float> PartArmorReallyPower { get; private set; } = [];

    /// <summary>
    /// Reads the four tables anew and recomputes the power maxima. A row whose id was there before
    /// keeps its record object, reset to the file's values (empty card slots, parts unowned at level 0),
    /// so that whoever still holds it sees the table's record and not a stale copy.
    /// </summary>
    internal override void Load(Func<string, string?> text)
    {
        var oldEquipment = new Dictionary<int, EquipmentTemplateInfo>(mInfos);
        var oldParts = new Dictionary<int, EquipPartInfo>(PartInfoDic);
        mInfos.Clear();
        ApplianceInfos.Clear();
        ApplianceAttributeInfos.Clear();
        PartInfoDic.Clear();
        WeaponPartList.Clear();
        ArmourPartList.Clear();
        LoadFromXML(text, oldEquipment);
        LoadKeyed(text, ApplianceFile, "root/Appliance", ApplianceInfos, firstFile: false);
        LoadKeyed(text, ApplianceAttributeFile, "root/ApplianceAttribute", ApplianceAttributeInfos, firstFile: false);
        LoadPartsXML(text, oldParts);
        SetPowerMax();
    }

    /// <summary>
    /// Every row back to the player state the creation step's read leaves (four empty card slots, parts
    /// unowned at level 0), in the same record objects; the files are not read again, as they cannot
    /// have changed while the game runs.
    /// </summary>
    public void ResetPlayerState()
    {
        foreach (EquipmentTemplateInfo info in mInfos.Values) info.AfterRead();
        foreach (EquipPartInfo part in PartInfoDic.Values) part.AfterRead();
    }

    public EquipmentTemplateInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>The equipment rows in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, EquipmentTemplateInfo> GetAllInfos() => mInfos;

    /// <summary>True when the item is shown as a pair, one model in each hand.</summary>
    public bool IsNeedEquipTwo(EquipmentTemplateInfo info) => info.sourceIdLeft != 0;

    /// <summary>The fixed ceiling of attribute <paramref name="type"/> (0 to 5) of a weapon (1, 7) or armour (3, 8) bar.</summary>
    public float GetEquipMaxValue(int equipType, int type)
    {
        float[]? ceilings = (eEquipType)equipType switch
        {
            eEquipType_MainGun or pPartType_Weapon => [1400, 1, 2500, 600, 20, 350],
            eEquipType_Armor or pPartType_Armor => [15000, 200, 200, 8000, 1500, 1000],
            _ => null,
        };
        if (ceilings != null && type >= 0 && type < 6) return ceilings[type];
        DebugS.LogError("类型填错了");
        return 1000;
    }

    /// <summary>Integers separated by ":" into a new list; an empty text gives an empty list.</summary>
    public static List<int> SetParts(string text)
        => TableValues.TryIntList(text, false, null, out var list, out string error) ? [.. list] : throw new FormatException(error);

    /// <summary>Plain decimals separated by ":" into a new list; an empty text gives an empty list.</summary>
    public static List<float> SetFloatParts(string text)
        => TableValues.TryFloatList(text, false, null, out var list, out string error) ? [.. list] : throw new FormatException(error);

    // Appliances

    public ApplianceTemplateInfo? GetApplianceInfo(int id) => ApplianceInfos.GetValueOrDefault(id);

    public ApplianceAttributeTemplateInfo? GetApplianceAttribute(int id) => ApplianceAttributeInfos.GetValueOrDefault(id);

    // Parts

    /// <summary>The parts by id (the table's own container; the save loader writes part state through its records).</summary>
    public IReadOnlyDictionary<int, EquipPartInfo> GetPatrDic() => PartInfoDic;

    public EquipPartInfo? GetOnePart(int id) => PartInfoDic.GetValueOrDefault(id);

    /// <summary>The cached weapon-part list for 7, the armour-part list for any other kind, topped up from the table.</summary>
    public IReadOnlyList<EquipPartInfo> GetWeaponOrArmour(eEquipType type)
    {
        eEquipType kind = type == pPartType_Weapon ? pPartType_Weapon : pPartType_Armor;
        List<EquipPartInfo> list = kind == pPartType_Weapon ? WeaponPartList : ArmourPartList;
        foreach (EquipPartInfo p in PartInfoDic.Values)
            if (p.itemType == kind && !list.Contains(p)) list.Add(p);
        return list;
    }

    public IReadOnlyList<EquipPartInfo> GetWeaponOrArmour(int type) => GetWeaponOrArmour((eEquipType)type);

    /// <summary>A new list of the owned parts of kind 7 or 8, or of every kind for any other value.</summary>
    public List<EquipPartInfo> GetOwnList(eEquipType WeaponOrArmour)
        => PartInfoDic.Values.Where(p => p.isLock == 1
            && (WeaponOrArmour is not (pPartType_Weapon or pPartType_Armor) || p.itemType == WeaponOrArmour)).ToList();

    public List<EquipPartInfo> GetOwnList(int WeaponOrArmour) => GetOwnList((eEquipType)WeaponOrArmour);

    /// <summary>A new dictionary from each owned part's id to its level.</summary>
    public Dictionary<int, int> GetOwnDic() => GetOwnList(eEquipType_None).ToDictionary(p => p.ID, p => p.level);

    /// <summary>
    /// The cost of raising the part one level, by currency, leaving out zero amounts (a part at its top
    /// level shows its last upgrade). A list too short for the level counts 0 for that currency; when
    /// no list reaches the level the part has no cost there and is not upgradable: null, as for an absent id.
    /// </summary>
    public Dictionary<eMoneyType, int>? GetLevelNeed(int id)
    {
        if (!PartInfoDic.TryGetValue(id, out EquipPartInfo? p)) return null;
        int k = p.level == EquipPartInfo.LevelMax ? EquipPartInfo.LevelMax - 1 : p.level;
        (eMoneyType money, IReadOnlyList<int> list)[] costs =
        [
            (eMoneyType.Gold, p.needGoldList), (eMoneyType.Crystal, p.needCystallList), (eMoneyType.Part, p.needPartList),
            (eMoneyType.Fragment, p.needFragmentList), (eMoneyType.Chip, p.needChipList), (eMoneyType.Vitrella, p.needVitrellaList),
        ];
        if (k < 0 || costs.All(c => k >= c.list.Count)) return null;
        var need = new Dictionary<eMoneyType, int>();
        foreach (var (money, list) in costs)
            if (k < list.Count && list[k] != 0) need.Add(money, list[k]);
        return need;
    }

    public void NoDataInit() => PartInfoDic.Clear();

    // Power maxima

    /// <summary>The weapon full scales for kinds 1, 5, 7, the armour ones for 3, 8; null (and a log line) otherwise.</summary>
    public IReadOnlyList<float>? GetReallyPower(eEquipType type) => PowerOf(type, WeaponReallyPower, ArmorReallyPower);

    public IReadOnlyList<float>? GetReallyPower(int type) => GetReallyPower((eEquipType)type);

    /// <summary>The parts-only sums for kinds 1, 5, 7 or 3, 8; null (and a log line) otherwise.</summary>
    public IReadOnlyList<float>? GetReallyPowerOnlyPart(eEquipType type) => PowerOf(type, PartWeaponReallyPower, PartArmorReallyPower);

    public IReadOnlyList<float>? GetReallyPowerOnlyPart(int type) => GetReallyPowerOnlyPart((eEquipType)type);

    /// <summary>The weapon-part sums for kinds 1, 5, 7 and the armour-part sums for every other value.</summary>
    public IReadOnlyList<float> GetPartWeaponReallyPower(eEquipType type) => IsWeaponKind(type) ? PartWeaponReallyPower : PartArmorReallyPower;

    public IReadOnlyList<float> GetPartWeaponReallyPower(int type) => GetPartWeaponReallyPower((eEquipType)type);

    static bool IsWeaponKind(eEquipType type) => type is eEquipType_MainGun or eEquipType_NearWeapon or pPartType_Weapon;

    private static IReadOnlyList<float>? PowerOf(eEquipType type, IReadOnlyList<float> weapon, IReadOnlyList<float> armour)
    {
        if (IsWeaponKind(type)) return weapon;
        if (type is eEquipType_Armor or pPartType_Armor) return armour;
        DebugS.LogError("填错了Error");
        return null;
    }

    /// <summary>
    /// For each of the six attributes: the strongest main gun (or armour) at its top level plus the best
    /// <see cref="cardMax"/> parts of the matching kind; the weapon speed bonus multiplies instead of adding.
    /// A table without a main gun or an armour row gives item maxima of 0.
    /// </summary>
    public void SetPowerMax()
    {
        float[] itemW = Best(eEquipType_MainGun), itemA = Best(eEquipType_Armor);
        List<EquipPartInfo> weaponParts = [.. GetWeaponOrArmour(pPartType_Weapon)];
        List<EquipPartInfo> armourParts = [.. GetWeaponOrArmour(pPartType_Armor)];
        (PartWeaponReallyPower, WeaponReallyPower) = Combine(itemW, weaponParts, pPartType_Weapon, speedColumn: 2);
        (PartArmorReallyPower, ArmorReallyPower) = Combine(itemA, armourParts, pPartType_Armor, speedColumn: -1);
    }

    private float[] Best(eEquipType itemType)
    {
        var best = new float[6];
        bool any = false;
        foreach (EquipmentTemplateInfo e in mInfos.Values)
        {
            if (e.itemType != itemType) continue;
            IReadOnlyList<float> values = e.GetMaxAttack(itemType);
            for (int c = 0; c < 6; c++) best[c] = any ? MathF.Max(best[c], values[c]) : values[c];
            any = true;
        }
        return best;
    }

    private (List<float> partSums, List<float> combined) Combine(float[] itemMax, List<EquipPartInfo> parts, eEquipType kind, int speedColumn)
    {
        var sums = new List<float>(6);
        var combined = new List<float>(6);
        var column = new float[parts.Count];
        for (int c = 0; c < 6; c++)
        {
            // Largest first: the best parts count, and the sums run from the largest value down. Sorted by hand (a
            // handful of parts), where the library's sort of floats would be a dozen methods to compile at start.
            for (int i = 0; i < column.Length; i++)
            {
                float v = parts[i].GetMaxAttack(kind)[c];
                int at = i;
                for (; at > 0 && column[at - 1] <= v; at--) column[at] = column[at - 1];
                column[at] = v;
            }
            float sum = 0, total = itemMax[c];
            for (int i = 0; i < column.Length && i < cardMax; i++)
            {
                sum += column[i];
                total = c == speedColumn ? total * (1 + column[i]) : total + column[i];
            }
            sums.Add(sum);
            combined.Add(total);
        }
        return (sums, combined);
    }

    private void LoadFromXML(Func<string, string?> text, Dictionary<int, EquipmentTemplateInfo> previous)
    {
        TableReport report = NewReport(EquipmentFile);
        Keep(EquipmentFile, mInfos);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(EquipmentFile)), "root/EquipmentConfig", report))
        {
            if (TableReader.Read<EquipmentTemplateInfo>(row, report, "id") is not { } info) continue;
            if (EquipmentTemplateInfo.NeedsSixIncrements(info.itemType) && info.attrLevelUpList.Count < 6)
            {
                report.RowFail(row, "attrLevelUp", $"item kind {(int)info.itemType} needs six increments; row skipped");
                continue;
            }
            if (previous.TryGetValue(info.id, out EquipmentTemplateInfo? kept))
            {
                RecordSchema<EquipmentTemplateInfo>.Instance.CopyInto(info, kept);
                info = kept;
            }
            info.AfterRead();
            TableReader.StoreLaterWins(mInfos, info.id, info, row, report);
        }
    }

    private void LoadPartsXML(Func<string, string?> text, Dictionary<int, EquipPartInfo> previous)
    {
        TableReport report = NewReport(PartsFile, firstFileOfLoad: false);
        Keep(PartsFile, PartInfoDic);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(PartsFile)), "root/PartsConfig", report))
        {
            if (TableReader.Read<EquipPartInfo>(row, report, "id") is not { } part) continue;
            if (part.attrLevelUpList.Count < 6)
            {
                report.RowFail(row, "attrLevelUp", "a part needs six increments; row skipped");
                continue;
            }
            if (PartInfoDic.ContainsKey(part.ID))
            {
                TableReader.StoreFirstWins(PartInfoDic, part.ID, part, row, report);
                continue;
            }
            if (previous.TryGetValue(part.ID, out EquipPartInfo? kept))
            {
                RecordSchema<EquipPartInfo>.Instance.CopyInto(part, kept);
                part = kept;
            }
            part.AfterRead();
            PartInfoDic.Add(part.ID, part);
        }
    }
}

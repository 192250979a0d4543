using static Game.data.eEquipType;

namespace Game.data;

/// <summary>
/// One row of the parts table. The columns are read-only; <see cref="level"/> and <see cref="isLock"/>
/// are the player's state of the part, written by the player data and the parts screen.
/// </summary>
public sealed class EquipPartInfo
{
    [Col("id")] public int ID { get; private set; }
    [Col("name", Ref = typeof(LocalConfig))] public string? Name { get; private set; }
    [Col("icon")] public string? Icon { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string? desc { get; private set; }
    /// <summary><see cref="eEquipType.pPartType_Weapon"/> (7) or <see cref="eEquipType.pPartType_Armor"/> (8).</summary>
    [Col] public eEquipType itemType { get; private set; }

    /// <summary>Player state: the part's current level, 0 after loading.</summary>
    public int level { get; set; }

    /// <summary>Player state: 1 when the player owns the part, 0 after loading.</summary>
    public int isLock { get; set; }

    public const int LevelMax = 6;

    [Col] public int attack { get; private set; }
    [Col(ColumnKind.Fixed)] public float critChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackSpeedUp { get; private set; }
    [Col] public int breakDefend { get; private set; }
    [Col(ColumnKind.Fixed)] public float loadBulletTime { get; private set; }
    [Col] public int bulletNumMax { get; private set; }
    [Col] public int hpMax { get; private set; }
    /// <summary>A plain decimal here, unlike the fixed columns.</summary>
    [Col(ColumnKind.Float)] public float hpRecoverPerSecond { get; private set; }
    [Col] public int defend { get; private set; }
    [Col] public int shieldMax { get; private set; }
    [Col] public int shieldRecoverPerSecond { get; private set; }
    [Col(ColumnKind.Fixed)] public float unCritChange { get; private set; }
    [Col("attrLevelUp")] public IReadOnlyList<float> attrLevelUpList { get; private set; } = [];
    /// <summary>Cost of the next level by current level (index 0 to 5), per currency.</summary>
    [Col("upgradeRequiresGold")] public IReadOnlyList<int> needGoldList { get; private set; } = [];
    [Col("upgradeRequiresCystal")] public IReadOnlyList<int> needCystallList { get; private set; } = [];
    [Col("upgradeRequiresPart")] public IReadOnlyList<int> needPartList { get; private set; } = [];
    [Col("upgradeRequiresFragment")] public IReadOnlyList<int> needFragmentList { get; private set; } = [];
    [Col("upgradeRequiresChip")] public IReadOnlyList<int> needChipList { get; private set; } = [];
    [Col("upgradeRequiresVitrella")] public IReadOnlyList<int> needVitrellaList { get; private set; } = [];

    private readonly List<float> listPartW = new();
    private readonly List<float> listPartA = new();

    /// <summary>The six values at the top level: the weapon-part list for 7, the armour-part list otherwise.</summary>
    public IReadOnlyList<float> GetMaxAttack(eEquipType type) => type == pPartType_Weapon ? listPartW : listPartA;

    public IReadOnlyList<float> GetMaxAttack(int type) => GetMaxAttack((eEquipType)type);

    internal void SetMaxAttack(eEquipType type)
    {
        List<float> list = type == pPartType_Weapon ? listPartW : listPartA;
        list.Clear();
        list.AddRange(ValuesAt(type, LevelMax));
    }

    /// <summary>A new list of the six values at the part's current level (the base values at level 0).</summary>
    public List<float> GetCurrentAttack(eEquipType type) => ValuesAt(type, level);

    public List<float> GetCurrentAttack(int type) => GetCurrentAttack((eEquipType)type);

    /// <summary>The non-zero current values under the icon key of their attribute.</summary>
    public Dictionary<string, float> GetChangeAttack(eEquipType type)
    {
        string[] keys = ["zhuangbei_tubiao02", "zhuangbei_tubiao03", "zhuangbei_tubiao01", "1111", "2222", "3333"];
        List<float> values = GetCurrentAttack(type);
        var change = new Dictionary<string, float>();
        for (int i = 0; i < 6; i++)
            if (values[i] != 0) change.Add(keys[i], values[i]);
        return change;
    }

    public Dictionary<string, float> GetChangeAttack(int type) => GetChangeAttack((eEquipType)type);

    // Filled by adding: a list literal compiles helpers of its own at the first load.
    private List<float> ValuesAt(eEquipType type, int lv)
    {
        IReadOnlyList<float> a = attrLevelUpList;
        return type == pPartType_Weapon
            ? new List<float>(6)
            {
                attack + a[0] * lv, critChange + a[1] * lv, attackSpeedUp + a[2] * lv, breakDefend + a[3] * lv,
                loadBulletTime + a[4] * lv, bulletNumMax + a[5] * lv,
            }
            : new List<float>(6)
            {
                hpMax + a[0] * lv, hpRecoverPerSecond + a[1] * lv, defend + a[2] * lv, shieldMax + a[3] * lv,
                shieldRecoverPerSecond + a[4] * lv, unCritChange + a[5] * lv,
            };
    }

    /// <summary>The state a freshly read row starts with: not owned, level 0, top-level values computed.</summary>
    internal void AfterRead()
    {
        level = 0;
        isLock = 0;
        SetMaxAttack(itemType);
    }
}

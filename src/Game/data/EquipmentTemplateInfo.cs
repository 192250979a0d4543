using static Game.data.eEquipType;

namespace Game.data;

/// <summary>
/// One row of the equipment table: a main gun, second gun, armour, call item or melee weapon. The
/// columns are read-only; only the card slots <see cref="Pids"/> are player state written by others.
/// </summary>
public sealed class EquipmentTemplateInfo
{
    /// <summary>The highest item level.</summary>
    public const int levelMax = 9;

    [Col] public int id { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string name { get; private set; } = "";
    [Col(Ref = typeof(LocalConfig))] public string desc { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string iconBig { get; private set; } = "";
    [Col] public string icon { get; private set; } = "";
    [Col] public string netIcon { get; private set; } = "";
    /// <summary>Model id: the right-hand weapon model, or the hero's model for armour.</summary>
    [Col] public int sourceId { get; private set; }
    /// <summary>Left-hand model id; 0 for none.</summary>
    [Col] public int sourceIdLeft { get; private set; }
    [Col(ColumnKind.Fixed)] public float sourceScale { get; private set; }
    /// <summary>The slot kind, an <see cref="eEquipType"/> value from 1 to 5.</summary>
    [Col] public eEquipType itemType { get; private set; }
    [Col(ColumnKind.Fixed)] public float chargeTime { get; private set; }
    [Col(ColumnKind.Fixed)] public float delayTime { get; private set; }
    [Col] public int attitude { get; private set; }
    [Col(ColumnKind.Fixed)] public float noFaceRotateAttackBegin { get; private set; }
    [Col(ColumnKind.Fixed)] public float noFaceRotateAttackEnd { get; private set; }
    [Col] public string lockTexture { get; private set; } = "";
    [Col(ColumnKind.Fixed)] public float distanceLock { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceUnLock { get; private set; }
    [Col("bulletPreload", NoneMarker = "-1", Ref = typeof(BulletSourceConfigInfo))] public IReadOnlyList<int> bulletPreloads { get; private set; } = [];
    [Col("effectPreload", NoneMarker = "-1", Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> effectPreloads { get; private set; } = [];
    [Col("monsterPreload", NoneMarker = "-1", Ref = typeof(MonsterConfigInfo))] public IReadOnlyList<int> monsterPreloads { get; private set; } = [];
    /// <summary>The main skill per item level (index = level).</summary>
    [Col(EmptyListFails = true, Ref = typeof(SkillTemplateInfo))] public IReadOnlyList<int> skillId { get; private set; } = [];
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillId1 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillId2 { get; private set; }
    [Col] public int impact { get; private set; }
    [Col] public int armorMaterial { get; private set; }
    [Col(ColumnKind.Fixed)] public float cd { get; private set; }
    [Col] public int numMax { get; private set; }
    [Col(ColumnKind.Fixed)] public float manufacturingTime { get; private set; }
    [Col] public int attack { get; private set; }
    [Col] public int attackSpeed { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackSpeedUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float moveSpeedUp { get; private set; }
    [Col] public int weight { get; private set; }
    [Col] public int hpMax { get; private set; }
    [Col] public int hpRecoverPerSecond { get; private set; }
    [Col] public int defend { get; private set; }
    [Col] public int shieldMax { get; private set; }
    [Col] public int shieldRecoverPerSecond { get; private set; }
    [Col] public int breakDefend { get; private set; }
    [Col(ColumnKind.Fixed)] public float impactRecoverSpeed { get; private set; }
    [Col(ColumnKind.Fixed)] public float critChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float unCritChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeSearchUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float loadBulletTime { get; private set; }
    [Col] public int bulletNumMax { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange00 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange01 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange02 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange03 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange10 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange11 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange12 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange13 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange20 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange21 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange22 { get; private set; }
    [Col(ColumnKind.Fixed)] public float equipSkillChange23 { get; private set; }
    [Col(Ref = typeof(Engine.Resources))] public string startSound { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string loopSound { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string endSound { get; private set; } = "";
    [Col(ColumnKind.Fixed)] public float runSpeedMinus { get; private set; }
    [Col(ColumnKind.Fixed)] public float runSpeedUpNoAttack { get; private set; }
    /// <summary>Open part slots at item level 0, 1, ... (ten entries for levels 0 to 9).</summary>
    [Col("cardSlotNumber")] public IReadOnlyList<int> CardSlotList { get; private set; } = [];
    /// <summary>The six per-level increments in the item's six-value order.</summary>
    [Col("attrLevelUp")] public IReadOnlyList<float> attrLevelUpList { get; private set; } = [];
    /// <summary>Cost of the next level by current level, per currency.</summary>
    [Col("upgradeRequiresGold")] public IReadOnlyList<int> needGoldList { get; private set; } = [];
    [Col("upgradeRequiresCystal")] public IReadOnlyList<int> needCrystalList { get; private set; } = [];
    [Col("upgradeRequiresPart")] public IReadOnlyList<int> needPartList { get; private set; } = [];
    [Col("upgradeRequiresFragment")] public IReadOnlyList<int> needFragmentList { get; private set; } = [];
    [Col("upgradeRequiresChip")] public IReadOnlyList<int> needChipList { get; private set; } = [];
    [Col("upgradeRequiresVitrella")] public IReadOnlyList<int> needVitrellaList { get; private set; } = [];
    /// <summary>Item levels at which the equipment screen announces a newly opened part slot.</summary>
    [Col("CardShow")] public IReadOnlyList<int> CardShowList { get; private set; } = [];
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillIdPower { get; private set; }
    [Col] public int bulletNumMinusPer { get; private set; }

    /// <summary>No column fills it.</summary>
    public float critDamageUp { get; private set; }

    /// <summary>Card slots 0 to 3: the part id in each slot, -1 for an empty one. Player state, shared with the player data.</summary>
    public Dictionary<int, int> Pids { get; } = new();

    private readonly List<float> listW = new();
    private readonly List<float> listA = new();
    private readonly List<float> listTemp = new();

    /// <summary>
    /// The six values at the top level: the weapon list for main guns (1) and melee weapons (5), the
    /// armour list for armour (3), six 10s for any other kind. Callers pass the record's own itemType.
    /// </summary>
    public IReadOnlyList<float> GetMaxAttack(eEquipType type) => type switch
    {
        eEquipType_MainGun or eEquipType_NearWeapon => listW,
        eEquipType_Armor => listA,
        _ => listTemp,
    };

    public IReadOnlyList<float> GetMaxAttack(int type) => GetMaxAttack((eEquipType)type);

    /// <summary>
    /// Computes the six top-level values of the kind from the base stats and the increments. Added one by one: a
    /// list made of a literal would be one more piece of code to compile at the first load.
    /// </summary>
    internal void SetMaxAttack(eEquipType type)
    {
        const float L = levelMax;
        IReadOnlyList<float> a = attrLevelUpList;
        switch (type)
        {
            case eEquipType_MainGun or eEquipType_NearWeapon:
                listW.Clear();
                listW.Add(attack + a[0] * L);
                listW.Add(critChange + a[1] * L);
                listW.Add(attackSpeed * (a[2] * L + 1));
                listW.Add(breakDefend + a[3] * L);
                listW.Add(loadBulletTime + a[4] * L);
                listW.Add(bulletNumMax + a[5] * L);
                break;
            case eEquipType_Armor:
                listA.Clear();
                listA.Add(hpMax + a[0] * L);
                listA.Add(hpRecoverPerSecond + a[1] * L);
                listA.Add(defend + a[2] * L);
                listA.Add(shieldMax + a[3] * L);
                listA.Add(shieldRecoverPerSecond + a[4] * L);
                listA.Add(unCritChange + a[5] * L);
                break;
            default:
                listTemp.Clear();
                for (int i = 0; i < 6; i++) listTemp.Add(10f);
                break;
        }
    }

    /// <summary>Kinds whose top-level values read six increments.</summary>
    internal static bool NeedsSixIncrements(eEquipType type) => type is eEquipType_MainGun or eEquipType_Armor or eEquipType_NearWeapon;

    /// <summary>The state a freshly read row starts with: four empty card slots and its top-level values.</summary>
    internal void AfterRead()
    {
        Pids.Clear();
        for (int slot = 0; slot < 4; slot++) Pids[slot] = -1;
        SetMaxAttack(itemType);
    }
}

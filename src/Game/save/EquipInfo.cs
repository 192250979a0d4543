namespace Game.save;

/// <summary>
/// The player's record of one equipment row: ownership, upgrade level, part slots and the base values
/// of the row. The lists and the slot map are the row's own objects, not copies.
/// </summary>
public class EquipInfo
{
    public int templateId = -1;
    public int isUnLocked;
    public string? Icon;
    public int level;
    public Dictionary<int, int> attrLevels = new();
    public int skillLevel;
    public int num;
    public int levelMax = 9;
    public int ResourceLength = 6;
    public IReadOnlyList<float> attrLevelUpList = Array.Empty<float>();
    public Dictionary<int, int> pIds = new();
    public IReadOnlyList<int> CardSlotList = Array.Empty<int>();
    public IReadOnlyList<int> CardShowList = Array.Empty<int>();
    public IReadOnlyList<int> needGoldList = Array.Empty<int>();
    public IReadOnlyList<int> needCrystalList = Array.Empty<int>();
    public IReadOnlyList<int> needPartList = Array.Empty<int>();
    public IReadOnlyList<int> needFragmentList = Array.Empty<int>();
    public IReadOnlyList<int> needChipList = Array.Empty<int>();
    public IReadOnlyList<int> needVitrellaList = Array.Empty<int>();
    public List<float> listCurA = new();
    public List<float> listCurB = new();
    public int attack;
    public float critChange;
    public int attackSpeed;
    public int breakDefend;
    public float loadBulletTime;
    public int bulletNumMax;
    public int hpMax;
    public int hpRecoverPerSecond;
    public int defend;
    public int shieldMax;
    public int shieldRecoverPerSecond;
    public float unCritChange;

    public void SetAttrLevel(int attrIndex, int attrLevel) => attrLevels[attrIndex] = attrLevel;

    public int GetAttrLevel(int attrIndex) => attrLevels.TryGetValue(attrIndex, out int l) ? l : 0;

    public void SetSkillLevel(int skillLevelIn) => skillLevel = skillLevelIn;

    public int GetSkillLevel() => skillLevel;

    /// <summary>The cost of going from the current level to the next, without the currencies that cost nothing.</summary>
    public Dictionary<eMoneyType, int> LevelUpNeed()
    {
        var need = new Dictionary<eMoneyType, int>();
        Add(need, eMoneyType.Gold, needGoldList);
        Add(need, eMoneyType.Crystal, needCrystalList);
        Add(need, eMoneyType.Part, needPartList);
        Add(need, eMoneyType.Fragment, needFragmentList);
        Add(need, eMoneyType.Chip, needChipList);
        Add(need, eMoneyType.Vitrella, needVitrellaList);
        return need;
    }

    /// <summary>Whether the player holds every amount of the next upgrade's cost.</summary>
    public bool isEenough()
    {
        foreach (var (money, amount) in LevelUpNeed())
            if (DataMoney.GetMoneyOrZero(money) < amount) return false;
        return true;
    }

    /// <summary>The six headline values at the current level, from the record's own base values (parts not counted).</summary>
    public List<float> GetCurrentLevelPower(eEquipType type)
    {
        float lvl = level;
        float L(int k) => k < attrLevelUpList.Count ? attrLevelUpList[k] : 0f;
        switch (type)
        {
            case eEquipType.eEquipType_MainGun:
            case eEquipType.eEquipType_NearWeapon:
                return new List<float>
                {
                    attack + L(0) * lvl, critChange + L(1) * lvl, attackSpeed * (L(2) * lvl + 1),
                    breakDefend + L(3) * lvl, loadBulletTime + L(4) * lvl, bulletNumMax + L(5) * lvl,
                };
            case eEquipType.eEquipType_Armor:
                return new List<float>
                {
                    hpMax + L(0) * lvl, hpRecoverPerSecond + L(1) * lvl, defend + L(2) * lvl,
                    shieldMax + L(3) * lvl, shieldRecoverPerSecond + L(4) * lvl, unCritChange + L(5) * lvl,
                };
            default:
                return new List<float> { 10, 10, 10, 10, 10, 10 };
        }
    }

    // A cost list without an entry for the current level (a table fault) costs nothing of that currency.
    void Add(Dictionary<eMoneyType, int> need, eMoneyType money, IReadOnlyList<int> list)
    {
        if (level >= 0 && level < list.Count && list[level] != 0) need[money] = list[level];
    }
}

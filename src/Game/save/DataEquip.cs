using Engine;

namespace Game.save;

/// <summary>
/// The player's equipment: one record per equipment row grouped by kind, which items are owned, the
/// equipped set (saved) and its battle copy (made at each scene load), the equipment screen's
/// selection, and the attribute values of an item at its level with its mounted parts.
/// </summary>
public class DataEquip : Singleton<DataEquip>
{
    public static readonly eEquipType[] EquipSlots =
    {
        eEquipType.eEquipType_MainGun, eEquipType.eEquipType_SecondGun, eEquipType.eEquipType_Armor, eEquipType.eEquipType_NearWeapon,
    };

    public Dictionary<eEquipType, EquipOneTypeListInfo> mEquipInfos = new();
    /// <summary>The call items of the battle item buttons, in button order: every call item the shop sells.</summary>
    public static readonly int[] BattleCallItemIds = { 300, 301, 302, 303 };

    public int[] mPlayerCallItemIds = (int[])BattleCallItemIds.Clone();
    public eEquipType AttrUpTypeSelectLast = eEquipType.eEquipType_MainGun;
    public int AttrUpTemplateIdSelect = -1;
    public int AttrUpAttrIndexSelect = -1;
    public Dictionary<eEquipType, int> mAttrUpEquiped = new();
    public Dictionary<eEquipType, int> mSceneAttrUpEquiped = new();

    public static DataEquip? singleton => Current;

    /// <summary>The equipment screen while it is loaded: the selection's setters refresh it.</summary>
    static UI_EquipmentAttrUp? Screen => UIMgr.singleton?.GetUI(UI_EquipmentAttrUp.WindowName) as UI_EquipmentAttrUp;

    protected override void Start()
    {
        DebugS.Log("DataEquip Start");
        InitByConfig();
    }

    /// <summary>Builds one locked record per equipment row, in the lists of their kinds.</summary>
    public void InitByConfig()
    {
        DebugS.Log("DataEquip InitByConfig");
        var table = EquipmentConfig.singleton;
        if (table == null) return;
        foreach (int id in table.GetAllInfos().Keys)
        {
            if (table.GetInfo(id) is not { } row) continue;
            var kind = row.itemType;
            if (!mEquipInfos.TryGetValue(kind, out var holder))
                mEquipInfos[kind] = holder = new EquipOneTypeListInfo { mEquipType = kind };
            holder.Add(new EquipInfo
            {
                templateId = row.id,
                Icon = row.icon,
                isUnLocked = 0,
                attack = row.attack,
                critChange = row.critChange,
                attackSpeed = row.attackSpeed,
                breakDefend = row.breakDefend,
                loadBulletTime = row.loadBulletTime,
                bulletNumMax = row.bulletNumMax,
                hpMax = row.hpMax,
                hpRecoverPerSecond = row.hpRecoverPerSecond,
                defend = row.defend,
                shieldMax = row.shieldMax,
                shieldRecoverPerSecond = row.shieldRecoverPerSecond,
                unCritChange = row.unCritChange,
                levelMax = 9,
                pIds = row.Pids,
                attrLevelUpList = row.attrLevelUpList,
                CardSlotList = row.CardSlotList,
                CardShowList = row.CardShowList,
                needGoldList = row.needGoldList,
                needCrystalList = row.needCrystalList,
                needPartList = row.needPartList,
                needFragmentList = row.needFragmentList,
                needChipList = row.needChipList,
                needVitrellaList = row.needVitrellaList,
            });
        }
    }

    /// <summary>Every record rebuilt locked and the equipped set emptied, without saving (before another user loads).</summary>
    public void ClearForNewUser()
    {
        mEquipInfos.Clear();
        AttrUpTemplateIdSelect = -1;
        AttrUpAttrIndexSelect = -1;
        mAttrUpEquiped.Clear();
        mSceneAttrUpEquiped.Clear();
        InitByConfig();
    }

    /// <summary>The new-player state: items 1, 7, 100 and 200 owned and equipped, saved.</summary>
    public void NoDataInit()
    {
        DebugS.Log("DataEquip NoDataInit");
        ClearForNewUser();
        var save = SaveDataMgr.singleton;
        using (save?.DeferEquipedSaves())
        {
            foreach (int id in new[] { 1, 7, 100, 200 }) UnLockEquip(id, true);
            SetAttrUpEquiped(eEquipType.eEquipType_MainGun, 1);
            SetAttrUpEquiped(eEquipType.eEquipType_SecondGun, 7);
            SetAttrUpEquiped(eEquipType.eEquipType_Armor, 200);
            SetAttrUpEquiped(eEquipType.eEquipType_NearWeapon, 100);
        }
    }

    /// <summary>
    /// Owns the item. Saved unlocks are purchases and rewards: a call item gains one in stock with each,
    /// also when already owned; the save loader's unlocks (not saved) take the stock from the file.
    /// </summary>
    public void UnLockEquip(int templateIdIn, bool isSave)
    {
        if (GetEquipInfo(templateIdIn) is not { } record) return;
        record.isUnLocked = 1;
        var kind = EquipmentConfig.singleton!.GetInfo(templateIdIn)!.itemType;
        if (isSave && kind == eEquipType.eEquipType_Call && record.num < int.MaxValue) record.num++;
        DebugS.Log("武器类型：" + kind);
        int owned = 0;
        if (mEquipInfos.TryGetValue(kind, out var holder))
        {
            holder.Sort();
            owned = holder.GetUnLockCount();
        }
        Screen?.UpdateShowGunList();
        if (!isSave) return;
        SaveDataMgr.singleton?.SaveEquip(record);
        string? board = kind switch
        {
            eEquipType.eEquipType_MainGun or eEquipType.eEquipType_SecondGun => "3",
            eEquipType.eEquipType_NearWeapon => "4",
            eEquipType.eEquipType_Armor => "5",
            _ => null,
        };
        if (board != null) GameCenterMgr.GetInstance().ReportScore(board, owned);
    }

    /// <summary>Puts an item in a slot of the equipped set and saves the set.</summary>
    public void SetAttrUpEquiped(eEquipType typeIn, int templateId)
    {
        mAttrUpEquiped[typeIn] = templateId;
        SaveDataMgr.singleton?.SaveEquiped();
    }

    /// <summary>The equipment screen's equip button.</summary>
    public void EquipOneEquipmnet(eEquipType typeIdIn, int templateIdIn)
    {
        if (templateIdIn == -1) return;
        if (EquipmentConfig.singleton?.GetInfo(templateIdIn) != null) SetAttrUpEquiped(typeIdIn, templateIdIn);
        var screen = Screen;
        screen?.UpdateShowGunList();
        screen?.UpdateChangeWeaponBt();
    }

    public void InitSceneGun()
    {
        mSceneAttrUpEquiped.Clear();
        foreach (var (slot, id) in mAttrUpEquiped) mSceneAttrUpEquiped[slot] = id;
    }

    /// <summary>An in-battle gun swap: only the battle copy's slot of the gun in hand changes.</summary>
    public void SetSceneGun(int templateId)
    {
        var hero = DataMainPlayer.singleton;
        var slot = hero?.m_WeaponZhuOrFu == 1 ? eEquipType.eEquipType_MainGun : eEquipType.eEquipType_SecondGun;
        mSceneAttrUpEquiped[slot] = templateId;
        hero?.SceneChangeGun();
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide12);
    }

    public EquipInfo? GetEquipInfo(int templateIdIn)
    {
        if (EquipmentConfig.singleton?.GetInfo(templateIdIn) is not { } row) return null;
        return mEquipInfos.TryGetValue(row.itemType, out var holder) ? holder.GetByTemplateId(templateIdIn) : null;
    }

    public EquipOneTypeListInfo? GetEquipOneTypeListInfoByType(eEquipType typeIn) => mEquipInfos.GetValueOrDefault(typeIn);

    public List<EquipInfo> GetEquipListByType(eEquipType typeIn)
    {
        if (typeIn == eEquipType.eEquipType_SecondGun) typeIn = eEquipType.eEquipType_MainGun;
        return mEquipInfos.TryGetValue(typeIn, out var holder) ? holder.GetList() : new List<EquipInfo>();
    }

    public int GetAttrUpEquiped(eEquipType typeIn) => mAttrUpEquiped.TryGetValue(typeIn, out int id) ? id : -1;

    public int GetSceneAttrUpEquiped(eEquipType typeIn) => mSceneAttrUpEquiped.TryGetValue(typeIn, out int id) ? id : -1;

    public string GetIconNameOfEquiped(eEquipType typeIn) => IconOf(GetSceneAttrUpEquiped(typeIn));

    public string GetIconNameOfEquipedInMain(eEquipType typeIn) => IconOf(GetAttrUpEquiped(typeIn));

    public int GetEquipSkillId(int templateId) => EquipmentConfig.singleton?.GetInfo(templateId)?.skillIdPower ?? 0;

    public int[] GetPlayerCallItemIds() => mPlayerCallItemIds;

    /// <summary>
    /// Chooses the type on the equipment screen and selects its equipped item (or its first, when
    /// nothing of the type is equipped; none when the type owns nothing), with the item wheel on it.
    /// </summary>
    public void SetAttrUpTypeSelectLast(eEquipType typeIn)
    {
        AttrUpTypeSelectLast = typeIn;
        var screen = Screen;
        screen?.ResetEquList();
        screen?.UpdateShowGunList();
        screen?.ResetShowGunListRotation();
        var list = GetEquipListByType(typeIn);
        int selected = -1, index = 0;
        if (list.Count > 0 && list[0].isUnLocked == 1)
        {
            int equipped = GetAttrUpEquiped(typeIn);
            selected = equipped != -1 ? equipped : list[0].templateId;
            index = Math.Max(0, list.FindIndex(i => i.templateId == selected));
        }
        if (screen != null)
        {
            screen.m_XuanZhuanAngleIndexEqu = index;
            screen.m_XuanZhuanAngleRealEqu = screen.m_XuanZhuanAngleEqu * -index;
        }
        SetAttrUpTemplateIdSelect(selected);
    }

    public void SetAttrUpTemplateIdSelect(int templateIdIn)
    {
        AttrUpTemplateIdSelect = templateIdIn;
        var screen = Screen;
        screen?.UpdateShowGunList();
        screen?.UpdateSelectEquip();
        SetAttrUpAttrIndexSelect(-1);
    }

    public int GetIndexOfTypeSelect(int templateIdIn)
    {
        if (templateIdIn == -1) return -1;
        return GetEquipListByType(AttrUpTypeSelectLast).FindIndex(i => i.templateId == templateIdIn);
    }

    public void SetAttrUpAttrIndexSelect(int attrIndex)
    {
        int old = AttrUpAttrIndexSelect;
        AttrUpAttrIndexSelect = attrIndex;
        var screen = Screen;
        screen?.UpdateSelectEquip();
        screen?.UpdateSelectAttr();
        screen?.UpdateBigOrSmall(old, attrIndex);
    }

    /// <summary>
    /// One level more for an attribute of an item, up to the attribute's maximum level in the
    /// level-up table, saved. The caller charges the price. Answers whether the level rose.
    /// </summary>
    public bool AttrLevelUp(int templateId, int attrIndex)
    {
        if (GetEquipInfo(templateId) is not { } record || EquipmentLevelUpConfig.singleton?.GetInfo(templateId) is not { } row) return false;
        int level = record.GetAttrLevel(attrIndex);
        if (attrIndex < 0 || attrIndex >= row.GetAttrCount() || level >= row.GetAttrMaxLevel(attrIndex)) return false;
        SetEquipAttrLevel(templateId, attrIndex, level + 1);
        SaveDataMgr.singleton?.SaveEquip(record);
        return true;
    }

    public void SetEquipAttrLevel(int templateId, int attrIndex, int attrLevel)
    {
        GetEquipInfo(templateId)?.SetAttrLevel(attrIndex, attrLevel);
        var screen = Screen;
        screen?.UpdateSelectEquip();
        screen?.UpdateSelectAttr();
    }

    /// <summary>One level more for an item's skill, up to the table's maximum, saved; the caller charges the price.</summary>
    public bool SkillLevelUp(int templateId)
    {
        if (GetEquipInfo(templateId) is not { } record || EquipmentLevelUpConfig.singleton?.GetInfo(templateId) is not { } row) return false;
        if (record.GetSkillLevel() >= row.GetSkillMaxLevel()) return false;
        SetEquipSkillLevel(templateId, record.GetSkillLevel() + 1);
        SaveDataMgr.singleton?.SaveEquip(record);
        return true;
    }

    public void SetEquipSkillLevel(int templateId, int skillLevelIn)
    {
        GetEquipInfo(templateId)?.SetSkillLevel(skillLevelIn);
        Screen?.UpdateSelectEquip();
    }

    /// <summary>The offline test mode's fill (it has no save user, so nothing is written).</summary>
    public void Test()
    {
        foreach (int id in Enumerable.Range(1, 14).Concat(Enumerable.Range(100, 6)).Concat(Enumerable.Range(200, 5)).Concat(Enumerable.Range(300, 3)))
            UnLockEquip(id, true);
        SetAttrUpEquiped(eEquipType.eEquipType_MainGun, 1);
        SetAttrUpEquiped(eEquipType.eEquipType_SecondGun, 7);
        SetAttrUpEquiped(eEquipType.eEquipType_Armor, 200);
        SetAttrUpEquiped(eEquipType.eEquipType_NearWeapon, 100);
    }

    public void InitInfoWhenChangeScene()
    {
    }

    /// <summary>
    /// An item's current value of one attribute: the row's base grown by the item's level, plus its mounted parts,
    /// with what the player raised of that attribute on the item's own rows.
    /// </summary>
    public float GetAttrValueOfOneEquip(int templateId, eAttrDefine attrId)
    {
        float v = LevelAndPartsValue(templateId, attrId);
        return GetEquipInfo(templateId) is { } record ? WithRaisedAttrs(templateId, record, attrId, v) : v;
    }

    /// <summary>
    /// The skill an item fires at its level (its row's list by item level), or the one the player trained on its
    /// skill row when that one comes later in the row's list: training reaches a firing mode ahead of the level.
    /// 0 when the item's level has no skill in its row.
    /// </summary>
    public int GetSkillOfOneEquip(int templateId)
    {
        if (EquipmentConfig.singleton?.GetInfo(templateId) is not { } row) return 0;
        int level = GetEquipInfo(templateId)?.level ?? 0;
        if (level < 0 || level >= row.skillId.Count) return 0;
        int skill = row.skillId[level];
        if (GetEquipInfo(templateId) is { } record && EquipmentLevelUpConfig.singleton?.GetInfo(templateId) is { } rows
            && rows.GetSkillId(record.GetSkillLevel()) is var trained and > 0)
        {
            int at = IndexIn(row.skillId, trained);
            if (at < 0 || at > IndexIn(row.skillId, skill)) skill = trained;
        }
        return skill;
    }

    static int IndexIn(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }

    /// <summary>
    /// A value with the item's raised attribute rows of that kind: the level-up table's value at the row's level,
    /// added, or for a row of a multiplying attribute taken as a share more.
    /// </summary>
    static float WithRaisedAttrs(int templateId, EquipInfo record, eAttrDefine attrId, float v)
    {
        if (EquipmentLevelUpConfig.singleton?.GetInfo(templateId) is not { } rows) return v;
        for (int i = 0; i < rows.GetAttrCount(); i++)
        {
            if (AttrConfig.singleton?.GetInfo(rows.GetAttrId(i)) is not { } attr || attr.programId != (int)attrId) continue;
            float raised = rows.GetAttrValue(i, record.GetAttrLevel(i));
            v = attr.addOrMult == 1 ? v * (1 + raised) : v + raised;
        }
        return v;
    }

    float LevelAndPartsValue(int templateId, eAttrDefine attrId)
    {
        var table = EquipmentConfig.singleton;
        if (table?.GetInfo(templateId) is not { } row) return 0;
        if (GetEquipInfo(templateId) is not { } record) return 0;
        // Guns and melee weapons take weapon parts, armour takes armour parts.
        eEquipType partKind = UI_EquipmentAttrUp.PartsTypeOf(row.itemType);
        float level = record.level;
        float G(int g) => g < row.attrLevelUpList.Count ? row.attrLevelUpList[g] : 0f;
        // Parts are added one after the other in single precision, in the slot map's order.
        float AddParts(float v, int g, float scale)
        {
            foreach (int partId in record.pIds.Values)
            {
                if (partId < 1) continue;
                if (table.GetOnePart(partId) is not { } part)
                {
                    DebugS.LogWarning("DataEquip: item " + templateId + " holds part " + partId + ", which the part table lacks; it adds nothing");
                    continue;
                }
                var values = part.GetCurrentAttack(partKind);
                if (g < values.Count) v += scale * values[g];
            }
            return v;
        }
        if (attrId == eAttrDefine.attackSpeed)
            return AddParts(row.attackSpeed * (level * G(2) + 1), 2, 2000f - row.attackSpeed);
        if (GrowthIndex(attrId) is int growth)
            return AddParts(AttrColumns<EquipmentTemplateInfo>.Of(row, attrId) + level * G(growth), growth, 1f);
        return AttrColumns<EquipmentTemplateInfo>.Of(row, attrId);
    }

    /// <summary>
    /// An item's value under the older scheme in which each attribute row of an item is raised on its
    /// own: the level-up table's value at that row's level, else the row's plain base value.
    /// </summary>
    public float GetAttrValueOfOneEquip_old(int templateId, eAttrDefine attrId)
    {
        if (EquipmentConfig.singleton?.GetInfo(templateId) is not { } row) return 0;
        if (GetEquipInfo(templateId) is not { } record) return 0;
        if (EquipmentLevelUpConfig.singleton?.GetInfo(templateId) is { } levelUp)
        {
            for (int i = 0; i < levelUp.GetAttrCount(); i++)
            {
                if (AttrConfig.singleton?.GetInfo(levelUp.GetAttrId(i)) is not { } attr) return 0;
                if (attr.programId == (int)attrId) return levelUp.GetAttrValue(i, record.GetAttrLevel(i));
            }
        }
        return attrId == eAttrDefine.attackSpeed ? 0 : AttrColumns<EquipmentTemplateInfo>.Of(row, attrId);
    }

    // The growth index of an attribute that grows with the item's level and its parts; none for the plain row values.
    static int? GrowthIndex(eAttrDefine attrId) => attrId switch
    {
        eAttrDefine.attack or eAttrDefine.hpMax => 0,
        eAttrDefine.critChange or eAttrDefine.hpRecoverPerSecond => 1,
        eAttrDefine.attackSpeedUp or eAttrDefine.defend => 2,
        eAttrDefine.breakDefend or eAttrDefine.shieldMax => 3,
        eAttrDefine.loadBulletTime or eAttrDefine.shieldRecoverPerSecond => 4,
        eAttrDefine.bulletNumMax or eAttrDefine.unCritChange => 5,
        _ => null,
    };

    /// <summary>The six headline values of an item, chosen by the kind asked for.</summary>
    public List<float> GetCurrentAttack(EquipInfo info, eEquipType type)
    {
        eAttrDefine[] attrs = type switch
        {
            eEquipType.eEquipType_MainGun or eEquipType.eEquipType_NearWeapon => new[]
            {
                eAttrDefine.attack, eAttrDefine.critChange, eAttrDefine.attackSpeed, eAttrDefine.breakDefend, eAttrDefine.loadBulletTime, eAttrDefine.bulletNumMax,
            },
            eEquipType.eEquipType_Armor => new[]
            {
                eAttrDefine.hpMax, eAttrDefine.hpRecoverPerSecond, eAttrDefine.defend, eAttrDefine.shieldMax, eAttrDefine.shieldRecoverPerSecond, eAttrDefine.unCritChange,
            },
            _ => Array.Empty<eAttrDefine>(),
        };
        return attrs.Length == 0 ? new List<float> { 10, 10, 10, 10, 10, 10 } : attrs.Select(a => GetAttrValueOfOneEquip(info.templateId, a)).ToList();
    }

    public int GetUnLockEquipCountByType(eEquipType typeIn) => mEquipInfos.TryGetValue(typeIn, out var holder) ? holder.GetUnLockCount() : 0;

    string IconOf(int templateId) => templateId < 0 ? "" : EquipmentConfig.singleton?.GetInfo(templateId)?.icon ?? "";
}

using Engine;

namespace Game.save;

/// <summary>The player's companions: levels, experience, skill points and slot levels, states, the follower and the companion screen's selection.</summary>
public class DataMercenary : Singleton<DataMercenary>
{
    public int[] mShowIds = { 1, 2, 3, 4, 5, 6, 7 };
    public int mMercenayIdFollow = -1;
    public int mMercenayIdSelect = 1;
    public int mSkillIndexSelect = -1;
    public Dictionary<int, MercenaryInfo> mMercenaryInfos = new();

    public static DataMercenary? singleton => Current;

    public void AddMercenaryInfo(MercenaryInfo pMercenaryInfoNew) => mMercenaryInfos[pMercenaryInfoNew.templateId] = pMercenaryInfoNew;

    /// <summary>Empties the records; the follower stays (the companion list names it again when it refills).</summary>
    public void ClearAllMercenaryInfos() => mMercenaryInfos.Clear();

    public MercenaryInfo? GetMercenaryInfo(int templateId) => mMercenaryInfos.GetValueOrDefault(templateId);

    public int[] GetShowIds() => mShowIds;

    public bool IsMainPlayer(int mercenaryIdIn) => mercenaryIdIn == 1;

    public string GetChineseMercenaryState(int state) => state switch
    {
        0 => LocalText.Get("ME002"),
        1 => LocalText.Get("ME003"),
        2 => LocalText.Get("ME004"),
        _ => "",
    };

    public void SetTemplateIdSelect(int templateIdIn)
    {
        if (GetMercenaryInfo(templateIdIn) is not { } info) return;
        if (info.isNew != 0)
        {
            info.isNew = 0;
            Save(info);
        }
        mMercenayIdSelect = templateIdIn;
        if (Screen is { } screen)
        {
            screen.UpdateShowHeadIcons();
            screen.UpdateSelectedLeft();
        }
        SetSkillIndexSelect(-1);
    }

    public void SetSkillIndexSelect(int skillIndexIn)
    {
        if (skillIndexIn == -1)
        {
            mSkillIndexSelect = -1;
            Screen?.UpdateShowRight();
            return;
        }
        var row = SkillLevelUpConfig.singleton?.GetInfo(mMercenayIdSelect, skillIndexIn);
        if (row == null || (DataMainPlayer.singleton?.m_Level ?? 0) < row.needLevel) return;
        mSkillIndexSelect = skillIndexIn;
        Screen?.UpdateShowRight();
    }

    public int GetSkillIndexSelect() => mSkillIndexSelect;

    public void SetMercenaryLevel(int templateId, int mercenaryLevelIn)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        info.level = mercenaryLevelIn;
        if (IsMainPlayer(templateId) && DataMainPlayer.singleton is { } hero) hero.m_Level = mercenaryLevelIn;
        Save(info);
        if (templateId == mMercenayIdSelect) Screen?.UpdateSelectedLeft();
    }

    public void SetMercenaryExp(int templateId, int expIn)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        info.exp = expIn;
        if (IsMainPlayer(templateId) && DataMainPlayer.singleton is { } hero) hero.m_Exp = expIn;
        Save(info);
        if (templateId == mMercenayIdSelect) Screen?.UpdateSelectedLeft();
    }

    public void SetSkillPoint(int templateId, int skillPointLeft, int skillPointAward)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        info.skillPointLeft = skillPointLeft;
        info.skillPointAward = skillPointAward;
        Save(info);
        if (templateId == mMercenayIdSelect) Screen?.UpdateSelectedLeft();
    }

    public void UnLockSkill(int templateId, int skillIndex) => SetSkillLevel(templateId, skillIndex, 1);

    public void SetSkillLevel(int templateId, int skillIndex, int skillLevel)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        info.SetSkillLevel(skillIndex, skillLevel);
        Save(info);
        if (templateId == mMercenayIdSelect) Screen?.UpdateShowRight();
    }

    public int GetSkillLevel(int templateId, int skillIndex) => GetMercenaryInfo(templateId)?.GetSkillLevel(skillIndex) ?? 0;

    public void ResetAllSkillLevel(int templateId)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        info.ResetAllSkillLevel();
        Save(info);
        if (templateId == mMercenayIdSelect) Screen?.UpdateShowRight();
    }

    /// <summary>Sets a companion's state; at most one companion follows the hero.</summary>
    public void SetMercenaryState(int templateId, int stateNew)
    {
        if (GetMercenaryInfo(templateId) is not { } info) return;
        // The one who follows and the one who stops following change together.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        info.state = stateNew;
        Save(info);
        if (stateNew == 1)
        {
            mMercenayIdFollow = templateId;
            foreach (var other in mMercenaryInfos.Values)
                if (other.templateId != templateId && other.state == 1)
                {
                    other.state = 0;
                    Save(other);
                }
        }
        else if (stateNew == 0 && mMercenayIdFollow == templateId)
        {
            mMercenayIdFollow = -1;
        }
        if (Screen is { } screen)
        {
            screen.UpdateShowHeadIcons();
            screen.UpdateSelectedLeft();
        }
        UI_RewardTask.Instance?.ResetMList();
    }

    public int GetMercenaryIdFollow() => mMercenayIdFollow;

    public void SetMercenaryIdFollow(int templateIdIn) => mMercenayIdFollow = templateIdIn;

    public bool IsMercenaryIdFollow(int templateIdIn) => mMercenayIdFollow == templateIdIn;

    /// <summary>The skill id of a slot at its level; 0 for a slot without row, not yet usable at the hero's level, or at level 0.</summary>
    public int GetMercenarySkillIdByIndex(int mercenaryId, int skillIndex)
    {
        var row = SkillLevelUpConfig.singleton?.GetInfo(mercenaryId, skillIndex);
        if (row == null || (DataMainPlayer.singleton?.m_Level ?? 0) < row.needLevel) return 0;
        int level = GetSkillLevel(mercenaryId, skillIndex);
        return level == 0 ? 0 : row.GetSkillId(level);
    }

    public SkillTemplateInfo? GetMercenarySkillTemplate(int templateId, int skillIndex) => SkillAt(templateId, skillIndex, 0);

    public SkillTemplateInfo? GetNextSkillTemplate(int templateId, int skillIndex) => SkillAt(templateId, skillIndex, 1);

    public SkillTemplateInfo? GetMercenaryTaskSkill0(int mercenaryId) =>
        MercenaryConfig.singleton?.GetInfo(mercenaryId) is { } row ? TaskSkill(mercenaryId, row.taskSkillIndex0) : null;

    public SkillTemplateInfo? GetMercenaryTaskSkill1(int mercenaryId) =>
        MercenaryConfig.singleton?.GetInfo(mercenaryId) is { } row ? TaskSkill(mercenaryId, row.taskSkillIndex1) : null;

    /// <summary>A companion's attribute: the table value plus the growth per level above the table's level.</summary>
    public float GetMercenaryAttr(int mercenaryId, eAttrDefine attrId)
    {
        if (GetMercenaryInfo(mercenaryId) is not { } info || MercenaryConfig.singleton?.GetInfo(mercenaryId) is not { } row) return 0;
        return GetMercenaryAttrInConfig(mercenaryId, attrId) + GetMercenaryAttrByLevel(mercenaryId, attrId) * Math.Max(0, info.level - row.level);
    }

    public float GetMercenaryAttrInConfig(int mercenaryId, eAttrDefine attrId) =>
        MercenaryConfig.singleton?.GetInfo(mercenaryId) is { } row ? AttrColumns<MercenaryConfigInfo>.Of(row, attrId) : 0;

    public float GetMercenaryAttrByLevel(int mercenaryId, eAttrDefine attrId) =>
        MercenaryAttrByLevelConfig.singleton?.GetInfo(mercenaryId) is { } row ? AttrColumns<MercenaryAttrByLevelConfigInfo>.Of(row, attrId) : 0;

    public int GetPointNeedOfSkillLevelUp(int mecenaryId, int skillIndex)
    {
        var row = SkillLevelUpConfig.singleton?.GetInfo(mecenaryId, skillIndex);
        return row == null ? -1 : row.GetSkillCost(GetSkillLevel(mecenaryId, skillIndex) + 1);
    }

    public int GetPointNeedOfSkillLevelUpSelected() =>
        mSkillIndexSelect == -1 ? -1 : GetPointNeedOfSkillLevelUp(mMercenayIdSelect, mSkillIndexSelect);

    /// <summary>The offline test mode's companions.</summary>
    public void Test()
    {
        AddMercenaryInfo(new MercenaryInfo { templateId = 1, level = 3, exp = 100, skillPointLeft = 1, skillPointAward = 1, isNew = 1 });
        if (DataMainPlayer.singleton is { } hero)
        {
            hero.m_Level = 3;
            hero.m_Exp = 100;
        }
        AddMercenaryInfo(new MercenaryInfo { templateId = 2, level = 1, exp = 100, skillPointLeft = 1, skillPointAward = 1, isNew = 1 });
        AddMercenaryInfo(new MercenaryInfo { templateId = 3, level = 2, exp = 200, skillPointLeft = 2, skillPointAward = 2, isNew = 1 });
    }

    /// <summary>
    /// Without a game server the companions are the player's own: every companion of the table without a
    /// record gets one at its starting state (the table's level, nothing earned, standing by, not yet looked
    /// at). Record 1 is the hero and takes his level and experience. Answers the new records besides the hero's.
    /// </summary>
    public List<MercenaryInfo> AddStartingRecords(int heroLevel, int heroExp)
    {
        if (GetMercenaryInfo(1) is { } self) (self.level, self.exp) = (heroLevel, heroExp);
        else AddMercenaryInfo(new MercenaryInfo { templateId = 1, level = heroLevel, exp = heroExp });
        var added = new List<MercenaryInfo>();
        foreach (MercenaryConfigInfo row in MercenaryConfig.singleton?.GetDictionary().Values ?? Enumerable.Empty<MercenaryConfigInfo>())
        {
            if (IsMainPlayer(row.id) || GetMercenaryInfo(row.id) != null) continue;
            var info = new MercenaryInfo { templateId = row.id, level = Math.Max(1, row.level), isNew = 1 };
            AddMercenaryInfo(info);
            added.Add(info);
        }
        return added;
    }

    /// <summary>
    /// The skill points a companion has earned by its level: the level table's companion points of every level
    /// from 1 up to its own.
    /// </summary>
    public static int EarnedSkillPoints(int level)
    {
        var levels = LevelUpConfig.singleton;
        int points = 0;
        for (int l = 1; l <= level && levels?.GetInfo(l) is { } row; l++) points += Math.Max(0, row.mercenarySkillPoint);
        return points;
    }

    /// <summary>
    /// Without a game server to award them, a companion's skill points come with its levels: what its level has
    /// earned beyond what it was awarded so far is added to its award and to the points it has left, and saved.
    /// Answers whether anything was added.
    /// </summary>
    public bool EarnSkillPoints(MercenaryInfo info)
    {
        if (NetMgrP.OnlineGate() is not null) return false;
        int gain = EarnedSkillPoints(info.level) - info.skillPointAward;
        if (gain <= 0) return false;
        info.skillPointAward += gain;
        info.skillPointLeft = (int)Math.Min((long)info.skillPointLeft + gain, int.MaxValue);
        Save(info);
        if (info.templateId == mMercenayIdSelect) Screen?.UpdateSelectedLeft();
        return true;
    }

    /// <summary>Every record's points by its level (a local player's login).</summary>
    public void EarnAllSkillPoints()
    {
        foreach (var info in mMercenaryInfos.Values) EarnSkillPoints(info);
    }

    /// <summary>
    /// Without a game server the companion that followed the hero into a won battle takes the battle's
    /// experience too, and rises by the level table as the hero does; its new levels bring their points.
    /// </summary>
    public void AddFollowerExp(int exp)
    {
        if (exp <= 0 || NetMgrP.OnlineGate() is not null) return;
        if (GetMercenaryInfo(mMercenayIdFollow) is not { } info || IsMainPlayer(info.templateId)) return;
        var levels = LevelUpConfig.singleton;
        int max = levels?.GetMax() ?? 0;
        long total = (long)info.exp + exp;
        while (info.level < max && levels!.GetInfo(info.level) is { } row && total >= row.exp)
        {
            total -= row.exp;
            info.level++;
        }
        info.exp = (int)Math.Min(total, int.MaxValue);
        if (!EarnSkillPoints(info)) Save(info);
        if (info.templateId == mMercenayIdSelect) Screen?.UpdateSelectedLeft();
        UI_RewardTask.Instance?.ResetMList();
    }

    // The companion screen, while it exists, is redrawn as the records change.
    static UI_MercenarySelect? Screen => UI_MercenarySelect.instance;

    // A local player's companions live in the save file; with no user file (a server account) nothing is written.
    static void Save(MercenaryInfo info) => SaveDataMgr.singleton?.SaveMercenary(info);

    SkillTemplateInfo? SkillAt(int templateId, int skillIndex, int ahead)
    {
        var row = SkillLevelUpConfig.singleton?.GetInfo(templateId, skillIndex);
        return row == null ? null : SkillConfig.singleton?.GetSkillInfo(row.GetSkillId(GetSkillLevel(templateId, skillIndex) + ahead));
    }

    SkillTemplateInfo? TaskSkill(int mercenaryId, int slot)
    {
        int id = GetMercenarySkillIdByIndex(mercenaryId, slot);
        return id == 0 ? null : SkillConfig.singleton?.GetSkillInfo(id);
    }
}

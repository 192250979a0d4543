/*
 * Holds learnt levels by skill id and derives the point counters from them and the hero's level;
 * the counters themselves are not saved here. Start asks SaveDataMgr to load the tree, and
 * level-ups, resets and notice changes are handed back to it as they happen.
 * DataMainPlayer.LevelUp calls SetPush, but recounts points only while the skill window exists, so
 * other code needing current points calls UpdateSkillPoint first.
 */
using Engine;

namespace Game.save;

/// <summary>The hero's passive skill tree: learnt levels, points, resets and the new-skill notices of the three classes.</summary>
public class DataBaseSkill : Singleton<DataBaseSkill>
{
    public const string ResetTimesKey = "BaseSkillResetTimes";
    public const string PushStateKey = "BaseSkillPushState";
    public const string ReSkillKey = "IsReSkill";

    public int m_SkillPointHave;
    public int m_SkillPointUsed;
    public int m_SKillPointCanUse;
    public Dictionary<int, int> m_SkillsLeve = new();
    /// <summary>
    /// Comma-separated flags indexed by class id: "0,1,0" is a notice for class 1 alone, null is
    /// none.
    /// </summary>
    public string? m_PushState;
    public int m_ResetTimes;

    public static DataBaseSkill? singleton => Current;

    protected override void Start() => SaveDataMgr.singleton?.LoadBaseSkill();

    public int GetSkillLvByID(int skillID) => m_SkillsLeve.GetValueOrDefault(skillID);

    /// <summary>
    /// Sums the points of levels 1 to the hero's, a missing row giving 0. A learnt level costs one
    /// point: 5 earned with skills at 2 and 1 leaves 2.
    /// </summary>
    public void UpdateSkillPoint()
    {
        int have = 0;
        var levels = LevelUpConfig.singleton;
        int heroLevel = DataMainPlayer.singleton?.m_Level ?? 0;
        if (levels != null)
            for (int level = 1; level <= heroLevel; level++)
                have += levels.GetInfo(level)?.mainSkillPoint ?? 0;
        m_SkillPointHave = have;
        m_SkillPointUsed = m_SkillsLeve.Values.Sum();
        m_SKillPointCanUse = Math.Max(0, m_SkillPointHave - m_SkillPointUsed);
    }

    /// <summary>
    /// Tests neither free points nor a maximum level; that is left to the caller.
    /// </summary>
    public void SkillUpLevel(int skillID)
    {
        int level = GetSkillLvByID(skillID) + 1;
        m_SkillsLeve[skillID] = level;
        m_SKillPointCanUse -= 1;
        m_SkillPointUsed += 1;
        SaveDataMgr.singleton?.SaveBaseSkill(skillID, level);
        string name = LocalText.Get(BaseSkillConfig.singleton?.GetInfo(skillID)?.name);
        Analytics.Current.Event("SkillUp", new Dictionary<string, string>
        {
            ["技能名称"] = name,
            ["技能等级"] = name + "_Lv" + level,
        });
    }

    public void ResetAllSkill()
    {
        // Levels go to zero before the recount, which then finds nothing used.
        ResetLevels();
        UpdateSkillPoint();
        AddResetTimes();
    }

    /// <summary>The one free reset of the tree, done the first time the tree is opened for a save file.</summary>
    public void ResetSkillOnce()
    {
        var save = SaveDataMgr.singleton;
        if ((save?.GetInt(ReSkillKey, 0) ?? 0) != 0) return;
        // Stays open until the method returns, so the zeroed levels and the flag both fall inside
        // it.
        using var oneWrite = save?.DeferWrites();
        ResetLevels();
        UpdateSkillPoint();
        save?.SaveInt(ReSkillKey, 1);
    }

    public void AddResetTimes()
    {
        m_ResetTimes += 1;
        SaveDataMgr.singleton?.SaveInt(ResetTimesKey, m_ResetTimes);
    }

    /// <summary>Raises every class's notice at the levels that open new skills (4, 8, 12, 16, 20).</summary>
    public void SetPush(int lv)
    {
        if (lv > 20 || lv % 4 != 0) return;
        m_PushState = "1,1,1";
        SaveDataMgr.singleton?.SaveString(PushStateKey, m_PushState);
    }

    public void SetUnPush(int classID)
    {
        if (m_PushState == null) return;
        string[] flags = m_PushState.Split(',');
        if (classID < 0 || classID >= flags.Length || flags.Length < 3) return;
        // A flag already down ends here, without a save.
        if (ParseFlag(flags[classID]) == 0) return;
        flags[classID] = "0";
        m_PushState = string.Join(",", flags.Take(3));
        SaveDataMgr.singleton?.SaveString(PushStateKey, m_PushState);
    }

    public bool GetIsPush(int classID)
    {
        if (m_PushState == null) return false;
        string[] flags = m_PushState.Split(',');
        return classID >= 0 && classID < flags.Length && ParseFlag(flags[classID]) != 0;
    }

    /// <summary>
    /// Clears memory only; nothing is written to the save.
    /// </summary>
    public void NoDataInit()
    {
        m_SkillPointHave = m_SkillPointUsed = m_SKillPointCanUse = 0;
        m_ResetTimes = 0;
        m_SkillsLeve.Clear();
        m_PushState = null;
    }

    void ResetLevels()
    {
        var save = SaveDataMgr.singleton;
        // Walks a copy of the keys because the loop writes to the dictionary. Ids stay, at level
        // 0.
        foreach (int id in m_SkillsLeve.Keys.ToList())
        {
            m_SkillsLeve[id] = 0;
            save?.SaveBaseSkill(id, 0);
        }
    }

    /// <summary>
    /// Unreadable text counts as 0, no notice.
    /// </summary>
    static int ParseFlag(string flag) =>
        int.TryParse(flag, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
}

using Engine;

namespace Game.combat;

/// <summary>
/// The player's passive skills in battle: on fight events they give buffs and heal HP or shield, they give
/// chances and bonus values, and they add to the player's attributes. Each passive's buff has its own cooldown.
/// </summary>
public class BaseSkillMgr : Singleton<BaseSkillMgr>
{
    /// <summary>Seconds left before each passive may give its buff again, by passive id.</summary>
    public readonly Dictionary<int, float> m_SkillCds = new();
    readonly List<int> m_CdKeys = new();

    public static BaseSkillMgr? singleton => Current;

    protected override void Update()
    {
        m_CdKeys.Clear();
        m_CdKeys.AddRange(m_SkillCds.Keys);
        foreach (int key in m_CdKeys)
            if (m_SkillCds[key] > 0) m_SkillCds[key] = MathF.Max(0, m_SkillCds[key] - Time.DeltaTime);
    }

    public int GetPlayerSkillLv(int skillId) => DataBaseSkill.singleton?.GetSkillLvByID(skillId) ?? 0;

    /// <summary>The learnt passives that answer the event, in table order.</summary>
    public List<BaseSkillInfo> GetSkillsWithType(eBaseSkillType type)
    {
        var list = new List<BaseSkillInfo>();
        if (BaseSkillConfig.singleton is not { } table) return list;
        foreach (BaseSkillInfo skill in table.GetAllSkill().Values)
            if (skill.triggerType == (int)type && GetPlayerSkillLv(skill.id) != 0) list.Add(skill);
        return list;
    }

    public bool IsSkillInCd(int skillId) => m_SkillCds.GetValueOrDefault(skillId) > 0;

    /// <summary>Fires every learnt passive of the event; false when none is learnt.</summary>
    public bool IsTriggerBaseSkills(eBaseSkillType type, MoveObject? player, MoveObject? monster)
    {
        // Asked on every hit: the table is read in place instead of listed first.
        if (BaseSkillConfig.singleton is not { } table) return false;
        bool any = false;
        for (int i = 0; i < table.Count; i++)
        {
            BaseSkillInfo skill = table.RowAt(i);
            if (skill.triggerType != (int)type) continue;
            int level = GetPlayerSkillLv(skill.id);
            if (level == 0) continue;
            any = true;
            if (skill.addBuff != 0)
            {
                MoveObject? receiver = skill.target == 1 && monster.Exists() ? monster : player;
                if (type == eBaseSkillType.hpBelow
                    && (receiver?.GetAttr()?.GetHpPer() ?? 1f) > skill.triggerValue / 10000f) continue;
                if (receiver.Exists()) AddBuff(receiver, skill);
            }
            MoveObjectAttribute? attr = player.Exists() ? player.GetAttr() : null;
            if (attr == null) continue;
            if (skill.addHp != 0)
                attr.SetHp(Math.Clamp(attr.hp + (int)(attr.hpMax * skill.addHp * level), 0, attr.hpMax), false, false);
            if (skill.addShield != 0)
                attr.SetShield(Math.Clamp(attr.shield + (int)(attr.shieldMax * skill.addShield * level), 0, attr.shieldMax), false);
        }
        return any;
    }

    /// <summary>A chance test of one passive: a free shot, for instance.</summary>
    public bool IsTriggerBaseSkills(int baseSkillID)
    {
        int level = GetPlayerSkillLv(baseSkillID);
        if (level < 1 || BaseSkillConfig.singleton?.GetInfo(baseSkillID) is not { } skill) return false;
        if (skill.triggerValue == 0) return true;
        return SharedRandom.Range(0, 10001) < skill.triggerValue * level;
    }

    /// <summary>The bonus of one passive when it triggers; half against a boss.</summary>
    public float GetIsTriggerSkillValue(int baseSkillID, float triggerValue, MoveObject? target)
    {
        int level = GetPlayerSkillLv(baseSkillID);
        float result = 0;
        if (level >= 1 && BaseSkillConfig.singleton?.GetInfo(baseSkillID) is { } skill
            && (skill.triggerValue == 0 || SharedRandom.Range(0, 10001) < skill.triggerValue
                || (triggerValue != 0 && triggerValue < skill.triggerValue / 10000f)))
            result = skill.resultValue * level;
        if (target.Exists() && target.GetAttr() is { isBoss: 1 }) result *= 0.5f;
        return result;
    }

    public float GetAllAddOfAttr(eBaseSkillType type, eAttrDefine attr) => SumOfAttr(type, attr, 0);

    public float GetAllMultOfAttr(eBaseSkillType type, eAttrDefine attr) => SumOfAttr(type, attr, 1);

    float SumOfAttr(eBaseSkillType type, eAttrDefine attr, int addOrMult)
    {
        float sum = 0;
        foreach (eBaseSkillType kind in (ReadOnlySpan<eBaseSkillType>)[type, eBaseSkillType.baseAttr])
            foreach (BaseSkillInfo skill in GetSkillsWithType(kind))
            {
                int level = GetPlayerSkillLv(skill.id);
                int n = Math.Min(skill.attrIds.Count, skill.attrValues.Count);
                for (int i = 0; i < n; i++)
                    if (AttrConfig.singleton?.GetInfo(skill.attrIds[i]) is { } row && row.programId == (int)attr
                        && row.addOrMult == addOrMult)
                        sum += skill.attrValues[i] * level;
            }
        return sum;
    }

    /// <summary>Gives the passive's buff unless it is cooling down.</summary>
    public void AddBuff(MoveObject moveObject, BaseSkillInfo skill)
    {
        if (IsSkillInCd(skill.id)) return;
        m_SkillCds[skill.id] = skill.cd;
        moveObject.GetBuffController()?.AddBuff(skill.addBuff, moveObject, 10000, GetPlayerSkillLv(skill.id), skill.buffTimePow);
    }
}

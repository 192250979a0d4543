namespace Game.combat;

/// <summary>The cooldown of one skill: seconds left, 0 = ready. Entries are set again on each cast, never removed.</summary>
public sealed class SkillCdInfo
{
    public int skillId = -1;
    public float skillCd;

    public SkillCdInfo() { }

    public SkillCdInfo(int skillIdIn, float skillCdIn)
    {
        skillId = skillIdIn;
        skillCd = skillCdIn;
    }
}

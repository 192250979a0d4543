namespace Game.save;

/// <summary>One companion's record; companion 1 is the hero.</summary>
public class MercenaryInfo
{
    public int templateId;
    public int level;
    public int exp;
    public int skillPointLeft;
    public int skillPointAward;
    /// <summary>0, 1 or 2; 1 follows the hero into battle.</summary>
    public int state;
    /// <summary>1 until the player has looked at the companion.</summary>
    public int isNew;
    public Dictionary<int, MercenarySkillInfo> skillList = new();

    public void SetSkillLevel(int skillIndex, int skillLevel)
    {
        if (!skillList.TryGetValue(skillIndex, out var skill)) skillList[skillIndex] = skill = new MercenarySkillInfo();
        skill.skillLevel = skillLevel;
    }

    public int GetSkillLevel(int skillIndex) => skillList.TryGetValue(skillIndex, out var skill) ? skill.skillLevel : 0;

    public void ResetAllSkillLevel() => skillList.Clear();
}

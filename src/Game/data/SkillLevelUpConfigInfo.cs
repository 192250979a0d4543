namespace Game.data;

/// <summary>One companion skill slot: the skill and point cost per level, the top level and the hero level that opens it.</summary>
public sealed class SkillLevelUpConfigInfo
{
    /// <summary>The companion id.</summary>
    [Col] public int id { get; private set; }
    /// <summary>The skill slot of that companion.</summary>
    [Col] public int index { get; private set; }
    [Col] public int skillLevelMax { get; private set; }
    /// <summary>Entry n is the skill of level n.</summary>
    [Col] public IReadOnlyList<int> skillId { get; private set; } = [];
    /// <summary>Entry n is the point cost of reaching level n.</summary>
    [Col] public IReadOnlyList<int> skillCost { get; private set; } = [];
    [Col] public int needLevel { get; private set; }

    public int GetSkillId(int skillLevel) => skillLevel >= 0 && skillLevel < skillId.Count ? skillId[skillLevel] : 0;

    public int GetSkillCost(int skillLevel) => skillLevel >= 0 && skillLevel < skillCost.Count ? skillCost[skillLevel] : 0;
}

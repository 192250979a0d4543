namespace Game.data;

/// <summary>One hero level: the experience to the next level and the skill points granted at it.</summary>
public sealed class LevelUpConfigInfo
{
    [Col] public int level { get; private set; }
    /// <summary>Experience needed to rise from this level to the next (not cumulative).</summary>
    [Col] public int exp { get; private set; }
    [Col] public int mainSkillPoint { get; private set; }
    [Col] public int mercenarySkillPoint { get; private set; }
}

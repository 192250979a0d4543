namespace Game.combat;

/// <summary>The parameter texts that replace one skill's table values for one actor ("skillCd", "skillAttackScale", ...).</summary>
public sealed class SkillChangeInfo
{
    public readonly Dictionary<string, string> mInfos = new();
}

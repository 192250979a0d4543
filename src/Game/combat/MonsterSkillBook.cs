namespace Game.combat;

/// <summary>A monster's skill book; it runs the common steps unchanged.</summary>
public class MonsterSkillBook : SkillBook
{
}

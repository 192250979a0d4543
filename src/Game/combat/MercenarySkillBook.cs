namespace Game.combat;

/// <summary>A companion's skill book; it runs the common steps unchanged.</summary>
public class MercenarySkillBook : SkillBook
{
}

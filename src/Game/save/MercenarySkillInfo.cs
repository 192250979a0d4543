namespace Game.save;

/// <summary>The level of one skill slot of a companion.</summary>
public class MercenarySkillInfo
{
    public int skillLevel;
}

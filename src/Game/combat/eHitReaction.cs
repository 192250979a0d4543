namespace Game.combat;

/// <summary>How a hit target reacts; a skill's impact names the level, and any level above knock-down knocks down.</summary>
public enum eHitReaction
{
    eHitReaction_None = 0,
    eHitReaction_Flinch = 1,
    eHitReaction_HurtAction = 2,
    eHitReaction_KnockDown = 3,
}

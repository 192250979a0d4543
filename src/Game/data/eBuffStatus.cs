namespace Game.data;

/// <summary>Status bits a buff imposes; the bits of all buffs on an actor are ORed.</summary>
[Flags]
public enum eBuffStatus
{
    eBuffStatus_NotBeAttackAct = 1,
    eBuffStatus_NoMove = 2,
    eBuffStatus_NoAttack = 4,
    eBuffStatus_AnimStop = 8,
    eBuffStatus_NoHurt = 16,
}

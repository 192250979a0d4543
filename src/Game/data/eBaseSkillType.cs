namespace Game.data;

/// <summary>The occasion on which a passive skill acts.</summary>
public enum eBaseSkillType
{
    shootTime = 1,
    critTime = 2,
    hpBelow = 3,
    shieldDown = 4,
    closeHit = 5,
    gunAttr = 6,
    closeAttr = 7,
    baseAttr = 8,
    onCharge = 9,
    onGetSoul = 10,
    onPower = 11,
    onKilled = 12,
    onBeHurt = 13,
    hpAbove = 14,
    onQTEKill = 15,
}

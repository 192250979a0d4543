namespace Game.combat;

/// <summary>Which attacks a buff's changes act on, and which kind an attack is; tables store the number.</summary>
public enum eAttackKind
{
    eAttackKind_Any = 0,
    eAttackKind_Ranged = 1,
    eAttackKind_Melee = 2,
}

namespace Game.save;

/// <summary>Why currency was spent; reported to analytics by member name.</summary>
public enum eUseType
{
    Unkonw = 0,
    EquipUnlock = 1,
    GunUp = 2,
    PartUp = 3,
    Revive = 4,
    ResetSkill = 5,
}

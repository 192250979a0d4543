/*
 * Slots and part kinds share one run of numbers, 0 to 8, with eEquipType_Max one past the last.
 */
namespace Game.data;

/// <summary>Equipment slots and part kinds.</summary>
public enum eEquipType
{
    eEquipType_None = 0,
    eEquipType_MainGun = 1,
    eEquipType_SecondGun = 2,
    eEquipType_Armor = 3,
    eEquipType_Call = 4,
    eEquipType_NearWeapon = 5,
    eEquipType_pUI = 6,
    pPartType_Weapon = 7,
    pPartType_Armor = 8,
    eEquipType_Max = 9,
}

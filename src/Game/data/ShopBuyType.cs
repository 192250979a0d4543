/*
 * Numbers the six shop tabs 0 to 5 as named constants.
 */
namespace Game.data;

/// <summary>The shop tabs.</summary>
public enum ShopBuyType
{
    Weaponon = 0,
    Knife = 1,
    Armor = 2,
    USD = 3,
    Crystal = 4,
    Gift = 5,
}

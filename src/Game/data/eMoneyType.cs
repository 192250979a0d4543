/*
 * Numbers the currencies from 0 to 7 without a gap, Gold being the default.
 */
namespace Game.data;

/// <summary>The eight currencies.</summary>
public enum eMoneyType
{
    Gold = 0,
    Diamond = 1,
    Crystal = 2,
    SuccessPoint = 3,
    Part = 4,
    Fragment = 5,
    Chip = 6,
    Vitrella = 7,
}

/*
 * Fixes the params paired with ITEM_USERCMD; the numbers have gaps, and renumbering a member
 * changes its packed id, 1549 for param 13.
 */
namespace Game.online.client;

/// <summary>The messages of the item group.</summary>
public enum MsgPackInfoDefineP_Item
{
    SEND_ITEM_LIST_SC = 1,
    USING_WEAPON_SC = 2,
    BUY_EQUIP_PUSH_SC = 5,
    UPGRADE_EACH_WEAPON_HOLE_CS = 13,
    UPGRADE_EACH_WEAPON_HOLE_SC = 14,
    UNLOCK_ITEM_SKILL_CS = 15,
    UNLOCK_ITEM_SKILL_SC = 16,
    WEAR_EQUIP_CS = 17,
    WEAR_EQUIP_SC = 18,
}

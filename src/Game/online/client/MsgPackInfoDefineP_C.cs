/*
 * Supplies the high byte of a packed message id: MsgId computes Cmd * 256 + Param, so
 * LOGIN_USERCMD with param 3 gives 259.
 */
namespace Game.online.client;

/// <summary>The command groups of the game-server messages.</summary>
public enum MsgPackInfoDefineP_C
{
    NULL_USERCMD = 0,
    LOGIN_USERCMD = 1,
    TIME_USERCMD = 2,
    USER_USERCMD = 3,
    STORE_USERCMD = 4,
    SHOP_UNCHANGE_USERCMD = 5,
    ITEM_USERCMD = 6,
    ACHIEVEMENT_USERCMD = 7,
    MERCENARY_USERCMD = 8,
    MISSION_USERCMD = 9,
    GM_USERCMD = 11,
    COPY_USERCMD = 12,
}

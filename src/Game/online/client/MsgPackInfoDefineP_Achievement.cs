/*
 * Numbers the params that MsgId pairs with ACHIEVEMENT_USERCMD, so SYNC_ACHIEVEMENT_POINT converts
 * to (7, 2) and packs to 1794.
 */
namespace Game.online.client;

/// <summary>The messages of the achievement group.</summary>
public enum MsgPackInfoDefineP_Achievement
{
    SYNC_UNDERWAY_ACHIEVEMENT_LIST = 1,
    SYNC_ACHIEVEMENT_POINT = 2,
    REQ_GET_ACHIEVEMENT_PRIZE = 3,
    RET_ACHIEVEMENT_CODE = 4,
    SYNC_SINGLE_ACHIEVEMENT_STATUS = 5,
    SYNC_ACH_TOTAL_SCHEDULE = 6,
}

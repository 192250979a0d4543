/*
 * Numbers the params paired with MERCENARY_USERCMD, all below 256 since a received frame holds its
 * param in one byte; MERCENARY_LIST packs to 2060.
 */
namespace Game.online.client;

/// <summary>The messages of the mercenary group.</summary>
public enum MsgPackInfoDefineP_Mercenary
{
    REFRESH_MERCENARY_LEVEL = 1,
    REFRESH_MERCENARY_EXP = 2,
    REFRESH_MERCENARY_SKILL_POINT = 3,
    MERCENARY_SKILL_LEVEL_UP = 6,
    RET_MERCENARY_SKILL_LEVEL_UP = 7,
    MERCENARY_RESET_SKILL = 8,
    RETCODE_MERCENARY_RESET_SKILL = 9,
    MERCENARY_STATES_SELECT_TO_FOLLOW = 10,
    MERCENARY_STATES = 11,
    MERCENARY_LIST = 12,
}

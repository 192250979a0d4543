/*
 * Numbers the params paired with MISSION_USERCMD, each request at an odd value and its response at
 * the next even one, such as 5 and 6.
 */
namespace Game.online.client;

/// <summary>The messages of the mission group.</summary>
public enum MsgPackInfoDefineP_Mission
{
    REQUEST_ALL_MISSION_CS = 1,
    RESPONSE_ALL_MISSION_SC = 2,
    REQUEST_USER_REWARD_MISSION_CS = 3,
    RESPONSE_USER_REWARD_MISSION_SC = 4,
    REQUEST_USER_ACCEPT_MISSION_CS = 5,
    RESPONSE_USER_ACCEPT_MISSION_SC = 6,
    REQUEST_END_MISSION_CMD_CS = 7,
    RESPONSE_END_MISSION_CMD_SC = 8,
}

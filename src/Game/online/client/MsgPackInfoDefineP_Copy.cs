/*
 * Numbers the params that MsgId pairs with COPY_USERCMD; values stay distinct because building the
 * receive table throws when two records share a pair.
 */
namespace Game.online.client;

/// <summary>The messages of the copy group.</summary>
public enum MsgPackInfoDefineP_Copy
{
    REQUEST_COPY_DIRTECTED_CS = 1,
    RESPONSE_ALL_COPY_SC = 2,
    REQUEST_FORGIVE_SCENE_CS = 3,
    RESPONSE_FORGIVE_SCENE_SC = 4,
    REQUEST_LEAVE_SCENE_CS = 5,
    RESPONSE_LEAVE_SCENE_SC = 6,
    REQUEST_REDO_COPY_CS = 7,
    RESPONSE_REDO_COPY_SC = 8,
    REQUEST_INTO_COPY_CS = 9,
    RESPONSE_INTO_COPY_SC = 10,
}

namespace Game.online.client;

/// <summary>The messages of the user group.</summary>
public enum MsgPackInfoDefineP_User
{
    INTO_SCENE_PARA = 1,
    MAIN_USER_DATA_PARA = 2,
    UPDATE_MONEY_SC = 10,
}

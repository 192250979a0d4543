namespace Game.online.client;

/// <summary>The messages of the login group.</summary>
public enum MsgPackInfoDefineP_Login
{
    REQUEST_LOGIN_PARA = 1,
    USER_REQUEST_LOGIN_PARA = 3,
    SERVER_RETURN_LOGIN_OK = 4,
    PASSWD_LOGON_USERCMD_PARA = 5,
    SERVER_RETURN_LOGIN_FAILED = 11,
}

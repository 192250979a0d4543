namespace Game;

/// <summary>The login state of the current run.</summary>
public sealed class LoginMgr
{
    static LoginMgr? instance;

    public static LoginMgr singleton => instance ??= new LoginMgr();

    /// <summary>The account being logged in.</summary>
    public string account_Prepare = "";
    /// <summary>The password typed with it: kept in memory for this run only, never written or logged.</summary>
    public string password_Prepare = "";
    public string m_GameCenterId = "";
    public string m_GameCenterName = "";
    /// <summary>Playing as the temporary user.</summary>
    public bool m_IsTemp;
}

namespace Game.online.client;

/// <summary>The login state of the current run.</summary>
public sealed class LoginMgr
{
    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<LoginMgr> instance = new(() => new LoginMgr());

    public static LoginMgr singleton => instance.Value;

    /// <summary>The account being logged in.</summary>
    public string account_Prepare = "";
    /// <summary>The password typed with it: kept in memory for this run only, never written or logged.</summary>
    public string password_Prepare = "";
    public string m_GameCenterId = "";
    public string m_GameCenterName = "";
    /// <summary>Playing as the temporary user.</summary>
    public bool m_IsTemp;
    /// <summary>The area and the server chosen in the server list.</summary>
    public int m_selectedBigId;
    public int m_selectedServerId;
    /// <summary>What the login server answered: the temporary id and the user id to log on to the gate server with.</summary>
    public uint logintempid_FromLoginServer;
    public string ulvk_user_id_FromLoginServer = "";
}

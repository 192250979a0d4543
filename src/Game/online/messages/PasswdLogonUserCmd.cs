namespace Game.online.messages;

/// <summary>The logon on the gate server, with the ids the login server handed out.</summary>
public sealed class PasswdLogonUserCmd : MsgPackInfoP<PasswdLogonUserBody>
{
    public PasswdLogonUserCmd() : base(MsgPackInfoDefineP_Login.PASSWD_LOGON_USERCMD_PARA) { }

    /// <summary>The logon as the gate socket sends it, from the login state.</summary>
    public static PasswdLogonUserCmd Prepared(LoginMgr login)
    {
        var cmd = new PasswdLogonUserCmd();
        cmd.Body.Logintempid = login.logintempid_FromLoginServer;
        cmd.Body.UlvkUserId = login.ulvk_user_id_FromLoginServer;
        cmd.Body.Reconnection = 0;
        cmd.Body.Sid = "0";
        cmd.Body.GameId = 65;
        cmd.Body.OpId = 1;
        return cmd;
    }

    public uint logintempid => Body.Logintempid;
    public string ulvk_user_id => Body.UlvkUserId;
}

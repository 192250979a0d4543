namespace Game.online.messages;

/// <summary>The login server accepted the account: it names the gate server and the ids to log on there with.</summary>
public sealed class ServerReturnLoginSuccessCmd : MsgPackInfoP<ServerReturnLoginSuccessBody>
{
    public ServerReturnLoginSuccessCmd() : base(MsgPackInfoDefineP_Login.SERVER_RETURN_LOGIN_OK) { }

    public string ulvk_user_id => Body.UlvkUserId;
    public uint logintempid => Body.Logintempid;
    public string serverip => Body.Serverip;
    public uint serverport => Body.Serverport;

    public override uint Execute()
    {
        var net = NetMgrP.s_NetMgr;
        net?.OnLoginAnswered();
        // A repeated answer must not tear down a gate connection that is being made or is up.
        if (net?.mVordiSocketGate?.IsConnectingOrUp() == true)
        {
            DebugS.LogWarning("登录服务器: another login answer while the gate server is connecting or connected; ignored");
            return 0;
        }
        var login = LoginMgr.singleton;
        login.logintempid_FromLoginServer = logintempid;
        login.ulvk_user_id_FromLoginServer = ulvk_user_id;
        net?.ConnectToGateServer(serverip, (int)Math.Min(serverport, int.MaxValue));
        return 0;
    }
}

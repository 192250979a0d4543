namespace Game.online.messages;

/// <summary>The login server refused the account.</summary>
public sealed class ServerReturnLoginFailedCmd : MsgPackInfoP<ServerReturnLoginFailedBody>
{
    /// <summary>The title of the box that tells the player the login was refused.</summary>
    public const string RefusedTitle = "登录失败";

    public ServerReturnLoginFailedCmd() : base(MsgPackInfoDefineP_Login.SERVER_RETURN_LOGIN_FAILED) { }

    public uint returnCode => Body.ReturnCode;

    /// <summary>The player stays on the login window and is told why, in the return code's words.</summary>
    public override uint Execute()
    {
        NetMgrP.s_NetMgr?.OnLoginAnswered();
        int code = (int)Math.Min(returnCode, int.MaxValue);
        DebugS.Log("登录失败 retcode:" + returnCode);
        UIPopMgr.singleton?.PopTipS(RefusedTitle, MsgPackFactoryP.ReturnCodeInfo(code), null, "", 0, false, 0, -1);
        return 0;
    }
}

namespace Game.online.messages;

/// <summary>The first message on the login socket: no fields, its body is the single byte 0.</summary>
public sealed class RequestConnectCmd : MsgPackInfoBaseP
{
    public RequestConnectCmd() : base(MsgPackInfoDefineP_Login.REQUEST_LOGIN_PARA) { }
}

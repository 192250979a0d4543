namespace Game.online.messages;

/// <summary>The login request to the login server: the account, and the client's fixed identification.</summary>
public sealed class UserRequestLoginCmd : MsgPackInfoP<UserRequestLoginBody>
{
    public UserRequestLoginCmd() : base(MsgPackInfoDefineP_Login.USER_REQUEST_LOGIN_PARA) { }

    /// <summary>The request as the login socket sends it, for <paramref name="account"/>.</summary>
    public static UserRequestLoginCmd Prepared(string account)
    {
        var cmd = new UserRequestLoginCmd();
        cmd.Body.Account = account;
        cmd.Body.Sid = "0";
        cmd.Body.GameId = 65;
        cmd.Body.Version = "版本号5version";
        cmd.Body.OpId = 1;
        cmd.Body.DeviceId = "设备号7";
        cmd.Body.ClientId = "8";
        // The ticket, the token and the signature carry their own field numbers: the login server checks none.
        cmd.Body.UlvkTicket = "16";
        cmd.Body.Appid = "20";
        cmd.Body.Userid = "userid21";
        cmd.Body.Requsettoken = "22";
        cmd.Body.Sign = "23";
        return cmd;
    }

    public string account => Body.Account;
}

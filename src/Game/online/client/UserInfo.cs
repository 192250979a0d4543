namespace Game.online.client;

/// <summary>
/// A user's name, password and guest flag as one record. The login roads keep these on <see cref="LoginMgr"/>
/// instead; nothing creates or reads this record.
/// </summary>
public sealed class UserInfo
{
    public string userName { get; set; } = "";
    public string password { get; set; } = "";
    public bool isVisiter { get; set; }
}

namespace Game.online.client;

/// <summary>One game server of the server list.</summary>
public sealed class OneServerInfo
{
    public int sid;
    public string name = "";
    /// <summary>An IPv4 address or a host name.</summary>
    public string ip = "";
    public int port;
    public serverState state;
}

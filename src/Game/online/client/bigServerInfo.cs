namespace Game.online.client;

/// <summary>One area of the server list with its servers, in the order they were added.</summary>
public sealed class bigServerInfo
{
    public int bigId;
    public string name = "";
    public readonly Dictionary<int, OneServerInfo> servers = new();
}

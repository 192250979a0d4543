namespace Game.online.client;

/// <summary>The state of a game server in the server list.</summary>
public enum serverState
{
    close = 0,
    normal = 1,
    full = 2,
}

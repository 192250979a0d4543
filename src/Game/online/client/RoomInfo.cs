namespace Game.online.client;

/// <summary>One open room of the room list.</summary>
public sealed class RoomInfo
{
    public int roomId;
    /// <summary>1 a player-versus-monsters room ("PVE"), 2 a player-versus-player room ("PVP").</summary>
    public int roomType;
    public string owner = "";
    public int sceneId;
    /// <summary>The number of players in the room.</summary>
    public int num;
    public int serverId;
}

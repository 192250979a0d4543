namespace Game;

/// <summary>One open room of the room list.</summary>
public class RoomInfo
{
    public int roomId;
    /// <summary>1 players against the swarm, 2 players against players.</summary>
    public int roomType;
    public string owner = "";
    public int sceneId;
    /// <summary>Players in the room.</summary>
    public int num;
    public int serverId;
}

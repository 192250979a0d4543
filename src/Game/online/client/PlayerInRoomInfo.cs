namespace Game.online.client;

/// <summary>A player seated in the current room.</summary>
public sealed class PlayerInRoomInfo
{
    public int userId;
    public string userName = "";
    public int status;
    /// <summary>The seat index.</summary>
    public int userIndex;
}

namespace Game;

/// <summary>A player seated in the current room.</summary>
public class PlayerInRoomInfo
{
    public int userId;
    public string userName = "";
    public int status;
    /// <summary>The seat.</summary>
    public int userIndex;
}

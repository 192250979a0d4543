namespace Game.online.client;

/// <summary>
/// The data of the online room screens: the open rooms, the players seated in the current room by seat, and
/// the room and scene about to be entered. No server message fills it; in normal play the room list is empty.
/// </summary>
public class DataRoom : Singleton<DataRoom>
{
    public static DataRoom? s_DataRoom => Current;

    public readonly List<RoomInfo> m_Roomlist = new();
    public readonly Dictionary<int, PlayerInRoomInfo> m_PlayerInRoomInfos = new();
    public int m_SceneId_Ready;
    public int m_RoomId_Ready;
    /// <summary>The battle field of the room; single-player online stages play on field 7.</summary>
    public int m_BattleFieldId = -1;
    /// <summary>The player owns the room: only then does the ready screen offer its start button.</summary>
    public bool m_IsRoomOwner = true;
    public int m_RoomType = 1;

    public void AddToRoomList(RoomInfo room) => m_Roomlist.Add(room);

    /// <summary>Seats the player, replacing whoever sat there.</summary>
    public void AddToPlayerInRoomlist(int userIndex, PlayerInRoomInfo player) => m_PlayerInRoomInfos[userIndex] = player;

    public void ClearRoomList() => m_Roomlist.Clear();

    public void ClearPlayerInRoomlist() => m_PlayerInRoomInfos.Clear();

    public PlayerInRoomInfo? GetPlayerInRoomInfo(int userIndex) => m_PlayerInRoomInfos.GetValueOrDefault(userIndex);

    /// <summary>The first room of the list with that id.</summary>
    public RoomInfo? GetRoomInfoById(int roomId) => m_Roomlist.Find(r => r.roomId == roomId);

    public int GetServerIdByRoomId(int roomId) => GetRoomInfoById(roomId)?.serverId ?? -1;

    /// <summary>Sample rooms and seats for looking at the room screens.</summary>
    public void test()
    {
        AddToRoomList(new RoomInfo { roomId = 10000 });
        AddToRoomList(new RoomInfo { roomId = 10001 });
        AddToPlayerInRoomlist(0, new PlayerInRoomInfo { userId = 2, userName = "aaa", status = 0, userIndex = 0 });
        AddToPlayerInRoomlist(1, new PlayerInRoomInfo { userId = 1, userName = "bbb", status = 1, userIndex = 1 });
        AddToPlayerInRoomlist(3, new PlayerInRoomInfo { userId = 3, userName = "ccc", status = 2, userIndex = 3 });
    }
}

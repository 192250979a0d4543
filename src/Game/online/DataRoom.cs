namespace Game;

/// <summary>
/// The online room data: the rooms the room list shows, the players seated in the current room, the room and
/// scene about to be entered, and the battle field the current room plays on. No message fills the lists.
/// </summary>
public class DataRoom : Singleton<DataRoom>
{
    public static DataRoom? singleton => Current;

    public List<RoomInfo> m_Roomlist = new();
    public Dictionary<int, PlayerInRoomInfo> m_PlayerInRoomInfos = new();
    public int m_SceneId_Ready;
    public int m_RoomId_Ready;
    /// <summary>The battle field of the room; single-player online stages play on field 7.</summary>
    public int m_BattleFieldId;
    public bool m_IsRoomOwner = true;
    public int m_RoomType = 1;

    public void AddToRoomList(RoomInfo room) => m_Roomlist.Add(room);

    public void AddToPlayerInRoomlist(int index, PlayerInRoomInfo player) => m_PlayerInRoomInfos[index] = player;

    public void ClearRoomList() => m_Roomlist.Clear();

    public void ClearPlayerInRoomlist() => m_PlayerInRoomInfos.Clear();

    public PlayerInRoomInfo? GetPlayerInRoomInfo(int index) => m_PlayerInRoomInfos.GetValueOrDefault(index);

    public RoomInfo? GetRoomInfoById(int roomId) => m_Roomlist.FirstOrDefault(r => r.roomId == roomId);

    public int GetServerIdByRoomId(int roomId) => GetRoomInfoById(roomId)?.serverId ?? -1;

    /// <summary>Sample rooms and seats for looking at the room screens; nothing in the game calls it.</summary>
    public void test()
    {
        AddToRoomList(new RoomInfo { roomId = 10000 });
        AddToRoomList(new RoomInfo { roomId = 10001 });
        AddToPlayerInRoomlist(0, new PlayerInRoomInfo { userId = 2, userName = "aaa", status = 0 });
        AddToPlayerInRoomlist(1, new PlayerInRoomInfo { userId = 1, userName = "bbb", status = 1, userIndex = 1 });
        AddToPlayerInRoomlist(3, new PlayerInRoomInfo { userId = 3, userName = "ccc", status = 2, userIndex = 3 });
    }
}

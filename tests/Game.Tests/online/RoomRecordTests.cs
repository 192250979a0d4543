/*
 * Checks DataRoom through its two stores: a room list searched by id and a player map keyed by
 * seat. Each test attaches a new DataRoom to a new object, fills it through the Add methods and
 * reads it back through the lookups.
 */
using Game.Tests.core;

namespace Game.Tests.online;

/// <summary>The room records of the room screens.</summary>
public class RoomRecordTests
{
    [Fact]
    public void Rooms_are_found_by_id_first_added_first_and_a_missing_one_answers_nothing()
    {
        using var world = new CoreWorld();
        var rooms = new Engine.GameObject("DataRoom").AddComponent<DataRoom>();
        Assert.Equal((-1, true, 1), (rooms.m_BattleFieldId, rooms.m_IsRoomOwner, rooms.m_RoomType));
        // Both rooms share id 5, so owner "a" and server 11 show that the earlier record answers;
        // for id 6 one lookup gives null and the other -1.
        rooms.AddToRoomList(new RoomInfo { roomId = 5, serverId = 11, owner = "a" });
        rooms.AddToRoomList(new RoomInfo { roomId = 5, serverId = 12, owner = "b" });
        Assert.Equal("a", rooms.GetRoomInfoById(5)!.owner);
        Assert.Equal(11, rooms.GetServerIdByRoomId(5));
        Assert.Null(rooms.GetRoomInfoById(6));
        Assert.Equal(-1, rooms.GetServerIdByRoomId(6));
        rooms.ClearRoomList();
        Assert.Empty(rooms.m_Roomlist);
    }

    [Fact]
    public void A_seat_holds_one_player_and_the_sample_fills_two_rooms_and_three_seats()
    {
        using var world = new CoreWorld();
        var rooms = new Engine.GameObject("DataRoom").AddComponent<DataRoom>();
        // Seat 2 is written twice and the later player stays, the opposite of the room list above.
        rooms.AddToPlayerInRoomlist(2, new PlayerInRoomInfo { userName = "first" });
        rooms.AddToPlayerInRoomlist(2, new PlayerInRoomInfo { userName = "second" });
        Assert.Equal("second", rooms.GetPlayerInRoomInfo(2)!.userName);
        Assert.Null(rooms.GetPlayerInRoomInfo(0));
        rooms.ClearPlayerInRoomlist();

        rooms.test();
        Assert.Equal(new[] { 10000, 10001 }, rooms.m_Roomlist.Select(r => r.roomId));
        // The tuples are seat, user id and status, sorted by seat so that dictionary order does
        // not matter.
        Assert.Equal(new[] { (0, 2, 0), (1, 1, 1), (3, 3, 2) },
            rooms.m_PlayerInRoomInfos.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.userId, p.Value.status)));
        Assert.Equal(("bbb", "ccc"), (rooms.GetPlayerInRoomInfo(1)!.userName, rooms.GetPlayerInRoomInfo(3)!.userName));
    }
}

/*
 * Checks the room list and the waiting window against one DataRoom, which both windows work with.
 * Tests add room records first and open the list afterwards, since its rows are built from the
 * records on opening. Joining or preparing a room closes the list and leaves the chosen room and
 * scene in the data's ready fields, which is where the tests look for the result. The account name
 * lives in a login singleton and is cleared after each test.
 */
using Engine;
using Engine.UI;
using Game.Tests.actors;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The room list and the room's waiting window over the room records: rows rebuilt from the list, typed ids
/// (numbers or not), the join buttons, the seats shown and the owner's start button.
/// </summary>
public sealed class RoomScreenTests : IDisposable
{
    readonly UITestRun run = new();
    readonly PublishedTables tables = new();
    readonly DataRoom data;

    public RoomScreenTests()
    {
        data = new GameObject("DataRoom").AddComponent<DataRoom>();
        tables.Publish<InfoConfig>(InfoConfig.File, "<info id='10007' str='（我）' />");
        run.Step();
    }

    public void Dispose()
    {
        // The seat test sets this name on a singleton that outlives the test, so it is emptied
        // here for the next one.
        LoginMgr.singleton.account_Prepare = "";
        tables.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// Each value derives from the index, so a test can predict a row: i = 1 gives room 10001 of
    /// type 1, owner p1, scene 8 and num 2.
    /// </summary>
    void Rooms(int n)
    {
        for (int i = 0; i < n; i++)
            data.AddToRoomList(new RoomInfo { roomId = 10000 + i, roomType = i % 3, owner = "p" + i, sceneId = 7 + i, num = i + 1 });
    }

    /// <summary>
    /// AfterOpen is called here directly, so rooms must be added before this call to get a row.
    /// </summary>
    UI_RoomList OpenList()
    {
        var list = (UI_RoomList)run.Open(UI_RoomList.WindowName);
        list.AfterOpen();
        return list;
    }

    /// <summary>
    /// The ! marks check nothing at run time: a missing child or label ends the test with a
    /// NullReferenceException.
    /// </summary>
    static string Text(Transform row, string child) => row.Find(child)!.GameObject.GetComponent<UILabel>()!.Text;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_list_has_one_row_per_room_and_reopening_never_doubles_them(int n)
    {
        Rooms(n);
        var list = OpenList();
        // OpenList has already built the rows once; this second pass would show 2n of them if the
        // old ones were not cleared.
        list.AfterOpen();
        var frame = list.RoomListFrame!.Transform;
        Assert.Equal(n, frame.ChildCount);
        Assert.Equal(n == 0, list.EmptyText!.ActiveSelf);
        Assert.Contains(run.Log, l => l.Contains("房间列表数：" + n));
        for (int i = 0; i < n; i++)
        {
            var row = frame.GetChild(i);
            // Rows run downwards from zero, so the third sits at -2 * RowSpacing.
            Assert.Equal(-UI_RoomList.RowSpacing * i, row.LocalPosition.Y);
            Assert.NotNull(row.Find(i.ToString()));   // the join button is named by its row
            Assert.Equal("p" + i, Text(row, "OwnerValue"));
            Assert.Equal((7 + i).ToString(), Text(row, "SceneValue"));
        }
        // Three rooms are needed to see types 0, 1 and 2, which show no suffix, PVE and PVP.
        if (n == 3)
            Assert.Equal(["10000", "10001PVE", "10002PVP"], Enumerable.Range(0, 3).Select(i => Text(frame.GetChild(i), "RoomId")));
    }

    /// <summary>
    /// The refused inputs fail in different ways: empty, letters, a space inside, a number too
    /// large for an int, and 12, which is a number but no room's id.
    /// </summary>
    [Theory]
    // typed room id, the window stays open, ready room id
    [InlineData("", true, 0)]
    [InlineData("abc", true, 0)]
    [InlineData("10 01", true, 0)]
    [InlineData("99999999999", true, 0)]
    [InlineData("12", true, 0)]
    [InlineData("10001", false, 10001)]
    public void A_typed_room_id_joins_only_a_room_of_the_list(string typed, bool open, int ready)
    {
        Rooms(2);
        var list = OpenList();
        list.RoomIdInput!.Value = typed;
        list.CallBack_JoinByRoomIdBt();
        Assert.Equal(open, run.Mgr.IsOpen(UI_RoomList.WindowName));
        Assert.Equal(ready, data.m_RoomId_Ready);
        // Room 10001 has index 1, so its scene is 7 + 1 = 8; a refused id leaves the scene at 0 as
        // well.
        Assert.Equal(ready == 0 ? 0 : 8, data.m_SceneId_Ready);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    public void Preparing_a_room_closes_the_list_and_takes_the_scene_only_when_it_is_a_number(string typed, int scene)
    {
        var list = OpenList();
        list.SceneIdInput!.Value = typed;
        UIEventSystem.Click(list.CreateBt!.GameObject);
        Assert.False(run.Mgr.IsOpen(UI_RoomList.WindowName));
        Assert.Equal(scene, data.m_SceneId_Ready);
        // Only text that is there but cannot be used is logged, in quotes: 99999999999 leaves a
        // line, while 7 and an empty box leave none.
        Assert.Equal(scene == 0 && typed.Length > 0, run.Log.Any(l => l.Contains("\"" + typed + "\"")));
    }

    [Fact]
    public void A_join_button_enters_its_room_and_one_beyond_the_list_does_nothing()
    {
        Rooms(2);
        var list = OpenList();
        // The handler reads the row from the button's name: 5 lies beyond the two rooms and x is
        // no number, so neither may close the list.
        list.CallBack_JoinBt(new GameObject("5"));
        list.CallBack_JoinBt(new GameObject("x"));
        Assert.True(run.Mgr.IsOpen(UI_RoomList.WindowName));
        var join = list.RoomListFrame!.Transform.GetChild(1).Find("1")!.GameObject;
        // The ray has to hit the button itself and not the row around it, or a real tap would
        // never reach the join handler.
        Assert.Same(join, UIEventSystem.Raycast(new System.Numerics.Vector2(join.Transform.Position.X, join.Transform.Position.Y)));
        UIEventSystem.Click(join);
        Assert.False(run.Mgr.IsOpen(UI_RoomList.WindowName));
        Assert.Equal((10001, 8), (data.m_RoomId_Ready, data.m_SceneId_Ready));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_seats_show_their_players_the_own_seat_marked_and_the_start_button_only_for_the_owner(bool owner)
    {
        // The account is set before the window opens so that seat 1, whose player is bbb, can be
        // recognised as the user's own and get the mark from info 10007.
        LoginMgr.singleton.account_Prepare = "bbb";
        data.m_RoomId_Ready = 10001;
        data.m_IsRoomOwner = owner;
        data.test();
        var ready = (UI_RoomReady)run.Open(UI_RoomReady.WindowName);
        ready.AfterOpen();
        Assert.Equal("10001", ready.RoomIdLabel!.Text);
        Assert.Equal([true, true, false, true], ready.RoomReadyUsers.Select(s => s.ActiveSelf));
        Assert.Equal(("bbb", "（我）"), (Text(ready.RoomReadyUsers[1].Transform, "UserName"), Text(ready.RoomReadyUsers[1].Transform, "State")));
        Assert.Equal("", Text(ready.RoomReadyUsers[3].Transform, "State"));
        Assert.All(ready.RoomReadyUsers, s => Assert.False(s.Transform.Find("KickBt")!.GameObject.ActiveSelf));
        // The start button's object stays active for both roles; for a guest it is the sprite that
        // is switched off and Hidden that is set.
        Assert.True(ready.StartBt!.GameObject.ActiveSelf);
        Assert.Equal(owner, ready.StartBt.GetComponent<UISprite>()!.Enabled);
        Assert.Equal(!owner, ready.StartBt.Hidden);
    }

    [Fact]
    public void Quitting_the_waiting_window_puts_it_in_the_buffer()
    {
        var ready = (UI_RoomReady)run.Open(UI_RoomReady.WindowName);
        UIEventSystem.Click(ready.QuitBt!.GameObject);
        Assert.False(run.Mgr.IsOpen(UI_RoomReady.WindowName));
        // The manager still hands out the same instance after quitting, so the window is closed
        // but not thrown away.
        Assert.Same(ready, run.Mgr.GetUI(UI_RoomReady.WindowName));
    }
}

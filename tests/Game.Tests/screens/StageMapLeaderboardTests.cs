/*
 * Opens the stage map over a scripted leaderboard service and reads back both the requests it made
 * and the texts it shows. A test fills Boards, Profiles or FailuresLeft before OpenMap, which
 * already steps two frames, so the answers are in place when the map asks. Social.Loads then holds
 * the requests in order. SceneConfig.Current and FriendInfoController.count are static, so the
 * constructor sets both, and Dispose puts the former scene table back.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The stage map's player card and friends leaderboard over a scripted social service: which boards load
/// and when, the rows they make, and what a row shows of the local player and of others.
/// </summary>
public sealed class StageMapLeaderboardTests : IDisposable
{
    readonly SaveRig rig = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the table that was in
    /// place before the test's own.
    /// </summary>
    readonly SceneConfig? oldScenes = SceneConfig.Current;
    RecordingLeaderboard Social => rig.Leaderboard;

    public StageMapLeaderboardTests()
    {
        SceneConfig.Current = Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root("<Scene id='0' sceneType='0' nextMission='7' battleId='0'/>")));
        var game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        rig.Save.SetUserName("mapper");
        FriendInfoController.count = 1;
        foreach (var (id, name) in new[] { ("G:100", "Me"), ("G:2", "Two"), ("G:3", "Three") })
            Social.Profiles[id] = new GameCenterUser(id, name);
    }

    public void Dispose()
    {
        SceneConfig.Current = oldScenes;
        rig.Dispose();
    }

    UI_MissionList OpenMap()
    {
        var map = new GameObject("UI_MissionList").AddComponent<UI_MissionList>();
        rig.World.Step(0.02f);
        rig.World.Step(0.02f);
        return map;
    }

    /// <summary>
    /// Reads the grid's children in their child order, which lets the tests compare rows with the
    /// order of the board.
    /// </summary>
    static List<FriendInfoController> Rows(UI_MissionList map)
    {
        var grid = map.FriendGrid!.Transform;
        return Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).GameObject.GetComponent<FriendInfoController>()!).ToList();
    }

    void StepFor(float seconds)
    {
        // Runs until the summed frames reach the time: 0.05 s takes three frames, 0.06 s in all.
        for (float t = 0; t < seconds; t += 0.02f) rig.World.Step(0.02f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_a_signed_in_player_nothing_loads_and_the_card_is_filled_all_the_same(bool available, bool signedIn)
    {
        Social.IsAvailable = available;
        Social.IsAuthenticated = signedIn;
        // With no board to read, the card's score has to come from this local best, hence the 1234
        // below.
        rig.Mission.RaiseMaxPoint(1234);

        var map = OpenMap();
        StepFor(0.5f);

        Assert.Empty(Social.Loads);
        Assert.True(map.LeaderBoard!.ActiveSelf);
        Assert.Equal("mapper", map.myName!.Text);   // the name the player logged in with
        Assert.True(map.myPortrait!.GameObject.ActiveSelf);   // no picture from a service: the hero's portrait
        Assert.False(map.myIcon!.GameObject.ActiveSelf);
        Assert.Equal("1234", map.myScore!.Text);
        Assert.Equal(rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_MainGun).ToString(), map.myGun!.Text);
        Assert.Empty(Rows(map));
    }

    [Fact]
    public void A_signed_in_player_gets_one_row_per_listed_player_with_the_own_counts_and_no_invented_ones()
    {
        // The local player, G:100, stands in the middle, so the rows must keep the board's order
        // and not put the own one first.
        Social.Boards["2"] = [new("G:2", 900, 1), new("G:100", 500, 2), new("G:3", 100, 3)];

        var map = OpenMap();
        StepFor(0.2f);

        // Friends come first, then the points board, and the profiles last, in a single request
        // for just the ids the board listed.
        Assert.Equal(["friends", "2", "users:G:2,G:100,G:3"], Social.Loads);
        Assert.True(map.isInitLeaderBoard);
        Assert.Equal(["G:2", "G:100", "G:3"], map.tempUserList);
        // The own score on the board also goes into the mission records, from 500 on the board to
        // 500 on the card.
        Assert.Equal(500, rig.Mission.GameCenterPoint);
        Assert.Equal("500", map.myScore!.Text);
        var rows = Rows(map);
        Assert.Equal([("Two", "900"), ("Me", "500"), ("Three", "100")], rows.Select(r => (r.nikeName!.Text, r.score!.Text)));
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveSelf));
        var own = rows[1];
        Assert.Equal(rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_MainGun).ToString(), own.myGun!.Text);
        Assert.Equal(rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_NearWeapon).ToString(), own.myNearWeapon!.Text);
        Assert.Equal(rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_Armor).ToString(), own.myAmor!.Text);
        Assert.All(new[] { rows[0], rows[2] }, r => Assert.Equal(["-", "-", "-"], new[] { r.myGun!.Text, r.myNearWeapon!.Text, r.myAmor!.Text }));
    }

    /// <summary>
    /// A board without an entry in Boards counts as a failed load, and an empty list as an answer
    /// with no scores. "fails" therefore leaves board 2 unset, "empty" gives it an empty list, and
    /// "both fail" sets neither board.
    /// </summary>
    [Theory]
    [InlineData("fails", "2,1")]
    [InlineData("empty", "2,1")]
    [InlineData("both fail", "2,1")]
    public void A_failed_or_empty_points_board_falls_back_to_the_other_one(string kind, string boards)
    {
        if (kind == "empty") Social.Boards["2"] = [];
        if (kind != "both fail") Social.Boards["1"] = [new("G:3", 70, 1)];

        var map = OpenMap();
        StepFor(0.2f);

        Assert.Equal(boards.Split(','), Social.Loads.Where(l => l is "1" or "2"));
        Assert.Equal(0, rig.Mission.GameCenterPoint);
        Assert.Equal(kind == "both fail" ? [] : ["Three"], Rows(map).Select(r => r.nikeName!.Text));
        // The other board supplies rows but no own points and no user list, even where its row for
        // Three is shown.
        Assert.Empty(map.tempUserList);
    }

    [Fact]
    public void The_rows_of_a_run_take_the_frames_in_turn_from_the_third()
    {
        // Six rows are one more than the five frames, so the last row shows the wrap: 3, 4, 5, 1,
        // 2 and 3 again.
        Social.Boards["2"] = Enumerable.Range(1, 6).Select(i => new LeaderboardScore("G:" + (10 + i), i, i)).ToList();
        for (int i = 1; i <= 6; i++) Social.Profiles["G:" + (10 + i)] = new GameCenterUser("G:" + (10 + i), "P" + i);

        var map = OpenMap();
        StepFor(0.2f);

        // Cutting the prefix off the sprite's name leaves the frame number.
        Assert.Equal([3, 4, 5, 1, 2, 3], Rows(map).Select(r => int.Parse(r.HeadSprite!.SpriteName[FriendInfoController.FramePrefix.Length..])));
    }

    /// <summary>
    /// Without a failure the board is read once. After one failure the second read brings 14; after
    /// two the row gives up and keeps the dash. An answer that lacks G:2 is no failure, so it
    /// causes no second read.
    /// </summary>
    [Theory]
    [InlineData(0, true, "14", "3号 排行榜读取成功！")]
    [InlineData(0, false, "-", "3号 排行榜读取成功！ (no score of G:2)")]
    [InlineData(1, true, "14", "3-2号 排行榜读取成功！")]
    [InlineData(2, true, "-", "3-2号 排行榜读取失败！")]
    public void Another_players_row_reads_the_guns_board_once_more_after_a_failure_and_an_empty_answer_shows_no_number(
        int failures, bool listed, string gun, string log)
    {
        Social.Boards["2"] = [new("G:2", 900, 1)];
        Social.Boards["3"] = listed ? [new("G:2", 14, 1), new("G:3", 9, 2)] : [new("G:3", 9, 2)];
        Social.FailuresLeft["3"] = failures;

        var map = OpenMap();
        // A row waits BoardDelay before it reads the guns board; the extra 0.2 s leaves time for
        // the answer and the retry.
        StepFor(FriendInfoController.BoardDelay + 0.2f);

        var row = Rows(map).Single();
        Assert.Equal(gun, row.myGun!.Text);
        Assert.Equal("-", row.myNearWeapon!.Text);
        // The flag is set by a first read that succeeds; a successful retry fills in the number
        // but leaves the flag false.
        Assert.Equal(failures == 0, row.isInitLeaderBoard);
        Assert.Equal(Math.Min(failures + 1, 2), Social.Loads.Count(l => l == "3:G:2"));
        Assert.Contains(log, rig.Logged(LogLevel.Info));
    }
}

/*
 * Drives the game centre manager through a scripted leaderboard and checks what reaches the login
 * record, the scene requests, the money and the save folder. The constructor builds the managers
 * and resets the login and centre singletons, which are shared between tests; a test then sets the
 * scene id, authenticates or reports, and reads the results straight after. Scene id 0 is the
 * login scene, where an authentication only stores the id, and 1 is a scene past it, where it also
 * logs the player in or asks him. Teardown is left to the rig.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.online;

/// <summary>
/// The social service's glue: who an authentication makes the local player, when scores and achievement
/// progress go out, and what the player's own board reads. The service is a scripted fake.
/// </summary>
public sealed class GameCenterTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly GameMgr game;
    readonly SceneMgr scenes;
    readonly GameCenterMgr center = GameCenterMgr.GetInstance();
    readonly IAPExample native;

    public GameCenterTests()
    {
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        scenes = new GameObject("SceneMgr").AddComponent<SceneMgr>();
        scenes.Enabled = false;
        var login = LoginMgr.singleton;
        // An id left by another test could be taken for the known one, and an authentication for
        // it would then stop after the state change.
        login.account_Prepare = login.m_GameCenterId = login.m_GameCenterName = "";
        login.m_IsTemp = false;
        center.m_State = 0;
        center.m_IsUseTempKeep = false;
        center.RankPlayers = new();
        native = new GameObject("IAPExample").AddComponent<IAPExample>();
        // One frame, so that the components added above have started before a test calls on them.
        rig.World.Step(0.02f);
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    /// <summary>
    /// Colons are replaced one for one and not merged, so "::" gives "__"; dashes, dots and an
    /// empty id come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("G:1234567890", "G_1234567890")]
    [InlineData("::", "__")]
    [InlineData("Plain-Name.1", "Plain-Name.1")]
    [InlineData("", "")]
    public void A_service_id_names_its_user_with_every_colon_an_underscore(string id, string user)
    {
        Assert.Equal(user, GameCenterMgr.UserNameOf(id));
    }

    [Fact]
    public void A_failed_authentication_only_marks_the_state()
    {
        rig.Leaderboard.Authenticate(false);

        // The state reads 2 after a failure and 1 after a success; the constructor sets it to 0,
        // so either value shows that the callback ran.
        Assert.Equal(2, center.m_State);
        Assert.Empty(rig.Leaderboard.Loads);
        Assert.Equal("", LoginMgr.singleton.m_GameCenterId);
    }

    [Fact]
    public void An_authentication_for_the_known_id_changes_the_state_only_and_loads_nothing()
    {
        // Authenticate without a user signs in the rig's default player, and the test holds only
        // while that player's id equals this one.
        LoginMgr.singleton.m_GameCenterId = "G:100";
        LoginMgr.singleton.account_Prepare = "someone";
        // Past the login scene, so that the known id alone is what holds back the loads and the
        // login.
        scenes.m_SceneId = 1;

        rig.Leaderboard.Authenticate(true);

        Assert.Equal(1, center.m_State);
        Assert.Empty(rig.Leaderboard.Loads);
        Assert.Equal("someone", LoginMgr.singleton.account_Prepare);
    }

    [Fact]
    public void At_the_login_scene_an_authentication_keeps_the_id_and_loads_the_lists_but_logs_nobody_in()
    {
        scenes.m_SceneId = 0;

        rig.Leaderboard.Authenticate(true, new GameCenterUser("G:7:7", "Ada"));

        Assert.Equal(("G:7:7", "Ada"), (LoginMgr.singleton.m_GameCenterId, LoginMgr.singleton.m_GameCenterName));
        Assert.Equal(["friends", "achievements", "descriptions"], rig.Leaderboard.Loads);
        // The raw id is stored but no account is prepared from it: in the login scene,
        // authentication does not choose the account.
        Assert.Equal("", LoginMgr.singleton.account_Prepare);
        Assert.Empty(rig.SceneRequests);
    }

    [Fact]
    public void Past_the_login_a_player_with_a_save_is_logged_in_at_once_under_the_cleaned_id()
    {
        // Creates the save under the name that "G:7:7" turns into, so that the authentication
        // finds it and has nothing to ask.
        rig.LogInWithGold("G_7_7", 50);
        // The login above may have asked for scenes itself; with the list emptied, the single 1
        // expected below can come only from the authentication.
        rig.SceneRequests.Clear();
        scenes.m_SceneId = 1;
        rig.AddPopups();
        rig.World.Step(0.02f);

        rig.Leaderboard.Authenticate(true, new GameCenterUser("G:7:7", "Ada"));

        Assert.Equal("G_7_7", LoginMgr.singleton.account_Prepare);
        Assert.Equal(eGameRunMode.GameRunMode_Single, game.GetGameRunMode());
        Assert.Equal([1], rig.SceneRequests);
        Assert.Equal(50, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_hostile_service_id_still_names_one_file_inside_the_save_folder()
    {
        scenes.m_SceneId = 1;

        rig.Leaderboard.Authenticate(true, new GameCenterUser("G:../../escape", "Eve"));

        // Only the colon changes in the account name, so the dots and slashes survive up to the
        // point where the save path is built from it.
        Assert.Equal("G_../../escape", LoginMgr.singleton.account_Prepare);
        string path = rig.PathOf("G_../../escape");
        Assert.True(File.Exists(path));
        // Comparing full paths resolves any "..", so a path that climbed out or went into a
        // subfolder would show a different parent.
        Assert.Equal(Path.GetFullPath(rig.SaveFolder), Path.GetDirectoryName(Path.GetFullPath(path)));
        Assert.False(File.Exists(Path.Combine(rig.Folder, "escape.xml")));
        Assert.False(File.Exists(Path.Combine(rig.SaveFolder, "..", "..", "escape.xml")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Past_the_login_a_new_player_is_asked_and_each_button_does_its_road(int button)
    {
        // The temporary account is in play with 30 gold, which is what the second button has to
        // leave as it is.
        rig.LogInWithGold("Temp_GameCenterId", 30);
        rig.SceneRequests.Clear();
        scenes.m_SceneId = 1;
        var pop = rig.AddPopups();
        rig.World.Step(0.02f);

        rig.Leaderboard.Authenticate(true, new GameCenterUser("G:8", "Bo"));
        // There is no save for G_8, so nothing is loaded until a button of the box is pressed.
        Assert.Empty(rig.SceneRequests);
        var box = pop.GetPopTip()!;
        Assert.Equal("LG004", box.Content.Text);
        if (button == 1) box.EnsureBtnClicked1();
        else box.EnsureBtnClicked2();

        if (button == 1)
        {
            Assert.Equal([1], rig.SceneRequests);
            Assert.True(File.Exists(rig.PathOf("G_8")));
            Assert.False(center.m_IsUseTempKeep);
        }
        else
        {
            // The temporary account's play goes on untouched.
            Assert.Empty(rig.SceneRequests);
            Assert.False(File.Exists(rig.PathOf("G_8")));
            Assert.Equal(30, rig.Money.GetMoney(eMoneyType.Gold));
            Assert.Equal(("Temp_GameCenterId", "Temp_GameCenterName", "Temp_GameCenterId"),
                (LoginMgr.singleton.m_GameCenterId, LoginMgr.singleton.m_GameCenterName, LoginMgr.singleton.account_Prepare));
            Assert.True(LoginMgr.singleton.m_IsTemp);
            Assert.True(center.m_IsUseTempKeep);
        }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Scores_and_progress_go_out_only_for_a_signed_in_player_of_a_platform_with_the_service(bool available, bool signedIn, bool sent)
    {
        rig.Leaderboard.IsAvailable = available;
        rig.Leaderboard.IsAuthenticated = signedIn;
        rig.Leaderboard.Reports.Clear();

        center.ReportScore("3", 12);
        center.ReportProgress("17", 100);

        // Both conditions must hold, so three of the four cases send nothing. A score goes to the
        // leaderboard, while progress shows up in the native component's list.
        Assert.Equal(sent ? [("3", 12L)] : [], rig.Leaderboard.Reports);
        Assert.Equal(sent ? [("17", 100.0)] : [], native.mAchievementReads.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void The_own_board_sets_the_point_and_lists_the_profiles_in_rank_order()
    {
        // An entry holds the player's id, the score and the rank. G:100 is the signed-in player,
        // so his 500 becomes the point although G:2 leads with 900.
        rig.Leaderboard.Boards["1"] = [new("G:2", 900, 1), new("G:100", 500, 2), new("G:3", 100, 3)];
        foreach (var (id, name) in new[] { ("G:2", "Two"), ("G:100", "Me"), ("G:3", "Three") })
            rig.Leaderboard.Profiles[id] = new GameCenterUser(id, name);

        center.InitScoreBoard();

        Assert.Equal(500, rig.Mission.GameCenterPoint);
        Assert.Equal(["Two", "Me", "Three"], center.RankPlayers.Select(p => p.userName));
        // The board is loaded first, because its ids are what the single profile request asks for,
        // in rank order.
        Assert.Equal(["1", "users:G:2,G:100,G:3"], rig.Leaderboard.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_board_or_one_without_the_player_reads_as_zero_points(bool fails)
    {
        // Starting from -1 shows that the zero was written and is not merely the value left from
        // before.
        rig.Mission.GameCenterPoint = -1;
        if (!fails) rig.Leaderboard.Boards["1"] = [new("G:2", 900, 1)];

        center.InitScoreBoard();

        Assert.Equal(0, rig.Mission.GameCenterPoint);
        // A failed board ends the work after one load; a board that lacks the player still has its
        // profiles fetched.
        Assert.Equal(fails ? ["1"] : ["1", "users:G:2"], rig.Leaderboard.Loads);
    }

    [Fact]
    public void The_desktop_service_is_unavailable_and_answers_every_load_with_a_failure()
    {
        var desktop = new DesktopLeaderboard();
        center.Leaderboard = desktop;
        rig.Mission.GameCenterPoint = -1;
        bool? friends = null;
        desktop.LoadFriends((ok, _) => friends = ok);
        LeaderboardAnswer? answer = null;
        desktop.LoadScores("2", null, a => answer = a);

        center.ReportScore("1", 5);
        center.ReportProgress("1", 100);
        center.InitScoreBoard();

        Assert.False(desktop.IsAvailable || desktop.IsAuthenticated);
        Assert.Null(desktop.LocalUser);
        // The value is nullable and a null fails this check too, so it also proves that the
        // callback was called.
        Assert.False(friends);
        Assert.False(answer!.success);
        Assert.Empty(native.mAchievementReads);
        Assert.Equal(0, rig.Mission.GameCenterPoint);
    }
}

/*
 * Drives UI_Login's Game Center coroutine in a stepped world and looks at the account it settles
 * on and at the save files left behind. A test sets the id or state on the LoginMgr and
 * GameCenterMgr singletons, opens the window, runs the coroutine for some game seconds and then
 * reads account_Prepare and the files through the SaveRig. Saves are marked with an amount of
 * gold, so the text of a file shows whose progress it holds. The singletons outlive a test, so the
 * constructor sets their starting values.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.online;

/// <summary>The login window's Game Center road: whose save is played, and what happens to the temporary user's.</summary>
public sealed class GameCenterRoadTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly GameMgr game;

    public GameCenterRoadTests()
    {
        // The game world comes from the SaveRig, whose field initialiser has run before this body.
        // The component is switched off but still answers for the run mode the tests ask about.
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        var login = LoginMgr.singleton;
        login.account_Prepare = login.m_GameCenterId = login.m_GameCenterName = "";
        login.m_IsTemp = false;
        GameCenterMgr.GetInstance().m_State = 0;
    }

    /// <summary>
    /// Clears the shared id, name and state first and takes the rig down last.
    /// </summary>
    public void Dispose()
    {
        GameCenterMgr.GetInstance().m_State = 0;
        LoginMgr.singleton.m_GameCenterId = LoginMgr.singleton.m_GameCenterName = "";
        rig.Dispose();
    }

    UI_Login OpenLogin()
    {
        var login = new GameObject("UI_Login").AddComponent<UI_Login>();
        rig.World.Step(0.02f);
        return login;
    }

    /// <summary>
    /// Starting the coroutine does not finish it; its waits move on only as frames are stepped, so
    /// seconds here are game time.
    /// </summary>
    void Run(UI_Login window, float seconds)
    {
        window.StartCoroutine(window.IDoGameCenterLogin());
        Step(seconds);
    }

    void Step(float seconds)
    {
        // A part of a frame counts as a whole one; 1.5 seconds come to about 75 frames.
        for (int i = 0; i < seconds / 0.02f; i++) rig.World.Step(0.02f);
    }

    [Fact]
    public void A_Game_Center_id_plays_its_own_save_under_the_id_with_colons_made_underscores()
    {
        LoginMgr.singleton.m_GameCenterId = "G:1:2";
        var window = OpenLogin();
        Run(window, 0.1f);
        Assert.Equal("G_1_2", LoginMgr.singleton.account_Prepare);
        Assert.Equal(eGameRunMode.GameRunMode_Single, game.GetGameRunMode());
        Assert.True(File.Exists(rig.PathOf("G_1_2")));
        Assert.False(LoginMgr.singleton.m_IsTemp);
    }

    /// <summary>
    /// The state stays at 0, meaning no answer. After 1.5 seconds the account must still be
    /// untouched, and one more second brings the sum to 2.5, past the limit.
    /// </summary>
    [Fact]
    public void Without_an_answer_the_road_gives_up_after_two_seconds_and_plays_the_temporary_user()
    {
        var window = OpenLogin();
        Run(window, 1.5f);
        Assert.Equal("", LoginMgr.singleton.account_Prepare);
        Step(1f);
        Assert.Equal(GameCenterMgr.GAMECENTER_TEMP_ID, LoginMgr.singleton.account_Prepare);
        Assert.Equal(GameCenterMgr.GAMECENTER_TEMP_NAME, LoginMgr.singleton.m_GameCenterName);
        Assert.True(LoginMgr.singleton.m_IsTemp);
        Assert.True(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));
    }

    [Fact]
    public void A_Game_Center_that_answered_without_an_id_plays_the_temporary_user_at_once()
    {
        GameCenterMgr.GetInstance().m_State = 2;
        var window = OpenLogin();
        // A tenth of a second is far below the two-second limit, so the temporary user can only
        // come from not waiting at all.
        Run(window, 0.1f);
        Assert.Equal(GameCenterMgr.GAMECENTER_TEMP_ID, LoginMgr.singleton.account_Prepare);
    }

    [Fact]
    public void A_second_start_in_the_same_window_ends_at_once()
    {
        var window = OpenLogin();
        // The flag is set before the coroutine starts. The id is a usable one, so without the flag
        // the account would become G_9.
        window.m_IsAlreadyLogin = true;
        LoginMgr.singleton.m_GameCenterId = "G:9";
        Run(window, 0.1f);
        Assert.Equal("", LoginMgr.singleton.account_Prepare);
    }

    [Fact]
    public void Without_the_pop_up_manager_the_temporary_users_progress_goes_to_the_new_account()
    {
        // The gold of 777 marks the temporary save. G_5 has no save yet, so nothing stands in the
        // way of moving the progress: the old file goes and the mark turns up in the new one.
        rig.LogInWithGold(GameCenterMgr.GAMECENTER_TEMP_ID, 777);
        LoginMgr.singleton.m_GameCenterId = "G:5";
        var window = OpenLogin();
        Run(window, 0.1f);
        Assert.Equal("G_5", LoginMgr.singleton.account_Prepare);
        Assert.False(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));
        Assert.Contains("777", rig.XmlOf("G_5"));
    }

    [Fact]
    public void An_account_that_has_a_save_is_played_and_the_temporary_save_stays()
    {
        rig.LogInWithGold(GameCenterMgr.GAMECENTER_TEMP_ID, 777);
        // Both accounts now have a save, with different gold, so a copy over the existing one
        // would show as 777 in G_6.
        rig.LogInWithGold("G_6", 55);
        LoginMgr.singleton.m_GameCenterId = "G:6";
        var window = OpenLogin();
        Run(window, 0.1f);
        Assert.Equal("G_6", LoginMgr.singleton.account_Prepare);
        Assert.True(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));
        Assert.DoesNotContain("777", rig.XmlOf("G_6"));
    }

    [Fact]
    public void Starting_anew_drops_the_temporary_users_save()
    {
        rig.LogInWithGold(GameCenterMgr.GAMECENTER_TEMP_ID, 777);
        // The callback is called directly, without the coroutine, so the account it is to start
        // has to be set by hand.
        LoginMgr.singleton.account_Prepare = "G_7";
        var window = OpenLogin();
        window.CallBack_NewGameCenterId();
        Assert.False(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));
        Assert.True(File.Exists(rig.PathOf("G_7")));
        // The new save exists but lacks the mark, which shows that the old progress was dropped
        // and not carried over.
        Assert.DoesNotContain("777", rig.XmlOf("G_7"));
    }
}

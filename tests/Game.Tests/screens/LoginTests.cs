/*
 * Tests the login window and the platform login flow against a SaveRig, with a recording SDK that
 * notes calls and lets a test play back answers. Both roads end alike: an account name in
 * LoginMgr, a run mode on GameMgr and a request for scene 1, and an empty request list shows that
 * nobody got in. The SDK, the login manager and the flow's instance are static, so the constructor
 * resets what a test reads and Dispose puts back the desktop SDK.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The roads of the login window and of the platform login flow: who plays afterwards, in which run mode,
/// what the device remembers and what it never stores.
/// </summary>
public sealed class LoginTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly GameMgr game;
    readonly RecordingZoltSdk sdk = new();

    public LoginTests()
    {
        var go = new GameObject("GameMgr");
        game = go.AddComponent<GameMgr>();
        game.Enabled = false;
        ZoltSdk.Current = sdk;
        // The login manager outlives a test, so a name left by an earlier one would look like a
        // login here.
        LoginMgr.singleton.account_Prepare = "";
        LoginMgr.singleton.password_Prepare = "";
    }

    public void Dispose()
    {
        // Only some tests start a flow, hence the check. It is destroyed while the rig's world
        // still stands, so the rig goes last.
        if (ZoltLogin.Instance.Exists()) EngineObject.Destroy(ZoltLogin.Instance.GameObject);
        ZoltSdk.Current = new DesktopZoltSdk();
        rig.Dispose();
    }

    /// <summary>
    /// The step lets the window start and fill its account field from the remembered name before a
    /// test reads it.
    /// </summary>
    UI_Login OpenLogin()
    {
        var login = new GameObject("UI_Login").AddComponent<UI_Login>();
        rig.World.Step(0.02f);
        return login;
    }

    /// <summary>
    /// Starting the flow is an action in itself: it sets the SDK up, and on a device that remembers
    /// a guest it logs in at once. The recording SDK must be in place before this.
    /// </summary>
    ZoltLogin StartFlow()
    {
        var flow = new GameObject("ZoltLogin").AddComponent<ZoltLogin>();
        rig.World.Step(0.02f);
        return flow;
    }

    [Fact]
    public void The_guest_question_shows_only_when_the_guest_button_asks_it()
    {
        var login = OpenLogin();
        var tip = login.Transform.Find("Yk_tip")!.GameObject;
        // Through the intro and after it, until the guest button is pressed.
        for (int i = 0; i < 10; i++) rig.World.Step(0.02f);
        Assert.False(tip.ActiveInHierarchy);
        // Ends the intro, after which the guest question must still be hidden.
        login.OnFinish();
        rig.World.Step(0.02f);
        Assert.False(tip.ActiveInHierarchy);
        KelvoraLogin.Instance!.Btn_GuestLogin!.OnClick();
        Assert.True(tip.ActiveInHierarchy);
        KelvoraLogin.Instance.Btn_cancel!.OnClick();
        Assert.False(tip.ActiveInHierarchy);
    }

    [Fact]
    public void A_typed_account_plays_single_with_its_own_save_and_the_password_is_kept_nowhere()
    {
        var login = OpenLogin();
        login.SubLogin_AccountInput!.Value = "abc";
        login.SubLogin_PasswordInput!.Value = "pa55word";
        login.SubLogin_StartBtnClicked();

        Assert.Equal(eGameRunMode.GameRunMode_Single, game.GetGameRunMode());
        Assert.Equal("abc", LoginMgr.singleton.account_Prepare);
        // Exactly one request for scene 1: a second login on the same press would add another
        // entry.
        Assert.Equal([1], rig.SceneRequests);
        Assert.True(File.Exists(rig.PathOf("abc")));
        Assert.Equal("abc", Prefs.GetString("LastLoginAccountName"));
        // Writes the settings out, so the file read next holds what this login left behind.
        Prefs.Save();
        Assert.DoesNotContain("pa55word", File.ReadAllText(Prefs.FilePath));
        Assert.DoesNotContain("pa55word", rig.XmlOf("abc"));
        // Besides the settings file and the save, the log is searched too, at information level
        // and among the errors.
        Assert.DoesNotContain(rig.Logged(LogLevel.Info).Concat(rig.Errors), l => l.Contains("pa55word"));

        // The next start offers the same name.
        var next = OpenLogin();
        Assert.Equal("abc", next.SubLogin_AccountInput!.Value);
    }

    [Fact]
    public void An_empty_account_starts_the_test_mode_that_saves_nothing_and_forgets_the_last_name()
    {
        Prefs.SetString("lastUserName", "old");
        var login = OpenLogin();
        Assert.Equal("old", login.SubLogin_AccountInput!.Value);
        login.SubLogin_AccountInput.Value = "";
        login.SubLogin_StartBtnClicked();

        Assert.Equal(eGameRunMode.GameRunMode_Single_Test, game.GetGameRunMode());
        Assert.Equal("", Prefs.GetString("lastUserName", "unset"));
        // The test kit: the hero at level 3 with its companions and the test set of equipment in hand.
        Assert.Equal(3, rig.Hero.m_Level);
        Assert.Equal(1, rig.Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
        // The folder may never have been made, and GetFiles throws on a missing one; no folder
        // counts as no saves.
        Assert.Empty(Directory.Exists(rig.SaveFolder) ? Directory.GetFiles(rig.SaveFolder) : []);
    }

    [Fact]
    public void The_quick_play_button_chooses_no_user_and_leaves_the_run_mode()
    {
        var login = OpenLogin();
        // A typed name must make no difference: this button logs nobody in, so the run mode stays
        // Online, no scene is asked for and the prepared account stays as the constructor left it.
        login.SubLogin_AccountInput!.Value = "someone";
        login.SubLogin_GuestBtnClicked();
        Assert.Equal(eGameRunMode.GameRunMode_Online, game.GetGameRunMode());
        Assert.Empty(rig.SceneRequests);
        Assert.Equal("", LoginMgr.singleton.account_Prepare);
    }

    [Fact]
    public void The_register_panel_goes_back_to_the_login_panel_without_making_an_account()
    {
        var login = OpenLogin();
        login.OnFinish();
        login.SubLogin_RegisterBtnClicked();
        Assert.False(login.SubLogin!.ActiveSelf);
        Assert.True(login.SubRegister!.ActiveSelf);
        // The name is typed so that the missing save file below shows that registering ignored it,
        // not that there was nothing to register.
        login.SubRegister_AccountInput!.Value = "newbie";
        login.SubRegister_RegistertBtnClicked();
        Assert.True(login.SubLogin.ActiveSelf);
        Assert.False(login.SubRegister.ActiveSelf);
        Assert.False(File.Exists(rig.PathOf("newbie")));
    }

    [Fact]
    public void A_guest_logs_in_as_the_devices_guest_account_and_is_logged_in_at_once_on_the_next_start()
    {
        var flow = StartFlow();
        Assert.Equal(["Init", "SetPermission 16777215"], sdk.Calls);
        // Nothing remembers a guest yet, so starting the flow sets up the SDK and waits.
        Assert.Empty(rig.SceneRequests);
        flow.GuestLogin();
        Assert.Equal(ZoltLogin.GuestAccountId, LoginMgr.singleton.account_Prepare);
        Assert.Equal(34, ZoltLogin.GuestAccountId.Length);
        // This stored mark is what makes the next start log in without a question.
        Assert.Equal(1, Prefs.GetInt("isGuest"));
        Assert.Equal(eGameRunMode.GameRunMode_Single, game.GetGameRunMode());
        Assert.True(File.Exists(rig.PathOf(ZoltLogin.GuestAccountId)));

        // Plays a restart: the old flow is destroyed, a step lets that take effect, and the
        // requests and run mode are reset, so scene 1 and the Single mode below can come only from
        // the second start.
        EngineObject.Destroy(flow.GameObject);
        rig.World.Step(0.02f);
        rig.SceneRequests.Clear();
        game.SetGameRunMode(eGameRunMode.GameRunMode_Online);
        StartFlow();
        Assert.Equal([1], rig.SceneRequests);
        Assert.Equal(eGameRunMode.GameRunMode_Single, game.GetGameRunMode());
    }

    /// <summary>
    /// A marker used in the table; the theory swaps it for ZoltLogin.GuestAccountId when a row
    /// runs.
    /// </summary>
    const string Guest = "the installation's guest";

    /// <summary>
    /// Flag 0 means success, and the platform then decides who plays: 1, 2 and 4 take the open id,
    /// 5 takes the guest and ignores the id, and 3 and 6 are refused in spite of the flag. The
    /// other flags log nobody in and differ in text: 2000 says not logged in, 3005 that real-name
    /// verification is needed, -2 that the automatic login failed. A flag without a text of its
    /// own, such as 77, gives the general failure.
    /// </summary>
    public static TheoryData<int, int, string, string?, string> LoginAnswers => new()
    {
        // flag, platform, open id, the user logged in (none: nobody), the state text
        { 0, 1, "lumeno-7", "lumeno-7", "Lumeno登陆成功" },
        { 0, 2, "kexo-3", "kexo-3", "Kexo登陆成功" },
        { 0, 4, "hall-1", "hall-1", "大厅登陆成功" },
        { 0, 5, "ignored", Guest, "游客登陆成功" },
        { 0, 3, "other", null, "登陆失败" },
        { 0, 6, "other", null, "登陆失败" },
        { 2000, 1, "x", null, "未登录" },
        { 3005, 1, "x", null, "需要实名认证" },
        { -2, 1, "x", null, "自动登陆失败" },
        { 77, 1, "x", null, "登陆失败" },
        { DesktopZoltSdk.FlagUnavailable, 2, "", null, "登陆失败" },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public void A_login_answer_logs_in_whom_it_names_and_sets_the_state_text(int flag, int platform, string openId, string? user, string state)
    {
        var flow = StartFlow();
        sdk.Answer(new ZoltLoginRet { flag = flag, platform = platform, open_id = openId });
        // No step comes between the answer and this check, so the flow must handle the answer
        // within the call.
        Assert.Equal(state, flow.loginState);
        if (user == null)
        {
            Assert.Empty(rig.SceneRequests);
            // Still the mode from before the answer, as a refused login must not touch it.
            Assert.Equal(eGameRunMode.GameRunMode_Online, game.GetGameRunMode());
        }
        else
        {
            if (user == Guest) user = ZoltLogin.GuestAccountId;
            Assert.Equal(user, LoginMgr.singleton.account_Prepare);
            Assert.Equal([1], rig.SceneRequests);
            Assert.True(File.Exists(rig.PathOf(user)));
        }
    }

    [Fact]
    public void The_token_of_a_kind_is_the_last_one_of_that_kind_and_none_is_empty()
    {
        // Type 3 comes twice, as "a" and then "b", so a search that stopped at the first match
        // would give "a" and fail.
        var ret = new ZoltLoginRet { token = [new() { type = 3, value = "a" }, new() { type = 2, value = "p" }, new() { type = 3, value = "b" }] };
        Assert.Equal("b", ZoltLogin.PickToken(ret, ZoltLogin.TokenLumenoAccess));
        Assert.Equal("p", ZoltLogin.PickToken(ret, ZoltLogin.TokenKexoPay));
        Assert.Equal("", ZoltLogin.PickToken(new ZoltLoginRet(), ZoltLogin.TokenKexoPay));
    }

    [Fact]
    public void The_lumeno_button_uses_the_app_when_installed_and_the_code_login_otherwise()
    {
        var flow = StartFlow();
        // Drops the calls made while starting, so the list below holds the buttons' calls alone.
        sdk.Calls.Clear();
        flow.LumenoClicked();
        // Before this the app counts as not installed, so the first click went to the code login;
        // the second goes to the app. Kexo was never added, yet its button calls Login directly.
        sdk.Installed.Add(ZoltLogin.PlatformLumeno);
        flow.LumenoClicked();
        flow.KexoClicked();
        Assert.Equal(["QrCodeLogin 1", "Login 1", "Login 2"], sdk.Calls);
    }

    /// <summary>
    /// Flag 0 only sets the text. Flag 3001 starts a new login by platform: 2 calls Login, 1 falls
    /// to the code login because its app is not installed here, and the unknown 9 logs out. Flag
    /// 3002 makes no call, while an unlisted flag such as 12 logs out.
    /// </summary>
    public static TheoryData<int, int, string[], string> Wakeups => new()
    {
        // flag, platform, SDK calls, state text
        { 0, 4, [], "大厅登陆成功" },
        { 3001, 2, ["Login 2"], "登录失败" },
        { 3001, 1, ["QrCodeLogin 1"], "登录失败" },
        { 3001, 9, ["Logout"], "登录失败" },
        { 3002, 1, [], "未登录" },
        { 12, 1, ["Logout"], "未登录" },
    };

    [Theory]
    [MemberData(nameof(Wakeups))]
    public void A_wakeup_without_an_account_to_take_over_logs_nobody_in(int flag, int platform, string[] calls, string state)
    {
        var flow = StartFlow();
        sdk.Calls.Clear();
        sdk.Wake(new ZoltWakeupRet { flag = flag, platform = platform, open_id = "w-1" });
        Assert.Equal(calls, sdk.Calls);
        Assert.Equal(state, flow.loginState);
        Assert.Empty(rig.SceneRequests);
        // The answer is kept on the flow even when it logs nobody in.
        Assert.Equal("w-1", flow.curWakeupRet!.open_id);
    }

    [Fact]
    public void A_wakeup_for_an_account_logs_that_account_in()
    {
        var flow = StartFlow();
        // Unlike the flags in the table above, 3004 takes the account named in the wakeup and logs
        // it in without a further SDK call from the test.
        sdk.Wake(new ZoltWakeupRet { flag = 3004, platform = 2, open_id = "woken" });
        Assert.Equal("woken", LoginMgr.singleton.account_Prepare);
        Assert.Equal("Kexo登陆成功", flow.loginState);
        Assert.Equal([1], rig.SceneRequests);
    }

    [Fact]
    public void On_the_desktop_a_network_login_is_refused_at_once_and_the_player_stays_on_the_login()
    {
        var desktop = new DesktopZoltSdk();
        // Replaces the recording SDK before the flow starts, so the flow talks to the desktop one
        // from its first call.
        ZoltSdk.Current = desktop;
        var flow = StartFlow();
        flow.KexoClicked();
        // One step is enough for the refusal to arrive; the player is not left waiting for an
        // answer.
        rig.World.Step(0.02f);
        Assert.Equal("登陆失败", flow.loginState);
        Assert.Empty(rig.SceneRequests);
        Assert.False(desktop.IsPlatformInstalled(ZoltLogin.PlatformLumeno));
    }
}

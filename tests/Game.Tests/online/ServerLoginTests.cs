/*
 * Runs the online client in the launch scene against a loopback game server and watches what the
 * player would see. A login passes from the login listener to the gate, whose scene message starts
 * the switch to scene 1; refusals, failed connects and answers pushed by the gate end in the
 * shared pop-up box instead. Answers arrive over real sockets, so a test steps the rig until a
 * condition holds before it asserts.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.online;

/// <summary>The server road on the whole launch scene: into the hub, or a box that says why not.</summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class ServerLoginTests
{
    [Fact]
    public void A_server_account_enters_the_hub_through_the_gates_scene_message_and_stays_online()
    {
        using var rig = new OnlineRig(launchScene: true);
        Assert.Equal(eGameRunMode.GameRunMode_Online, GameMgr.singleton!.GetGameRunMode());
        rig.LogIn("pilot");

        // Both conditions are needed: the scene id alone does not show that the switch has
        // finished.
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        Assert.Equal(eGameRunMode.GameRunMode_Online, GameMgr.singleton!.GetGameRunMode());
        Assert.Equal("Rook", DataMainPlayer.singleton!.m_PlayerName);
        // No local save is opened on this road.
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, SaveDataMgr.SaveFolderName, "pilot.xml")));
    }

    [Fact]
    public void The_login_windows_start_button_logs_in_on_the_selected_server()
    {
        using var rig = new OnlineRig(launchScene: true);
        var list = ServerListMgr.s_ServerListMgr!;
        // The text describes area 3 with server 5 at the loopback server's own login port, so the
        // selection below leads the start button to that server.
        list.ParseData($"0:3:本地|1:3:5:本地一服:127.0.0.1:{rig.Server.LoginPort}:1|");
        list.m_isReadServerList = true;
        LoginMgr.singleton.m_selectedBigId = 3;
        LoginMgr.singleton.m_selectedServerId = 5;
        LoginMgr.singleton.account_Prepare = "pilot";
        Assert.True(rig.StepUntil(() => UIMgr.singleton!.GetUI("UI_Login") is UI_Login));
        var login = (UI_Login)UIMgr.singleton!.GetUI("UI_Login")!;
        login.AfterOpen();
        rig.Step(5);
        Assert.Equal("本地一服", login.SubAlready_ServerListBtn!.Transform.Find("Label0")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);

        UIEventSystem.Click(login.SubAlready_StartBtn!.GameObject);

        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        // Shows that the click reached the loopback login listener, not merely that the hub was
        // loaded.
        Assert.Contains(rig.Server.Received, f => f.Listener == "login" && f.Cmd == 1 && f.Param == 3);
        Assert.Equal(eGameRunMode.GameRunMode_Online, GameMgr.singleton!.GetGameRunMode());
    }

    [Fact]
    public void A_scene_other_than_the_hub_is_logged_and_changes_nothing()
    {
        using var rig = new OnlineRig(launchScene: true, server: new LoopbackGameServer { SceneId = 2 });
        rig.LogIn();
        rig.Settle();
        // The log line proves that the scene message was handled; without it, the checks that
        // nothing changed could pass simply because no message had come.
        Assert.Contains(rig.AllLogged, l => l.StartsWith("场景ID：2", StringComparison.Ordinal));
        Assert.False(SceneMgr.singleton!.IsSwitching);
        Assert.NotEqual(1, SceneMgr.singleton.m_SceneId);
    }

    /// <summary>
    /// Codes 9000 and 9002 have their own texts, while 77 stands for a code without one and gets
    /// the general text.
    /// </summary>
    [Theory]
    [InlineData(9000u, "帐号密码错误")]
    [InlineData(9002u, "服务器维护")]
    [InlineData(77u, "未知错误")]
    public void A_refused_login_tells_the_player_why_and_stays_on_the_login_window(uint code, string text)
    {
        var server = new LoopbackGameServer { RefuseCode = code };
        server.RefusedAccounts.Add("banned");
        using var rig = new OnlineRig(launchScene: true, server: server);
        // The account must be set before connecting and must be the one listed as refused, or the
        // server would not answer with the code.
        LoginMgr.singleton.account_Prepare = "banned";
        rig.Net.ConnectToLoginServer("127.0.0.1", server.LoginPort);

        var box = UIPopMgr.singleton!.GetPopTipS()!;
        Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf));
        Assert.Equal((ServerReturnLoginFailedCmd.RefusedTitle, text), (box.Title.Text, box.Content.Text));
        // The refusal ends at the login server: the gate is never contacted and the login window
        // stays open.
        Assert.False(server.GateConnected);
        Assert.False(SceneMgr.singleton!.IsSwitching);
        Assert.True(UIMgr.singleton!.IsOpen("UI_Login"));
    }

    [Fact]
    public void A_connect_that_fails_closes_the_indicator_and_shows_the_notice()
    {
        using var rig = new OnlineRig(launchScene: true);
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a port where
        // nothing accepts, so the connect fails without relying on a fixed number.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        rig.Net.ConnectToLoginServer("127.0.0.1", port);

        var box = UIPopMgr.singleton!.GetPopTipS()!;
        Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf));
        Assert.Equal(NetMgrP.ConnectFailedTitle, box.Title.Text);
        // This notice offers no close button, unlike the purchase and claim boxes below.
        Assert.False(box.CloseBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Command 5 carries a shop body and the other row an achievement body. An achievement failure
    /// puts the code into its text, so code 7 gives "领取失败7".
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0u, ReqBuyShopDataResultCmd.Title, "购买成功")]
    [InlineData(5, 1, 2u, ReqBuyShopDataResultCmd.Title, "金币不足")]
    [InlineData(7, 4, 7u, RetAchievementCodeCmd.Title, "领取失败7")]
    public void A_purchase_or_claim_answer_shows_its_box(int cmd, int param, uint code, string title, string text)
    {
        using var rig = new OnlineRig(launchScene: true);
        rig.LogIn();
        Google.Protobuf.IMessage body = cmd == 5 ? new ShopRetcodeBody { Retcode = code } : new RetAchievementCodeBody { RetCode = code };
        rig.Server.PushToGate(LoopbackGameServer.Frame(cmd, param, body));

        var box = UIPopMgr.singleton!.GetPopTipS()!;
        // The box is shared by different notices, so the wait also checks the title before the
        // content is read.
        Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf && box.Title.Text == title));
        Assert.Equal(text, box.Content.Text);
        Assert.True(box.CloseBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Code 0 is success and 1408 the re-enter code, and both load the stage; 5 is a refusal and
    /// must leave the player where they are.
    /// </summary>
    [Theory]
    [InlineData(0u, true)]
    [InlineData(1408u, true)]
    [InlineData(5u, false)]
    public void Entering_a_stage_loads_it_on_success_and_on_the_re_enter_code(uint code, bool loads)
    {
        var state = new LoopbackGameState { IntoCopyCode = code };
        using var rig = new OnlineRig(launchScene: true);
        state.Install(rig.Server);
        rig.LogIn();
        // The hub switch has to be over first, because a switch still running would count as
        // loading in the last check.
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        DataMission.Instance!.GOMissionID = 7;
        var request = new IntoCopyCmd();
        request.Body.MissionId = 7;
        rig.Net.getGateServer().Send(request);

        // Waiting for the logged code matters most for the refused row, where "not loading" would
        // also hold before the answer arrived.
        Assert.True(rig.StepUntil(() => rig.AllLogged.Contains("retCode:" + code)));
        rig.Step(3);
        // Loading counts whether the switch is still running or has already reached scene 7.
        Assert.Equal(loads, SceneMgr.singleton!.IsSwitching || SceneMgr.singleton.m_SceneId == 7);
    }
}

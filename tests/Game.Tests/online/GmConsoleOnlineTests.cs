using Engine;

namespace Game.Tests.online;

/// <summary>
/// The GM console on the whole launch scene against the loopback server: a line goes to the server, which
/// carries it out only for an account with GM rights; without a connection the console says the line went nowhere.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class GmConsoleOnlineTests
{
    static (OnlineRig Rig, GMToolMgr Mgr) LoggedIn(string account)
    {
        var rig = new OnlineRig(launchScene: true);
        rig.Server.GmAccounts.Add("warden");
        rig.LogIn(account);
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        // A release build places no console; the test places it as a developer build does.
        var mgr = GMToolMgr.singleton ?? GameMgr.singleton!.GameObject.AddComponent<GMToolMgr>();
        rig.Step();
        return (rig, mgr);
    }

    static UI_GMTool Open(OnlineRig rig, GMToolMgr mgr)
    {
        mgr.Open();
        Assert.True(rig.StepUntil(() => UIMgr.singleton!.IsOpen(GMToolMgr.WindowName)));
        return (UI_GMTool)UIMgr.singleton!.GetUI(GMToolMgr.WindowName)!;
    }

    static int Gold => DataMoney.GetMoneyOrZero(eMoneyType.Gold);

    [Theory]
    [InlineData("warden", "money 0 500", "done")]
    [InlineData("pilot", "money 0 500", "refused")]
    [InlineData("warden", "summon boss", "unknown")]
    public void A_gm_line_reaches_the_server_which_carries_it_out_only_for_a_gm_account(string account, string line, string outcome)
    {
        var (rig, mgr) = LoggedIn(account);
        using var _ = rig;
        int before = Gold;
        var tool = Open(rig, mgr);
        Assert.Equal("", tool.u_State.Text);
        tool.u_Context.Value = line;
        tool.SendClicked();

        Assert.True(rig.StepUntil(() => rig.Server.GmLog.Count > 0));
        Assert.Equal((account, line, outcome), rig.Server.GmLog.Single());
        if (outcome == "done")
        {
            Assert.True(rig.StepUntil(() => Gold == 500));
        }
        else
        {
            rig.Settle();
            Assert.Equal(before, Gold);
        }
        Assert.False(mgr.mIsOpen);
        Assert.Equal([line], tool.mRecord);
    }

    [Fact]
    public void After_the_connection_is_lost_the_console_says_so_and_the_line_goes_nowhere()
    {
        var (rig, mgr) = LoggedIn("warden");
        using var _ = rig;
        rig.Server.CloseGate();
        Assert.True(rig.StepUntil(() => !rig.Net.getGateServer().IsConnected()));
        int before = Gold;
        string notice = LocalConfig.singleton!.GetById("GM003");

        var tool = Open(rig, mgr);
        Assert.Equal(notice, tool.u_State.Text);
        tool.u_Context.Value = "money 0 900";
        tool.SendClicked();
        rig.Settle();

        Assert.Empty(rig.Server.GmLog);
        Assert.Equal(before, Gold);
        Assert.Contains(rig.AllLogged, l => l.Contains("GM: money 0 900") && l.Contains(notice));
    }
}

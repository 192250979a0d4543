/*
 * Drives a won stage through the launch scene, with a client logged in to the loopback server, and
 * checks when a win is paid. InStage brings a test to a loaded stage with its battle UI up; the
 * test then calls showEndPanel(true) and watches the frames the server received (command 12,
 * parameter 5), the victory panel and the gold balance. The online tests differ in the answer:
 * accepted, refused with a code, or missing. What depends on an answer is awaited with StepUntil,
 * because the client advances only as the rig is stepped.
 */
using Engine.UI;

namespace Game.Tests.online;

/// <summary>
/// A won stage on the whole launch scene against the loopback server: online the result goes to the server and
/// its answer runs the victory; in a single-player mode nothing is sent and the local victory stands.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class StageResultTests
{
    const int Stage = 7;

    /// <summary>
    /// The state is installed before the login so that the server has its answers ready when the
    /// client connects. The caller owns the returned rig and disposes it.
    /// </summary>
    static OnlineRig InStage(LoopbackGameState state)
    {
        var rig = new OnlineRig(launchScene: true);
        state.Install(rig.Server);
        rig.LogIn();
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        // The mission id is set before the scene change, and the same number is then used as the
        // scene id, so Stage stands for both.
        DataMission.Instance!.GOMissionID = Stage;
        SceneMgr.singleton!.ChangeTo(Stage);
        // The battle UI is awaited along with the scene, because the tests dereference
        // UI_Battle.instance right after this method returns.
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton.IsSwitching && SceneMgr.singleton.m_SceneId == Stage && UI_Battle.instance != null, 30));
        rig.Step(5);
        return rig;
    }

    static int Reward(int type) => DataMission.Instance!.GetMissionRewardByType(type);

    /// <summary>
    /// A missing battle UI or panel reads as not shown, so this can be polled at any moment without
    /// a null check.
    /// </summary>
    static bool VictoryShown => UI_Battle.instance?.VictoryPanel is { } v && v.GameObject.ActiveInHierarchy;

    static int Gold => DataMoney.GetMoneyOrZero(eMoneyType.Gold);

    [Fact]
    public void Online_the_result_goes_to_the_server_with_the_drops_and_its_answer_runs_the_victory()
    {
        var state = new LoopbackGameState();
        using var rig = InStage(state);
        var drops = DropController.Instance!;
        (drops.Gold, drops.Diamond, drops.Crystal) = (12, 3, 5);
        // Zeroed so that finding Stage here after the win shows that this win recorded it.
        DataMission.Instance!.TopMissionID = 0;
        int goldBefore = Gold;

        UI_Battle.instance!.showEndPanel(true);
        // The victory waits for the server: nothing is paid before its answer.
        Assert.False(VictoryShown);

        Assert.True(rig.StepUntil(() => VictoryShown));
        // The victory waits for the answer to this frame, so once the panel shows, the frame is
        // already in Received and needs no wait of its own.
        var sent = rig.Server.Received.Where(f => f.Listener == "gate" && f.Cmd == 12 && f.Param == 5).ToList();
        var report = Assert.Single(sent);
        var body = CopyLeaveFinishedBody.Parser.ParseFrom(report.Body);
        Assert.Equal(1u, body.MissionInfo.Stars);
        Assert.Equal((uint)Reward(4), body.MissionReward.Exp);
        Assert.Equal(body.MissionReward.Exp, body.MissionReward.Mexp);
        // Stage reward and pick-ups travel as one sum per currency: index 0 is Reward(1) plus the
        // 12 gold dropped. The three drops differ, so swapped currencies would fail here.
        Assert.Equal(new[] { (0u, (uint)Reward(1) + 12), (1u, (uint)Reward(2) + 3), (2u, (uint)Reward(3) + 5) }, state.ReportedMoney);
        Assert.Equal(Stage, DataMission.Instance.TopMissionID);
        Assert.True(Gold > goldBefore);

        // A second win (a story's end) sends nothing more and pays nothing more.
        int paid = Gold;
        UI_Battle.instance.showEndPanel(true);
        // Gives a wrongly sent second report time to arrive; counting at once could pass too
        // early.
        rig.Settle();
        Assert.Single(rig.Server.Received, f => f.Cmd == 12 && f.Param == 5);
        Assert.Equal(paid, Gold);
    }

    [Fact]
    public void A_refused_result_pays_nothing_says_why_and_its_button_goes_back_to_the_hub()
    {
        var state = new LoopbackGameState { LeaveCode = 2 };
        using var rig = InStage(state);
        int goldBefore = Gold;
        UI_Battle.instance!.showEndPanel(true);

        var box = UIPopMgr.singleton!.GetPopTipS()!;
        Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf && box.Title.Text == UI_Battle.ResultFailedTitle));
        // The code set in LeaveCode comes back to the player as its text, while the log line
        // checked next keeps the bare number.
        Assert.Equal(MsgPackFactoryP.ReturnCodeInfo(2), box.Content.Text);
        Assert.Contains("返回Code:2", rig.AllLogged);
        Assert.False(VictoryShown);
        Assert.Equal(goldBefore, Gold);
        Assert.NotEqual(Stage, DataMission.Instance!.TopMissionID);

        UIEventSystem.Click(box.u_BtNormal.GameObject);
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 30));
    }

    [Fact]
    public void A_result_the_server_never_answers_pays_nothing_and_after_the_time_out_offers_the_way_back()
    {
        // The time limit is static and shared with other tests, so it is kept here and put back in
        // the finally block even when an assertion fails.
        float wait = NetMgrP.OVER_TIME;
        try
        {
            using var rig = InStage(new LoopbackGameState());
            // Both changes come after InStage, so login and stage loading still run with the
            // server's full answers and the normal time limit.
            rig.Server.Answer.Remove((12, 5));
            NetMgrP.OVER_TIME = 0.5f;
            int goldBefore = Gold;
            UI_Battle.instance!.showEndPanel(true);
            // Proves that the report did go out, so the failure box below comes from the missing
            // answer and not from a report that was not sent.
            Assert.True(rig.Server.WaitReceived(f => f.Cmd == 12 && f.Param == 5));

            var box = UIPopMgr.singleton!.GetPopTipS()!;
            Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf && box.Title.Text == UI_Battle.ResultFailedTitle));
            Assert.Equal(NetMgrP.ConnectFailedTitle, box.Content.Text);
            Assert.False(VictoryShown);
            Assert.Equal(goldBefore, Gold);
            UIEventSystem.Click(box.u_BtNormal.GameObject);
            Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 30));
        }
        finally
        {
            NetMgrP.OVER_TIME = wait;
        }
    }

    [Theory]
    [InlineData(eGameRunMode.GameRunMode_Single)]
    [InlineData(eGameRunMode.GameRunMode_Single_Test)]
    public void In_a_single_player_mode_nothing_is_sent_and_the_local_victory_stands(eGameRunMode mode)
    {
        using var rig = InStage(new LoopbackGameState());
        GameMgr.singleton!.SetGameRunMode(mode);
        UI_Battle.instance!.showEndPanel(true);
        // Asserted without a step in between: the local victory has to be up when showEndPanel
        // returns.
        Assert.True(VictoryShown);
        rig.Settle();
        Assert.DoesNotContain(rig.Server.Received, f => f.Cmd == 12 && f.Param == 5);
    }
}

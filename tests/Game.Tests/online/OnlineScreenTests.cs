using Engine;
using Engine.UI;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// The hub's screens on the whole launch scene, logged in on the loopback server: their requests go to the
/// server, its answers change the records and the loaded screens; in a single-player mode the same buttons
/// change the records at once and send nothing.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class OnlineScreenTests
{
    static byte[] F(int cmd, int param, IMessage body) => LoopbackGameServer.Frame(cmd, param, body);

    static MercenaryAttributeBody Companion(uint id, uint level, uint state = 0) =>
        new() { Id = id, Level = level, Exp = 0, SkillPointLeft = 9, State = state };

    /// <summary>The server's companions: the hero (id 1, level 10) and companions 2 and 3.</summary>
    static byte[] Companions(uint levelOf2 = 4, uint stateOf2 = 0)
    {
        var list = new MercenaryListBody();
        list.MerList.Add(Companion(1, 10));
        list.MerList.Add(Companion(2, levelOf2, stateOf2));
        list.MerList.Add(Companion(3, 6));
        return F(8, 12, list);
    }

    /// <summary>Logged in with the server's companions and tasks 1 and 2 of the shipped table, in the hub.</summary>
    static OnlineRig InHub(LoopbackGameState state)
    {
        var rig = new OnlineRig(launchScene: true);
        state.Tasks.Clear();
        state.Tasks[1] = (2, new());
        state.Tasks[2] = (2, new());
        state.Install(rig.Server);
        rig.Server.InitialState.Add(Companions());
        rig.LogIn();
        Assert.True(rig.StepUntil(() => !SceneMgr.singleton!.IsSwitching && SceneMgr.singleton.m_SceneId == 1, 15));
        Assert.True(rig.StepUntil(() => DataMercenary.singleton!.GetMercenaryInfo(3) != null));
        return rig;
    }

    static T Open<T>(OnlineRig rig, string name) where T : UIWindowBase
    {
        UIWindowBase? got = null;
        UIMgr.singleton!.OpenUIByName(name, false, w => got = w);
        Assert.True(rig.StepUntil(() => got != null));
        rig.Step(2);
        return (T)got!;
    }

    static int Seen(OnlineRig rig, int cmd, int param) => rig.Server.Received.Count(f => f.Listener == "gate" && f.Cmd == cmd && f.Param == param);

    static List<int> Listed(UI_RewardTask w) => w.RTList.Select(t => t.templateID).ToList();

    [Fact]
    public void A_reward_task_is_listed_sent_settled_and_collected_through_the_server_on_the_open_window()
    {
        var state = new LoopbackGameState();
        using var rig = InHub(state);
        var window = Open<UI_RewardTask>(rig, UI_RewardTask.WindowName);

        // The showing asks the server, and its list (two tasks, not the whole table) fills the rows.
        Assert.True(rig.StepUntil(() => Listed(window).SequenceEqual([1, 2])));
        Assert.Equal(1, Seen(rig, 9, 1));
        Assert.Equal(LocalConfig.singleton!.Localise("RTN1"), window.RTItemList[0].TaskName!.Text);

        // A new companion list reaches the open window's companion strip.
        Assert.Equal("4", window.MItemList[0].Level!.Text);
        rig.Server.PushToGate(Companions(levelOf2: 9));
        Assert.True(rig.StepUntil(() => window.MItemList[0].Level!.Text == "9"));

        // Sent: the request carries the chosen companion; the server's new list shows the task under way.
        window.ShowInfo(window.RTList[0]);
        Assert.True(window.TaskInfoPanel!.SelectOne(window.MItemList[0]));
        window.TaskInfoPanel.StartMission();
        Assert.True(rig.StepUntil(() => window.RTList.FirstOrDefault()?.taskState == TaskState.During));
        var accept = AcceptSingleMissionBody.Parser.ParseFrom(rig.Server.Received.Single(f => f.Cmd == 9 && f.Param == 5).Body);
        Assert.Equal(1u, accept.MissionID);
        Assert.Equal([2u], accept.MercenaryList.Select(m => m.Id));
        Assert.True(window.TaskList!.ActiveSelf);

        // Home: the row of a completed task asks the server to settle it, whose answer opens the result page.
        state.Tasks[1] = (4, new() { 2 });
        window.GameObject.SetActive(false);
        window.GameObject.SetActive(true);
        Assert.True(rig.StepUntil(() => window.RTList.FirstOrDefault()?.taskState == TaskState.Compeleted));
        window.RTItemList[0].OnTap();
        Assert.True(rig.StepUntil(() => window.TaskEndPanel!.GameObject.ActiveSelf));
        Assert.Equal(TaskState.EndTask, DataRewardTask.Instance!.GetUserRewardTaskByID(1)!.taskState);
        Assert.False(window.TaskList.ActiveSelf);

        // Collected: the server takes the task off its list, and the list page shows what is left.
        window.TaskEndPanel!.Collect();
        Assert.True(rig.StepUntil(() => Listed(window).SequenceEqual([2])));
        Assert.True(window.TaskList.ActiveSelf);
        Assert.Equal(1, Seen(rig, 9, 3));
        // Nothing went the local road: the save holds no local reward task.
        Assert.Equal("", SaveDataMgr.singleton?.GetString(LocalRewardTasks.SaveKey, "") ?? "");
    }

    UI_MercenarySelect SelectCompanion(OnlineRig rig, int id)
    {
        var screen = Open<UI_MercenarySelect>(rig, UI_MercenarySelect.WindowName);
        DataMercenary.singleton!.SetTemplateIdSelect(id);
        rig.Step();
        return screen;
    }

    static GameObject? HeadPart(UI_MercenarySelect screen, int k, string part) => Descendant(screen.u_HeadIcons[k].Transform, part);

    static GameObject? Descendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void Online_a_companion_follows_and_learns_only_when_the_servers_answer_says_so()
    {
        using var rig = InHub(new LoopbackGameState());
        var data = DataMercenary.singleton!;
        var screen = SelectCompanion(rig, 2);
        int head = Array.IndexOf(data.GetShowIds(), 2);
        Assert.False(HeadPart(screen, head, "Attack")!.ActiveSelf);

        screen.CallBack_GoAttackBt();
        // The request is out; the record waits for the answer.
        Assert.Equal(0, data.GetMercenaryInfo(2)!.state);
        Assert.True(rig.StepUntil(() => data.GetMercenaryIdFollow() == 2));
        var follow = MercenaryStateBody.Parser.ParseFrom(rig.Server.Received.Single(f => f.Cmd == 8 && f.Param == 10).Body);
        Assert.Equal((2u, 1u), (follow.Id, follow.State));
        Assert.True(HeadPart(screen, head, "Attack")!.ActiveSelf);

        data.SetSkillIndexSelect(0);
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(0, data.GetSkillLevel(2, 0));
        Assert.True(rig.StepUntil(() => data.GetSkillLevel(2, 0) == 1 && data.GetMercenaryInfo(2)!.skillPointLeft == 4));
        var up = MercenarySkillLevelUpBody.Parser.ParseFrom(rig.Server.Received.Single(f => f.Cmd == 8 && f.Param == 6).Body);
        Assert.Equal((2u, 0u), (up.Id, up.SkillIndex));

        // The server's list, arriving while the screen is open, redraws its heads.
        rig.Server.PushToGate(Companions(stateOf2: 0));
        Assert.True(rig.StepUntil(() => !HeadPart(screen, head, "Attack")!.ActiveSelf));
    }

    [Theory]
    [InlineData(eGameRunMode.GameRunMode_Single)]
    [InlineData(eGameRunMode.GameRunMode_Single_Test)]
    public void In_a_single_player_mode_the_companion_buttons_change_the_records_at_once_and_send_nothing(eGameRunMode mode)
    {
        using var rig = InHub(new LoopbackGameState());
        GameMgr.singleton!.SetGameRunMode(mode);
        var data = DataMercenary.singleton!;
        var screen = SelectCompanion(rig, 2);
        screen.CallBack_GoAttackBt();
        Assert.Equal(2, data.GetMercenaryIdFollow());
        data.SetSkillIndexSelect(0);
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(1, data.GetSkillLevel(2, 0));
        rig.Settle();
        Assert.Equal(0, Seen(rig, 8, 10) + Seen(rig, 8, 6));
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(7, 5)]
    public void The_servers_chain_state_redraws_the_open_achievements_screen(int cmd, int param)
    {
        using var rig = InHub(new LoopbackGameState());
        var screen = Open<UI_Achievement>(rig, "UI_Achievement");
        var row = screen.achieveItems.Single(r => r.GroupKey == 1);
        Assert.False(row.Status[1].ActiveSelf);
        var entry = new AchievementEntityBody { ID = 2, CurSchedule = 15, CurStatus = 1 };
        rig.Server.PushToGate(cmd == 7 && param == 1 ? F(7, 1, new SyncUnderwayAchievementListBody { Packs = { entry } }) : F(cmd, param, entry));

        Assert.True(rig.StepUntil(() => row.Status[1].ActiveSelf));
        Assert.Equal(LocalConfig.singleton!.GetById("ACD002"), row.ItemDes!.Text);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(7u)]
    public void Online_an_achievement_claim_is_the_servers_and_its_answer_reaches_the_row(uint code)
    {
        var state = new LoopbackGameState { ClaimCode = code };
        using var rig = InHub(state);
        var screen = Open<UI_Achievement>(rig, "UI_Achievement");
        // The server says the first tier of chain 1 waits to be claimed.
        rig.Server.PushToGate(F(7, 5, new AchievementEntityBody { ID = 1, CurSchedule = 5, CurStatus = 1 }));
        var config = AchievementConfig.Instance!;
        Assert.True(rig.StepUntil(() => config.GetAchievementGroup(1)?.GroupStatus == 1));
        int diamonds = DataMoney.GetMoneyOrZero(eMoneyType.Diamond);
        var row = screen.achieveItems.Single(r => r.GroupKey == 1);

        row.Rewards();
        Assert.True(rig.Server.WaitReceived(f => f.Cmd == 7 && f.Param == 3));
        var claim = ReqGetAchievementPrizeBody.Parser.ParseFrom(rig.Server.Received.Single(f => f.Cmd == 7 && f.Param == 3).Body);
        Assert.Equal(1u, claim.AchievementID);
        // Nothing is paid here: the claim is the server's.
        Assert.Equal(diamonds, DataMoney.GetMoneyOrZero(eMoneyType.Diamond));

        if (code == 0)
        {
            Assert.True(rig.StepUntil(() => row.StarsTween.Any(s => s.ActiveSelf)));
            Assert.Equal(2, config.GetAchievementGroup(1)!.ID);
            Assert.Equal((int)state.DiamondsAfterClaim, DataMoney.GetMoneyOrZero(eMoneyType.Diamond));
            Assert.Contains("achievementItem存在", rig.AllLogged);
        }
        else
        {
            var box = UIPopMgr.singleton!.GetPopTipS()!;
            Assert.True(rig.StepUntil(() => box.winCur.ActiveSelf));
            Assert.Equal((RetAchievementCodeCmd.Title, RetAchievementCodeCmd.FailedText + "7"), (box.Title.Text, box.Content.Text));
            Assert.Equal(1, config.GetAchievementGroup(1)!.ID);
            Assert.Equal(diamonds, DataMoney.GetMoneyOrZero(eMoneyType.Diamond));
        }
    }
}

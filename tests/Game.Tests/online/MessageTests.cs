/*
 * Runs the real client against the loopback gate server and checks what messages do to the
 * player's records. The constructor installs the scripted answers and logs in, so a test starts
 * with an open gate connection. From there a test either sends a request through Gate, which
 * LoopbackGameState answers, or plays the server and pushes frames itself. Nothing is applied
 * until the rig steps the client, so checks follow StepUntil, PushAndWait or WaitExecuted. Those
 * waits also separate "not yet arrived" from "had no effect", which the tests of refused and
 * unknown entries depend on.
 */
using Engine;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// The messages after the login against the loopback gate server: each request and its answer, and each
/// pushed message's effect on the player's records.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class MessageTests : IDisposable
{
    readonly OnlineRig rig = new(records: true);
    /// <summary>
    /// Created anew with the test class, which xUnit constructs for each test case, so gold, tasks
    /// and skill levels start from their defaults.
    /// </summary>
    readonly LoopbackGameState state = new();

    public MessageTests()
    {
        // The order matters: the answers must be in place before the login opens the gate
        // connection, and the user name must be set before the records are written under it. The
        // money test reads them back as "pilot".
        state.Install(rig.Server);
        rig.Records!.Save.SetUserName("pilot");
        rig.LogIn();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The client's own end of the gate connection: sending here goes through the client's code to
    /// the server, whereas PushAndWait writes from the server's end.
    /// </summary>
    VordiSocketP Gate => rig.Net.getGateServer();

    void Push(int cmd, int param, IMessage body) => rig.Server.PushToGate(LoopbackGameServer.Frame(cmd, param, body));

    /// <summary>Pushes a frame and, behind it, a marker that shows when everything before it has been executed.</summary>
    void PushAndWait(params byte[][] frames)
    {
        // The marker is itself a player data message, recognised by the hero's name. This works
        // because TCP keeps the order of the frames and the client executes them in that order.
        // The random part keeps an earlier marker from satisfying a later wait. As a side effect
        // the player's name is overwritten.
        string marker = "m" + Guid.NewGuid().ToString("N")[..6];
        foreach (var f in frames) rig.Server.PushToGate(f);
        rig.Server.PushToGate(LoopbackGameServer.Frame(3, 2, new MainUserDataBody { Charid = LoopbackGameServer.CharId, Name = marker }));
        Assert.True(rig.StepUntil(() => rig.Hero.m_PlayerName == marker));
    }

    /// <summary>Waits until the client has executed <paramref name="count"/> messages of a pair.</summary>
    void WaitExecuted(int cmd, int param, int count = 1)
    {
        // The text must match the line the client logs for a received message, character for
        // character.
        string line = $"收到消息:{cmd}:{param}";
        // The count covers the whole log, not just lines since the call: waiting for the second
        // answer of a pair needs count 2, or the first one would satisfy it at once. An empty
        // queue is required as well, since the log line alone does not show that the message has
        // run.
        Assert.True(rig.StepUntil(() => rig.AllLogged.Count(l => l == line) >= count && rig.Factory.PendingCount == 0));
        rig.Step();
    }

    /// <summary>
    /// A snapshot without waiting: it proves that a request was not sent only after the client has
    /// had time to send it.
    /// </summary>
    int RequestsSeen(int cmd, int param) => rig.Server.Received.Count(f => f.Listener == "gate" && f.Cmd == cmd && f.Param == param);

    /// <summary>
    /// Looked up through the static instance on every use, so a poll sees the current list.
    /// </summary>
    Dictionary<int, UserRewardTask> Tasks => DataRewardTask.Instance!.RewardTaskList;

    [Fact]
    public void A_bounty_task_is_listed_accepted_ended_and_collected_through_the_server()
    {
        // The server starts with tasks 501 and 502 in state 2, which the client shows as
        // NotStarted.
        Gate.SendNoData(9, 1);
        Assert.True(rig.StepUntil(() => Tasks.Count == 2));
        Assert.Equal(TaskState.NotStarted, Tasks[501].taskState);

        // An accepted task is fetched again with the list.
        Gate.Send(new AcceptSingleMissionCmd(501, [3, 4]));
        // The lookup tolerates a list without 501 while it polls. State 3 and the 600 seconds
        // exist only in the list answer, so reaching During proves the second fetch.
        Assert.True(rig.StepUntil(() => Tasks.GetValueOrDefault(501)?.taskState == TaskState.During));
        Assert.Equal(new[] { 3, 4 }, Tasks[501].MercenaryID);
        Assert.Equal(600, Tasks[501].LeftTime);
        Assert.Equal(2, RequestsSeen(9, 1));

        // The server keeps the task at state 3, so EndTask, the zero time and the success can come
        // only from the 9:8 answer.
        Gate.Send(new EndMissionCmd(501));
        Assert.True(rig.StepUntil(() => Tasks[501].taskState == TaskState.EndTask));
        Assert.Equal((0, 1), (Tasks[501].LeftTime, Tasks[501].isSuccess));

        Gate.Send(new SingleMissionRewardCmd(501));
        Assert.True(rig.StepUntil(() => !Tasks.ContainsKey(501)));
        // One request by the test, one after the accept and one after the collect. The last list
        // lacks 501 because the server removed it.
        Assert.Equal(3, RequestsSeen(9, 1));
        Assert.True(Tasks.ContainsKey(502));
    }

    [Fact]
    public void A_refused_accept_fetches_nothing_and_a_refused_collect_fetches_all_the_same()
    {
        // The server has no task 999 and answers code 1. Settling first gives an unwanted list
        // request time to show up before the count is checked.
        Gate.Send(new AcceptSingleMissionCmd(999, [3]));
        WaitExecuted(9, 6);
        rig.Settle();
        Assert.Equal(0, RequestsSeen(9, 1));

        PushAndWait(LoopbackGameServer.Frame(9, 4, new SingleMissionRewardReturnBody { RetCode = 1 }));
        // The count was 0 just before, so a 9:1 seen now comes from the refused collect. It has to
        // be waited for, because the request may still be on its way when the marker has run.
        Assert.True(rig.Server.WaitReceived(f => f.Cmd == 9 && f.Param == 1));
    }

    [Fact]
    public void The_result_of_a_task_the_list_lacks_is_logged_and_changes_nothing()
    {
        Gate.SendNoData(9, 1);
        Assert.True(rig.StepUntil(() => Tasks.Count == 2));
        // Well formed and successful, but for an id outside the list: the message must neither add
        // a record nor touch 501 and 502.
        PushAndWait(LoopbackGameServer.Frame(9, 8, new EndMissionReturnBody { RetCode = 0, MissionID = 777, IsSsuccess = 1 }));
        Assert.Equal(new[] { 501, 502 }, Tasks.Keys.Order());
        Assert.All(Tasks.Values, t => Assert.Equal(TaskState.NotStarted, t.taskState));
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("task 777 is not in the list"));
    }

    static MercenaryAttributeBody Mercenary(uint id, uint level, uint state, params (uint Slot, uint Level)[] skills)
    {
        // Exp follows from the level, so level 5 carries 50. The 9 skill points differ from the 4
        // the server sends after a skill level-up, which makes that change visible.
        var m = new MercenaryAttributeBody { Id = id, Level = level, Exp = level * 10, SkillPointLeft = 9, SkillPointAward = 1, State = state };
        m.SkillList.AddRange(skills.Select(s => new SkillListBody { SkillIndex = s.Slot, SkillLevel = s.Level }));
        return m;
    }

    [Fact]
    public void The_mercenary_list_replaces_the_records_and_the_answers_change_one_value_each()
    {
        var companions = rig.Records!.Companions;
        var list = new MercenaryListBody();
        // Mercenary 1 is also the hero: the level 5 and exp 50 checked on Hero below come from
        // this entry, not from 3 or 4.
        list.MerList.Add(Mercenary(1, 5, 0));
        list.MerList.Add(Mercenary(3, 2, 1, (0, 1), (0, 2)));
        list.MerList.Add(Mercenary(4, 3, 1));
        PushAndWait(LoopbackGameServer.Frame(8, 12, list));

        Assert.Equal(new[] { 1, 3, 4 }, companions.mMercenaryInfos.Keys.Order());
        // Of two followers the later one stands; a slot listed twice keeps its later level.
        Assert.Equal(4, companions.GetMercenaryIdFollow());
        Assert.Equal(2, companions.GetSkillLevel(3, 0));
        Assert.Equal((5, 50), (rig.Records.Hero.m_Level, rig.Records.Hero.m_Exp));

        // The server only echoes id 3 with state 1. That mercenary 4 drops to state 0 is the
        // client's doing, which keeps a single follower.
        Gate.Send(new MercenaryStatesSelectToFollowCmd(3, 1));
        Assert.True(rig.StepUntil(() => companions.GetMercenaryIdFollow() == 3));
        Assert.Equal(0, companions.GetMercenaryInfo(4)!.state);

        Gate.Send(new MercenarySkillLevelUpCmd(4, 1));
        // Two frames answer the request, the level and then the points left, so the wait covers
        // both. Slot 1 had no level and the server counts from 0, hence 1.
        Assert.True(rig.StepUntil(() => companions.GetSkillLevel(4, 1) == 1 && companions.GetMercenaryInfo(4)!.skillPointLeft == 4));

        // The third frame names mercenary 66, which is not in the list: it must be skipped without
        // creating a record.
        PushAndWait(LoopbackGameServer.Frame(8, 1, new MercenaryLevelBody { Id = 3, Level = 8 }),
            LoopbackGameServer.Frame(8, 2, new MercenaryExpBody { Id = 3, Exp = 77 }),
            LoopbackGameServer.Frame(8, 1, new MercenaryLevelBody { Id = 66, Level = 8 }));
        Assert.Equal((8, 77), (companions.GetMercenaryInfo(3)!.level, companions.GetMercenaryInfo(3)!.exp));
        Assert.Null(companions.GetMercenaryInfo(66));

        // An empty list is an empty body, which the frame reader drops; executed, it removes every record.
        MsgPackFactoryP.UnPack(8, 12, [])!.Execute();
        Assert.Empty(companions.mMercenaryInfos);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u, 2)]
    [InlineData(1408u, 2)]
    public void A_skill_reset_clears_the_levels_only_when_the_server_agrees(uint retCode, int levelAfter)
    {
        var list = new MercenaryListBody();
        list.MerList.Add(Mercenary(3, 2, 0, (0, 2)));
        // The list goes first in the same push, so the reset finds slot 0 at level 2. Code 0 takes
        // it to 0; codes 1 and 1408 leave it at 2.
        PushAndWait(LoopbackGameServer.Frame(8, 12, list), LoopbackGameServer.Frame(8, 9, new RetCodeMercenaryResetSkillBody { RetCode = retCode, Id = 3 }));
        Assert.Equal(levelAfter, rig.Records!.Companions.GetSkillLevel(3, 0));
    }

    [Fact]
    public void The_item_list_unlocks_and_levels_and_an_upgrade_counts_only_when_paid_for()
    {
        // The table is static and outlives this test, so the previous one is kept and put back in
        // the finally block even when an assertion fails.
        var levels = EquipmentLevelUpConfig.Current;
        // A table for item 2 alone. Its attribute maximum of 9 leaves room for the levels 3, 4 and
        // 5 used below.
        EquipmentLevelUpConfig.Current = Game.Tests.data.Tables.Load<EquipmentLevelUpConfig>(("Xml/EquipmentLevelUpConfig", Game.Tests.data.Tables.Root(
            "<EquipmentLevelUpConfig id='2' attrId='4:8:9' attrLevelMax='9:9:9' attrValue1='0.05:0.1:0.15:0.2:0.25:0.3:0.35:0.4:0.45:0.5' " +
            "attrCost1='0:100:200' skillLevelMax='5' skillId='30:31:32' skillCost='0:500:900'/>")));
        try
        {
            ItemMessagesChangeTheEquipment();
        }
        finally
        {
            EquipmentLevelUpConfig.Current = levels;
        }
    }

    void ItemMessagesChangeTheEquipment()
    {
        var equip = rig.Records!.Equip;
        var pack = new PackSerializeClientSureBody();
        var levelled = new ItemClientSureBody { Id = 2, Count = 1, NowLevel = new ItemShotClientSureBody() };
        levelled.NowLevel.Hole.Add(new KeyHoleClientSureBody { HoleId = 0, HoleNowLevel = 3 });
        levelled.NowLevel.Hole.Add(new KeyHoleClientSureBody { HoleId = 1, HoleNowLevel = 4 });
        pack.Items.Add(levelled);
        // Carries no NowLevel, so item 7 must be unlocked with its attributes at level 0 rather
        // than fail on the missing part.
        pack.Items.Add(new ItemClientSureBody { Id = 7 });
        var all = new PackAllSerializeClientSureBody();
        all.Packs.Add(pack);
        PushAndWait(LoopbackGameServer.Frame(6, 1, all));

        Assert.Equal(1, equip.GetEquipInfo(2)!.isUnLocked);
        Assert.Equal(1, equip.GetEquipInfo(7)!.isUnLocked);
        Assert.Equal((3, 4), (equip.GetEquipInfo(2)!.GetAttrLevel(0), equip.GetEquipInfo(2)!.GetAttrLevel(1)));
        Assert.Equal(0, equip.GetEquipInfo(7)!.GetAttrLevel(0));

        // 150 gold pays for one level-up of 100; the second is refused with "not enough gold".
        Gate.Send(new UpgradeWeaponCmd(2, 1, 0));
        // The answer holds a code and the ids but no level, so the client raises attribute 1 from
        // 4 to 5 itself. The gold of 50 arrives in the money frame behind it.
        Assert.True(rig.StepUntil(() => equip.GetEquipInfo(2)!.GetAttrLevel(1) == 5 && rig.Records.Money.GetMoney(eMoneyType.Gold) == 50));
        Gate.Send(new UpgradeWeaponCmd(2, 1, 0));
        // Waits for the second 6:14 in the log. Level 5 and 50 gold already held before the
        // refusal, so checking them without the wait would prove nothing.
        WaitExecuted(6, 14, 2);
        Assert.Equal(5, equip.GetEquipInfo(2)!.GetAttrLevel(1));
        Assert.Equal(50, rig.Records.Money.GetMoney(eMoneyType.Gold));

        // Read beforehand because the pushed list sets no skill level: the test checks the step of
        // one, not a fixed value.
        int skill = equip.GetEquipInfo(2)!.GetSkillLevel();
        Gate.Send(new UpgradeWeaponSkillCmd(2, 0));
        Assert.True(rig.StepUntil(() => equip.GetEquipInfo(2)!.GetSkillLevel() == skill + 1));

        Gate.Send(new WearWeaponTimeCmd(1));
        WaitExecuted(6, 18);
        // Item 101 is unlocked by its id alone; 4444 has no record and must not get one.
        PushAndWait(LoopbackGameServer.Frame(6, 5, new ItemIdBody { ItemId = 101 }), LoopbackGameServer.Frame(6, 5, new ItemIdBody { ItemId = 4444 }));
        Assert.Equal(1, equip.GetEquipInfo(101)!.isUnLocked);
        Assert.Null(equip.GetEquipInfo(4444));
    }

    [Fact]
    public void A_money_update_sets_each_currency_and_skips_one_the_game_does_not_have()
    {
        var update = new UpdateMoneyBody();
        // Gold comes twice, 10 and then 640, and the later amount stands. The second entry also
        // follows the unknown currency 9, which shows that the bad entry is skipped and the rest
        // still applied.
        update.Money.Add(new MoneyDataBody { MoneyType = 0, Val = 10 });
        update.Money.Add(new MoneyDataBody { MoneyType = 2, Val = 33 });
        update.Money.Add(new MoneyDataBody { MoneyType = 9, Val = 5 });
        update.Money.Add(new MoneyDataBody { MoneyType = 0, Val = 640 });
        PushAndWait(LoopbackGameServer.Frame(3, 10, update));
        Assert.Equal((640, 33), (rig.Records!.Money.GetMoney(eMoneyType.Gold), rig.Records.Money.GetMoney(eMoneyType.Crystal)));
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("currency 9"));
        // Each entry is saved: a restart reads the last amount.
        Assert.Contains("640", rig.Records.XmlOf("pilot"));
    }

    static MissionSerializeBody Copy(uint id, uint stars) => new() { CopyID = id, Starts = stars };

    [Fact]
    public void The_stage_list_sets_the_top_stage_and_replaces_the_list_of_its_battle()
    {
        var mission = rig.Records!.Mission;
        var first = new CopysSerializeBody { BattleID = 4 };
        first.Missions.Add(Copy(3, 2));
        first.Missions.Add(Copy(9, 0));
        first.Missions.Add(Copy(5, 1));
        PushAndWait(LoopbackGameServer.Frame(12, 2, first));
        // Stage 9 has the highest id but no stars, so it does not count, and 5 is the top stage.
        // The list itself keeps the server's order, 3, 9, 5.
        Assert.Equal(5, mission.TopMissionID);
        Assert.Equal(new uint[] { 3, 9, 5 }, mission.CurrentMissions[4].Select(m => m.CopyID));

        var second = new CopysSerializeBody { BattleID = 4 };
        second.Missions.Add(Copy(6, 0));
        PushAndWait(LoopbackGameServer.Frame(12, 2, second));
        // No stage in the new list has stars, so the top falls from 5 back to 0: it is worked out
        // from the latest list, not kept as a maximum.
        Assert.Equal(0, mission.TopMissionID);
        Assert.Equal(new uint[] { 6 }, mission.CurrentMissions[4].Select(m => m.CopyID));
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(3, 2)]
    public void A_stage_result_reports_the_rewards_and_a_success_clears_the_stage(int code, int topAfter)
    {
        var mission = rig.Records!.Mission;
        // The values differ so that the outcome shows which was kept: a success moves the top from
        // 2 to 12, the stage being played, and code 3 leaves it at 2.
        mission.TopMissionID = 2;
        mission.GOMissionID = 12;
        state.LeaveCode = code;
        Gate.Send(new CopyLeaveFinishedCmd(95, 40, [(eMoneyType.Gold, 300), (eMoneyType.Crystal, 12), (eMoneyType.Diamond, 0)]));
        WaitExecuted(12, 6);
        Assert.Equal(topAfter, mission.TopMissionID);
        // The list can be read here because the server stores the amounts before it answers 12:6.
        // Currencies keep their sent order, and an amount of 0 is reported too.
        Assert.Equal(new[] { (0u, 300u), (2u, 12u), (1u, 0u) }, state.ReportedMoney);
        if (code != 0) Assert.Contains("返回Code:3", rig.AllLogged);
    }

    /// <summary>
    /// The values derive from the id, so a check can tell which tier was applied: tier 12 gives
    /// name N12 and maximum 1200. A LastID or NextID of 0 means no tier on that side.
    /// </summary>
    static string Tier(int id, int group, int last, int next) =>
        $"<Achievement ID='{id}' GroupID='{group}' LastID='{last}' NextID='{next}' Name='N{id}' Description='D{id}' Icon='i{group}' " +
        $"Value='{id}' RewardsType='1' RewardsValue='{id * 10}' EventMaxValue='{id * 100}'/>";

    [Fact]
    public void The_achievement_list_applies_the_tiers_it_knows_until_the_first_it_does_not_and_sorts_again()
    {
        var config = rig.Records!.Achievements;
        config.Load(_ => "<root>" + Tier(11, 1, 0, 12) + Tier(12, 1, 11, 0) + Tier(21, 2, 20, 0) + Tier(31, 3, 0, 0) + "</root>");
        var list = new SyncUnderwayAchievementListBody();
        list.Packs.Add(new AchievementEntityBody { ID = 12, CurSchedule = 7, CurStatus = 2 });
        list.Packs.Add(new AchievementEntityBody { ID = 21, CurSchedule = 3, CurStatus = 1 });
        // Tier 99 is not in the table and ends the processing, so the entry for 31 behind it must
        // stay without effect.
        list.Packs.Add(new AchievementEntityBody { ID = 99, CurSchedule = 1, CurStatus = 0 });
        list.Packs.Add(new AchievementEntityBody { ID = 31, CurSchedule = 5, CurStatus = 1 });
        PushAndWait(LoopbackGameServer.Frame(7, 1, list));

        var chain1 = config.GetAchievementGroup(1)!;
        // The group starts with tier 11, and the message moves it to 12. Status 2 with no next
        // tier gives 3 stars.
        Assert.Equal((12, 3, 7.0, 2, 1200, "N12"), (chain1.ID, chain1.Star, chain1.Progress, chain1.GroupStatus, chain1.MaxProgress, chain1.Name));
        Assert.Equal((21, 2), (config.GetAchievementGroup(2)!.ID, config.GetAchievementGroup(2)!.Star));
        // The entry after the unknown tier is not applied.
        Assert.Equal(31, config.GetAchievementGroup(3)!.ID);
        Assert.Equal(0.0, config.GetAchievementGroup(3)!.Progress);
        Assert.Equal(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }.Select(g => config.GetAchievementGroup(g)!.SortID));

        // A value sorting would not leave in place: that 9 survives the single update shows that
        // 7:5 changes progress and stars without sorting again. The unknown tier 98 is ignored.
        config.GetAchievementGroup(2)!.SortID = 9;
        PushAndWait(LoopbackGameServer.Frame(7, 5, new AchievementEntityBody { ID = 21, CurSchedule = 4, CurStatus = 2 }),
            LoopbackGameServer.Frame(7, 5, new AchievementEntityBody { ID = 98, CurSchedule = 4, CurStatus = 2 }));
        Assert.Equal((4.0, 3, 9), (config.GetAchievementGroup(2)!.Progress, config.GetAchievementGroup(2)!.Star, config.GetAchievementGroup(2)!.SortID));
    }

    /// <summary>
    /// Status 2 gives 3 stars at the end of a chain (next 0) and otherwise 0. For the other
    /// statuses a first tier (last 0) gives 0, a middle tier 1, and a last tier with status 1 gives
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, 5, 0)]
    [InlineData(1u, 0, 5, 0)]
    [InlineData(0u, 4, 5, 1)]
    [InlineData(1u, 4, 5, 1)]
    [InlineData(1u, 4, 0, 2)]
    [InlineData(2u, 4, 0, 3)]
    [InlineData(2u, 4, 5, 0)]
    [InlineData(2u, 0, 0, 3)]
    [InlineData(1u, 0, 0, 0)]
    public void A_chains_stars_follow_its_tier_and_status(uint status, int last, int next, int stars) =>
        Assert.Equal(stars, AchievementState.Star(status, last, next));

    /// <summary>
    /// With a target of 0 a plain float division would give NaN for 0/0 and infinity for 5/0; the
    /// bar must read 0 and 1 instead, while the text shows the raw numbers.
    /// </summary>
    [Theory]
    [InlineData(3u, 4u, "3/4", 0.75f)]
    [InlineData(0u, 0u, "0/0", 0f)]
    [InlineData(5u, 0u, "5/0", 1f)]
    public void The_overall_progress_shows_its_text_and_a_bar_that_a_zero_target_cannot_break(uint current, uint target, string text, float bar)
    {
        PushAndWait(LoopbackGameServer.Frame(7, 6, new SyncAchTotalScheduleBody { CurTotalsChedule = current, Target = target }));
        Assert.Equal((text, bar), (rig.Records!.Achievements.Progress, rig.Records.Achievements.ProgressBar));
    }

    [Fact]
    public void The_messages_that_change_nothing_still_decode_and_run()
    {
        var logged = rig.AllLogged.Count();
        // Several of these pairs, such as 7:3, 8:6, 9:3 and 12:9, are requests the client normally
        // sends; here they arrive from the server and must still be decoded.
        PushAndWait(LoopbackGameServer.Frame(6, 2, new UsingWeaponBody { Master = new WeaponBody { Wid = 1 } }),
            LoopbackGameServer.Frame(6, 18, new ItemRetCodeBody { RetCode = 0, ItemId = 2 }),
            LoopbackGameServer.Frame(5, 2, new SyncHasBuyGoodsListBody { GoodsID = { 1, 2 } }),
            LoopbackGameServer.Frame(7, 2, new SyncAchievementPointBody { PointValue = 5 }),
            LoopbackGameServer.Frame(7, 3, new ReqGetAchievementPrizeBody { AchievementID = 5 }),
            LoopbackGameServer.Frame(8, 6, new MercenarySkillLevelUpBody { Id = 3 }),
            LoopbackGameServer.Frame(9, 3, new SingleMissionRewardBody { MissionID = 5 }),
            LoopbackGameServer.Frame(12, 9, new IntoCopyBody { MissionId = 5 }));
        foreach (var pair in new[] { "6:2", "6:18", "5:2", "7:2", "7:3", "8:6", "9:3", "12:9" })
            Assert.Contains("收到消息:" + pair, rig.AllLogged);
        // The log lines above show that the messages arrived; this one shows that none of them
        // ended in an error that mentions a message.
        Assert.DoesNotContain(rig.Logged(LogLevel.Error), l => l.Contains("消息"));
    }
}

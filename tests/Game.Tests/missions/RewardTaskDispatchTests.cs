/*
 * Runs the whole life of a reward task on a SaveRig and small published tables: RequestAll lists
 * the tasks, Accept sends companions, the clock brings them home, End draws the result and Claim
 * pays it. Start builds the tables, the DataRewardTask and the GameMgr for a rig, and the restart
 * tests call it again for the second rig, which points the shared fields at the new objects. Time
 * moves through the GameMgr's clock and the success draw comes from the static
 * LocalRewardTasks.Roll, so both are under the test's control. TaskInfoPanelController.Compute is
 * tested apart, as a calculation that sends nobody.
 */
using Engine;
using Game.Tests.actors;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>
/// Reward tasks without a game server: what the companions chosen make of a task, and a task sent, brought
/// home by the game's clock, settled and collected once, kept in the save across a restart.
/// </summary>
public sealed class RewardTaskDispatchTests : IDisposable
{
    // Task 1 takes one gunner (job 2), task 2 two gunners; task 3 is a bad row that asks for nobody.
    static readonly string[] TaskRows =
    {
        "<RewardTask id='1' taskName='RTN1' level='1' taskTime='3600' personNum='1' job1='2' success='2000' rewardType='1' rewardNum='100'/>",
        "<RewardTask id='2' taskName='RTN2' level='10' taskTime='7200' personNum='2' job1='2' job2='2' success='1000' rewardType='0' rewardNum='50'/>",
        "<RewardTask id='3' level='1' taskTime='60' personNum='0' rewardType='1' rewardNum='10'/>",
    };

    // Companion 2: a gunner woman whose task skill shortens the length by a quarter; 3: a scout whose skill adds
    // half the reward; 4: a gunner whose skill adds 10 % success when two or more go.
    static readonly string[] CompanionRows =
    {
        "<Mercenary id='1' job='5' taskSkillIndex0='9' taskSkillIndex1='9'/>",
        "<Mercenary id='2' job='2' gender='1' taskSkillIndex0='4' taskSkillIndex1='9'/>",
        "<Mercenary id='3' job='3' taskSkillIndex0='4' taskSkillIndex1='9'/>",
        "<Mercenary id='4' job='2' taskSkillIndex0='4' taskSkillIndex1='9'/>",
    };

    readonly SaveRig rig;
    readonly PublishedTables tables = new();
    /// <summary>
    /// Set by Start, not here, since a restart replaces both this and game; a helper such as Listed
    /// then works on the restarted rig.
    /// </summary>
    DataRewardTask tasks = null!;
    GameMgr game = null!;

    /// <summary>
    /// Start comes before SetUserName, and the restart tests keep that order too, so the tables and
    /// the task store exist by the time the user's save is opened.
    /// </summary>
    public RewardTaskDispatchTests()
    {
        rig = new SaveRig();
        Start(rig);
        rig.Save.SetUserName("sender");
        foreach (int id in new[] { 2, 3, 4 }) Own(id, 1);
    }

    /// <summary>
    /// Publishes the four tables a task skill is looked up through: the companion names a skill
    /// index, SkillLevelUpConfig turns companion and index into a skill id, and SkillConfig gives
    /// that skill's kind and amount. Index 9 has no row there, so each companion brings one working
    /// skill at most.
    /// </summary>
    void Start(SaveRig r)
    {
        tables.Publish<RewardTaskConfig>(RewardTaskConfig.File, TaskRows);
        tables.Publish<MercenaryConfig>(MercenaryConfig.File, CompanionRows);
        tables.Publish<SkillLevelUpConfig>(SkillLevelUpConfig.File,
            "<SkillLevelUpConfig id='2' index='4' skillId='0:901' needLevel='1'/>",
            "<SkillLevelUpConfig id='3' index='4' skillId='0:902' needLevel='1'/>",
            "<SkillLevelUpConfig id='4' index='4' skillId='0:903' needLevel='1'/>");
        tables.Publish<SkillConfig>(SkillConfig.File,
            "<Skill id='901' icon='sk_a' taskSkillType='5' taskSkillNum='2500'/>",
            "<Skill id='902' icon='sk_b' taskSkillType='4' taskSkillNum='5000'/>",
            "<Skill id='903' icon='sk_c' taskSkillType='8' taskSkillNum='1000'/>");
        tasks = r.Save.GameObject.AddComponent<DataRewardTask>();
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        r.Hero.m_Level = 1;
        r.World.Step(0.02f);
        // A fixed draw keeps results repeatable: 0.5 succeeds against the 0.8 and 1 rates used
        // below.
        LocalRewardTasks.Roll = () => 0.5f;
    }

    /// <summary>
    /// Roll is static and outlives the test, so it goes back to the shared random source; otherwise
    /// a later test would run on this one's fixed draw.
    /// </summary>
    public void Dispose()
    {
        LocalRewardTasks.Roll = () => SharedRandom.Value;
        tables.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Skill index 4 is set to level 1 because the published rows need level 1 at that index;
    /// without it the task skills would not count. The info is returned so that a test can pass
    /// exactly this companion, at this level, to Compute.
    /// </summary>
    MercenaryInfo Own(int id, int level)
    {
        var info = new MercenaryInfo { templateId = id, level = level };
        info.SetSkillLevel(4, 1);
        rig.Companions.AddMercenaryInfo(info);
        return info;
    }

    static RewardTaskInfo Task(int id) => RewardTaskConfig.Instance!.GetRewardTaskByID(id)!;

    /// <summary>
    /// The rates fit this sum: the task's success, plus points over three times its places. Points
    /// are one per place, one per matched job, and a twentieth of the levels by which the
    /// companions' total exceeds places times task level, cut to a whole number. For "4:30,3:30" on
    /// task 2 that is 2 + 1 + (60 - 20) / 20 = 5, hence 5/6, on a base of 0.1 with another 0.1 from
    /// companion 4's skill. With nobody chosen the rate is 0, without even the base.
    /// </summary>
    [Theory]
    // task, companions as id:level, length, rate, reward
    [InlineData(1, "", 3600, 0f, 100f)]
    [InlineData(1, "2:1", 2700, 0.2f + 2f / 3, 100f)]            // the job matches; her skill cuts a quarter
    [InlineData(1, "3:1", 3600, 0.2f + 1f / 3, 150f)]            // no job match; his skill adds half the reward
    [InlineData(2, "2:10,4:10", 5400, 0.2f + 4f / 6, 50f)]       // both gunners fill both places; two go, so +10 %
    [InlineData(2, "4:30,3:30", 7200, 0.2f + 5f / 6, 75f)]       // levels 20 over the task's give 2 more
    [InlineData(2, "4:1", 7200, 0.1f + 3f / 6, 50f)]             // 19 levels short is truncated to none
    [InlineData(3, "2:1", 45, 0f, 10f)]                          // a task for nobody has no rate, not a division by zero
    public void The_companions_chosen_make_the_length_rate_and_reward(int task, string chosen, int length, float rate, float reward)
    {
        // Dropping empty entries makes the row without companions an empty list instead of one
        // blank id that cannot be parsed.
        var counted = chosen.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(':'))
            .Select(p => Own(int.Parse(p[0]), int.Parse(p[1]))).ToList();
        var effect = TaskInfoPanelController.Compute(Task(task), counted);
        Assert.Equal(length, effect.Duration);
        Assert.Equal(rate, effect.Rate, 4);
        Assert.Equal(reward, effect.Reward, 4);
    }

    /// <summary>
    /// Marks has a flag for each of the three job places. Task 2 wants job 2 twice, so two gunners
    /// fill two; task 1 wants it once, so the second gunner marks nothing and must not be counted
    /// twice on the first place.
    /// </summary>
    [Fact]
    public void A_second_companion_of_the_same_job_fills_only_a_later_place_that_wants_it()
    {
        var both = TaskInfoPanelController.Compute(Task(2), [Own(2, 10), Own(4, 10)]);
        Assert.Equal([true, true, false], both.Marks);
        var one = TaskInfoPanelController.Compute(Task(1), [Own(2, 1), Own(4, 1)]);
        Assert.Equal([true, false, false], one.Marks);
    }

    /// <summary>
    /// Moves the game's clock, not the machine's, so hours pass at once.
    /// </summary>
    void Advance(double seconds) => game.beijingTime = game.beijingTime.AddSeconds(seconds);

    /// <summary>
    /// Asks for the list first because that is when states and times left are brought up to the
    /// clock; reading the task alone after Advance would show old values.
    /// </summary>
    UserRewardTask Listed(int id)
    {
        LocalRewardTasks.RequestAll();
        return tasks.GetUserRewardTaskByID(id)!;
    }

    /// <summary>
    /// Task 3 is offered as well although it asks for nobody; it is Accept that turns it down.
    /// </summary>
    [Fact]
    public void Every_task_of_the_table_is_offered_not_started_in_table_order()
    {
        LocalRewardTasks.RequestAll();
        Assert.Equal([1, 2, 3], tasks.GetUserRewardTaskList().Select(t => t.templateID));
        Assert.All(tasks.GetUserRewardTaskList(), t => Assert.Equal(TaskState.NotStarted, t.taskState));
    }

    [Fact]
    public void A_task_sent_comes_home_by_the_clock_is_settled_once_and_pays_once()
    {
        var task = Listed(1);
        Assert.True(LocalRewardTasks.Accept(1, [2], 2700, 0.8f, 100));
        Assert.Equal((TaskState.During, 2700), (task.taskState, task.LeftTime));
        // State 2 is away on a task, 1 is following the hero and 0 is free.
        Assert.Equal(2, rig.Companions.GetMercenaryInfo(2)!.state);

        Advance(1000);
        // The tuple is filled from left to right, so Listed(1) refreshes the task before LeftTime
        // is read. This relies on the refresh updating the same object that task holds.
        Assert.Equal((TaskState.During, 1700), (Listed(1).taskState, task.LeftTime));
        Assert.False(LocalRewardTasks.End(1));   // not home yet
        Assert.False(LocalRewardTasks.Claim(1));

        // 1000 and 1700 make exactly the 2700 seconds sent, so a task counts as home at its end
        // time, not only after it.
        Advance(1700);
        Assert.Equal((TaskState.Compeleted, 0), (Listed(1).taskState, task.LeftTime));
        Assert.True(LocalRewardTasks.End(1));
        Assert.Equal((TaskState.EndTask, 1), (task.taskState, task.isSuccess));
        Assert.False(LocalRewardTasks.End(1));   // drawn once

        // Read after End, so the 100 gold seen below can only come from Claim.
        int gold = rig.Money.GetMoney(eMoneyType.Gold);
        Assert.True(LocalRewardTasks.Claim(1));
        Assert.False(LocalRewardTasks.Claim(1));
        Assert.Equal(gold + 100, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(0, rig.Companions.GetMercenaryInfo(2)!.state);
        // Claiming puts the task back on offer with no companions, ready to be sent again.
        Assert.Equal((TaskState.NotStarted, 0), (Listed(1).taskState, Listed(1).MercenaryID.Count));
    }

    [Theory]
    // reward kind, amount, what it credits
    [InlineData(0, 20, "Diamond")]
    [InlineData(1, 800, "Gold")]
    [InlineData(2, 40, "Crystal")]
    public void A_successful_task_credits_its_reward_kind_and_a_failed_one_nothing(int kind, int amount, string currency)
    {
        var money = Enum.Parse<eMoneyType>(currency);
        Assert.Equal(money, LocalRewardTasks.Currency(kind));
        // Both rounds use task 1 and companion 2, which works only because a claim, even of a
        // failed task, frees both. Against a rate of 0.5 a draw of 0.99 fails and 0.01 succeeds.
        foreach (var (roll, paid) in new[] { (0.99f, 0), (0.01f, amount) })
        {
            var task = Listed(1);
            Assert.True(LocalRewardTasks.Accept(1, [2], 60, 0.5f, amount));
            // Task 1 pays gold in the table, so the kind is changed on the task itself; Claim pays
            // by what the task carries.
            task.RewardType = kind;
            Advance(61);
            // Set after Accept and before End, since End makes the draw.
            LocalRewardTasks.Roll = () => roll;
            Assert.True(Listed(1).taskState == TaskState.Compeleted && LocalRewardTasks.End(1));
            int before = rig.Money.GetMoney(money);
            Assert.True(LocalRewardTasks.Claim(1));
            Assert.Equal(before + paid, rig.Money.GetMoney(money));
            Assert.Equal(0, rig.Companions.GetMercenaryInfo(2)!.state);   // home either way
        }
    }

    /// <summary>A fixed-step run's clock: the time away counts down by the run's steps, however long they took.</summary>
    [Fact]
    public void On_the_step_clock_a_task_sent_counts_down_by_the_steps()
    {
        // The clock is swapped before the task is sent, so that its end is reckoned on the same
        // clock that counts it down: 200 steps of 0.25 are 50 seconds, 2700 down to 2650.
        game.Clock = new StepClock();
        var task = Listed(1);
        Assert.True(LocalRewardTasks.Accept(1, [2], 2700, 0.8f, 100));
        for (int i = 0; i < 200; i++) rig.World.Step(0.25f);
        Assert.Equal((TaskState.During, 2650), (Listed(1).taskState, task.LeftTime));
    }

    [Fact]
    public void A_clock_set_back_never_keeps_the_companions_out_longer_than_they_were_sent()
    {
        var task = Listed(1);
        LocalRewardTasks.Accept(1, [2], 600, 0.5f, 100);
        // A day back would leave 86400 + 600 seconds by plain subtraction; the time left is held
        // to the 600 it was sent for.
        Advance(-86400);
        Assert.Equal((TaskState.During, 600), (Listed(1).taskState, task.LeftTime));
    }

    /// <summary>
    /// Each row should fail for its own reason alone. "4,4" goes to task 2, which has two places,
    /// so the number fits and only the repeat is wrong. The last column serves as the assertion's
    /// message.
    /// </summary>
    [Theory]
    // task, companions, why nobody goes
    [InlineData(1, "", "none chosen")]
    [InlineData(1, "2,3", "more than the task takes")]
    [InlineData(2, "4,4", "one companion twice")]
    [InlineData(1, "7", "a companion not owned")]
    [InlineData(1, "5", "a companion following the hero")]
    [InlineData(3, "2", "a task that asks for nobody")]
    [InlineData(9, "2", "a task not in the table")]
    public void A_dispatch_that_cannot_be_sends_nobody(int task, string chosen, string why)
    {
        // Companion 5 is put in state 1 for every row, and is therefore left out of the closing
        // check that nobody's state has changed.
        var follower = Own(5, 1);
        rig.Companions.SetMercenaryState(5, 1);
        LocalRewardTasks.RequestAll();
        var ids = chosen.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        Assert.False(LocalRewardTasks.Accept(task, ids, 60, 0.5f, 10), why);
        Assert.All(tasks.GetUserRewardTaskList(), t => Assert.Equal(TaskState.NotStarted, t.taskState));
        Assert.All(rig.Companions.mMercenaryInfos.Values.Where(m => m != follower), m => Assert.Equal(0, m.state));
    }

    [Fact]
    public void A_task_already_under_way_cannot_be_sent_again()
    {
        LocalRewardTasks.RequestAll();
        Assert.True(LocalRewardTasks.Accept(1, [2], 60, 0.5f, 10));
        Assert.False(LocalRewardTasks.Accept(1, [4], 60, 0.5f, 10));
        // The refusal must come before any companion is marked, or 4 would be stuck away on no
        // task.
        Assert.Equal(0, rig.Companions.GetMercenaryInfo(4)!.state);
    }

    [Fact]
    public void Companions_away_stay_away_across_a_restart_and_come_home_with_their_reward()
    {
        LocalRewardTasks.RequestAll();
        Assert.True(LocalRewardTasks.Accept(2, [2, 4], 600, 1f, 50));
        // The end is saved as a point in time, not as seconds left, so time spent with the game
        // closed counts too.
        DateTime home = tasks.GetUserRewardTaskByID(2)!.EndTime;

        using var again = rig.Restart();
        Start(again);
        again.Save.SetUserName("sender");
        var task = Listed(2);
        Assert.Equal((TaskState.During, home, 1f), (task.taskState, task.EndTime, task.SuccessRate));
        Assert.Equal([2, 4], task.MercenaryID);
        Assert.Equal(2, again.Companions.GetMercenaryInfo(4)!.state);

        // The restarted GameMgr has a clock of its own, so it is set from the saved end and not
        // moved on by a length.
        game.beijingTime = home.AddSeconds(1);
        Assert.True(Listed(2).taskState == TaskState.Compeleted && LocalRewardTasks.End(2));
        int diamonds = again.Money.GetMoney(eMoneyType.Diamond);
        Assert.True(LocalRewardTasks.Claim(2));
        Assert.Equal(diamonds + 50, again.Money.GetMoney(eMoneyType.Diamond));
    }

    /// <summary>
    /// A saved task is nine fields parted by commas, with the companions last and parted by bars.
    /// The rows mostly spoil one field of a good entry: an end that is no number, a rate of NaN, a
    /// negative reward, four companions, a missing field or a state of 99. Parse answers null and
    /// does not throw, so one bad entry cannot stop the rest from loading.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,3,abc,600,0.5,2,1,100,2")]
    [InlineData("1,2,0,600,0.5,2,1,100,2")]          // a task not started is never saved
    [InlineData("1,3,0,600,NaN,2,1,100,2")]
    [InlineData("1,3,0,600,0.5,2,1,-5,2")]
    [InlineData("1,3,0,600,0.5,2,1,100,")]           // nobody sent
    [InlineData("1,3,0,600,0.5,2,1,100,2|3|4|5")]
    [InlineData("1,3,0,600,0.5,2,1,100")]
    [InlineData("1,99,0,600,0.5,2,1,100,2")]
    public void A_malformed_saved_task_is_not_read(string entry) => Assert.Null(LocalRewardTasks.Parse(entry));

    [Fact]
    public void A_bad_saved_task_is_skipped_with_a_log_and_a_companion_away_on_no_task_comes_home()
    {
        // Three entries parted by semicolons: one that cannot be read, one that reads but names a
        // task not in the table, and a good one holding companion 4. Companion 2 is marked away
        // below though no entry names it, so loading must bring it home while 4 stays out.
        rig.Save.SaveString(LocalRewardTasks.SaveKey, "1,3,x;9,3,0,600,0.5,2,1,100,3;2,3,0,600,0.5,2,0,50,4");
        rig.Companions.SetMercenaryState(2, 2);
        rig.Companions.SetMercenaryState(4, 2);
        using var again = rig.Restart();
        Start(again);
        again.Save.SetUserName("sender");
        LocalRewardTasks.RequestAll();
        Assert.Equal(TaskState.NotStarted, tasks.GetUserRewardTaskByID(1)!.taskState);
        Assert.Equal(TaskState.Compeleted, tasks.GetUserRewardTaskByID(2)!.taskState);   // its end lies long past
        Assert.Null(tasks.GetUserRewardTaskByID(9));
        Assert.Equal((0, 2), (again.Companions.GetMercenaryInfo(2)!.state, again.Companions.GetMercenaryInfo(4)!.state));
        Assert.Contains(again.Logged(LogLevel.Warn), l => l.Contains("\"1,3,x\""));
        Assert.Contains(again.Logged(LogLevel.Warn), l => l.Contains("reward task 9"));
        Assert.Contains(again.Logged(LogLevel.Warn), l => l.Contains("companion 2"));
    }
}

/*
 * Drives one RewardTaskItemController row without a game server: Reset fills it from a
 * UserRewardTask, Step runs its countdown and spinner, and OnTap opens a panel or settles a
 * finished task. The constructor puts small tables into the static Current fields and links a
 * RecordingWindow, which keeps the calls the row makes in place of showing panels. DataRewardTask
 * is the store that the row writes finished tasks to. Dispose clears the static links again.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>The reward task row: what each state shows, the countdown that ends a task, the lengths as text, and the taps.</summary>
public sealed class RewardTaskRowTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly DataRewardTask tasks;
    readonly RecordingWindow window = new();

    /// <summary>
    /// Writes each call as a word and the task's id, so one comparison checks which panel was
    /// opened, for which task and how often.
    /// </summary>
    sealed class RecordingWindow : IRewardTaskWindowLink
    {
        public readonly List<string> Calls = new();
        public void ShowInfo(UserRewardTask task) => Calls.Add("info " + task.templateID);
        public void ShowEnd(UserRewardTask task) => Calls.Add("end " + task.templateID);
    }

    public RewardTaskRowTests()
    {
        RewardTaskConfig.Current = Tables.Load<RewardTaskConfig>(("Xml/RewardTask", Tables.Root(
            "<RewardTask id='1' taskName='巡逻' taskIcon='rt_patrol' level='3' taskTime='600' personNum='2' job1='2' job2='3' job3='4' rewardType='1' rewardNum='800'/>",
            "<RewardTask id='2' taskName='护送' taskIcon='rt_escort' level='5' taskTime='7260' personNum='3' job1='2' job2='3' job3='4' rewardType='4' rewardNum='60'/>")));
        JobConfig.Current = Tables.Load<JobConfig>(("Xml/jobConfig", Tables.Root("<jobConfig id='2' icon='job_gunner'/>", "<jobConfig id='3' icon='job_medic'/>")));
        MercenaryConfig.Current = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root(
            "<Mercenary id='11' icon='mer_gunner'/>", "<Mercenary id='12' icon='mer_medic'/>", "<Mercenary id='13' icon='mer_scout'/>")));
        tasks = new GameObject("Tasks").AddComponent<DataRewardTask>();
        rig.World.Step(0.02f);
        UIFrameworkLinks.RewardTask = window;
    }

    /// <summary>
    /// These fields are static, so rows left in them would be seen by tests that run later.
    /// </summary>
    public void Dispose()
    {
        UIFrameworkLinks.RewardTask = null;
        RewardTaskConfig.Current = null;
        JobConfig.Current = null;
        MercenaryConfig.Current = null;
        rig.Dispose();
    }

    static RewardTaskItemController Row() => RewardTaskItemController.Create(new GameObject("List").Transform, "Row");

    /// <summary>
    /// Reads each part's own switch, not whether its parents are shown. A part that was never built
    /// throws here and cannot pass as hidden.
    /// </summary>
    static bool[] Shown(params Component?[] parts) => parts.Select(p => p!.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Seconds are cut off, not rounded: 7319 is 2 hours, 1 minute and 59 seconds and still reads
    /// as 1 minute. A part that is zero is left out, so 3600 shows hours only.
    /// </summary>
    [Theory]
    [InlineData(0, "小于1分钟")]
    [InlineData(59, "小于1分钟")]
    [InlineData(60, "1分钟")]
    [InlineData(3599, "59分钟")]
    [InlineData(3600, "1小时")]
    [InlineData(7260, "2小时\n1分钟")]
    [InlineData(7319, "2小时\n1分钟")]
    public void A_length_reads_as_hours_and_minutes_without_seconds(int seconds, string text) =>
        Assert.Equal(text, RewardTaskItemController.GetTimeByNum(seconds));

    [Fact]
    public void A_task_not_started_shows_its_jobs_and_length()
    {
        var row = Row();
        row.Reset(new UserRewardTask { templateID = 1 });
        Assert.Equal(("3", "巡逻", "rt_patrol", "800", "MXBLack", "10分钟"), (row.Level!.Text, row.TaskName!.Text, row.taskIcon!.SpriteName,
            row.RewardNum!.Text, row.ReawrdType!.SpriteName, row.time!.Text));
        // The table row names three jobs but takes two people, and personNum decides how many
        // places show.
        Assert.Equal([true, true, false], Shown(row.job1, row.job2, row.job3));
        Assert.Equal(("job_gunner", "job_medic"), (row.job1!.SpriteName, row.job2!.SpriteName));
        Assert.Equal([true, false, false, true, false], Shown(row.time, row.timeOver, row.Look, row.RewardNum, row.timeProgress));
        Assert.True(row.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Once a task runs, the places follow the companions sent, not the three the task could take,
    /// and show their icons instead of the jobs'.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void A_running_task_shows_the_companions_sent_and_counts_down(int sent, bool[] slots)
    {
        var row = Row();
        var task = new UserRewardTask { templateID = 2, taskState = TaskState.During, LeftTime = 3630, MercenaryID = new List<int> { 11, 12, 13 }.GetRange(0, sent) };
        row.Reset(task);
        Assert.Equal(slots, Shown(row.job1, row.job2, row.job3));
        Assert.Equal("mer_gunner", row.job1!.SpriteName);
        Assert.Equal(("EXP", "1小时"), (row.ReawrdType!.SpriteName, row.time!.Text));
        // The bar shows the share of time still left, 3630 of 7260, so it starts full and runs
        // down.
        Assert.Equal(3630f / 7260f, row.timeProgress!.Value, 4);
        // The count falls in whole seconds: 2.5 takes off 2, from 3630 to 3628.
        row.Step(2.5f);
        Assert.Equal(3628, row.TimeCount);
    }

    [Fact]
    public void The_countdown_reaching_zero_finishes_the_task_and_stores_it()
    {
        var row = Row();
        var task = new UserRewardTask { templateID = 1, taskState = TaskState.During, LeftTime = 2, MercenaryID = [11] };
        row.Reset(task);
        row.Step(1f);
        Assert.Equal(TaskState.During, task.taskState);
        row.Step(1f);
        Assert.Equal((TaskState.Compeleted, 0), (task.taskState, task.LeftTime));
        // The task was never handed to the store by this test, so finding the same object there
        // proves that the row put it in.
        Assert.Same(task, tasks.GetUserRewardTaskByID(1));
        Assert.Equal([false, true, true, false, false], Shown(row.time, row.timeOver, row.Look, row.RewardNum, row.timeProgress));
        // Time running on after the end must not move the state again or bring the count below
        // zero.
        row.Step(5f);
        Assert.Equal(TaskState.Compeleted, task.taskState);
    }

    /// <summary>
    /// A running task has nothing to open, so a tap makes no call and must not leave the spinner
    /// turning.
    /// </summary>
    [Theory]
    [InlineData(TaskState.NotStarted, "info 1", true)]
    [InlineData(TaskState.EndTask, "end 1", true)]
    [InlineData(TaskState.During, null, false)]
    public void A_tap_opens_the_panel_of_the_task_state(TaskState state, string? call, bool spinner)
    {
        var row = Row();
        row.Reset(new UserRewardTask { templateID = 1, taskState = state, LeftTime = 100, MercenaryID = [11] });
        row.OnTap();
        Assert.Equal(call == null ? [] : [call], window.Calls);
        Assert.Equal(spinner, row.Loading!.ActiveSelf);
    }

    [Fact]
    public void A_finished_task_tapped_is_settled_here_and_opens_its_result_since_no_game_server_answers()
    {
        // The end lies a second in the past, so the companions are back, and a rate of 1 makes the
        // draw succeed whatever it is. The state is set to Compeleted only after storing; the
        // store sees it because it holds the same object.
        var task = new UserRewardTask { templateID = 1, taskState = TaskState.During, MercenaryID = [11], Duration = 600,
            EndTime = DateTime.Now.AddSeconds(-1), SuccessRate = 1 };
        tasks.UpdateList(task);
        task.taskState = TaskState.Compeleted;
        var row = Row();
        row.Reset(task);
        row.OnTap();
        Assert.Equal(["end 1"], window.Calls);
        Assert.Equal((TaskState.EndTask, 1), (task.taskState, task.isSuccess));

        // One whose companions are not back by the clock stays as it is.
        var early = new UserRewardTask { templateID = 2, taskState = TaskState.Compeleted, MercenaryID = [11], Duration = 600,
            EndTime = DateTime.Now.AddSeconds(300) };
        tasks.UpdateList(early);
        row.Reset(early);
        row.OnTap();
        Assert.Equal(["end 1"], window.Calls);
        // With 300 seconds still to go, the tap sets the state back to During and opens nothing,
        // which is why the call list has not grown.
        Assert.Equal(TaskState.During, early.taskState);
    }

    [Fact]
    public void The_spinner_turns_by_time_not_by_frames()
    {
        var a = Row();
        var b = Row();
        a.Loading!.SetActive(true);
        b.Loading!.SetActive(true);
        // Both rows turn for one second, in 60 steps and in 20. The last check is needed because
        // two spinners that never moved would agree as well.
        for (int i = 0; i < 60; i++) a.Step(1f / 60);
        for (int i = 0; i < 20; i++) b.Step(1f / 20);
        Assert.Equal(a.Loading.Transform.LocalRotation.Z, b.Loading.Transform.LocalRotation.Z, 3);
        Assert.NotEqual(0f, a.Loading.Transform.LocalRotation.Z, 3);
    }

    [Fact]
    public void A_task_missing_from_the_table_still_shows_its_state_and_is_logged()
    {
        var row = Row();
        row.Reset(new UserRewardTask { templateID = 99, taskState = TaskState.EndTask, MercenaryID = [12] });
        // Level and reward have no table row to come from and fall back to 0 and no sprite, while
        // the icon is still found through the companion's id.
        Assert.Equal(("0", "", "mer_medic"), (row.Level!.Text, row.ReawrdType!.SpriteName, row.job1!.SpriteName));
        Assert.True(row.Look!.GameObject.ActiveSelf);
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("reward task 99"));
    }
}

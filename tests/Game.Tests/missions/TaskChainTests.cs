/*
 * Plays levels built by hand through MissionTaskController, the tracker that turns reports into
 * task lines. A test places its tasks with Task, calls Level to open the battle window, add the
 * tracker and run one frame, then feeds reports through TargetTrigger and reads the lines,
 * CurrentMission and the result panel. Tasks must exist before Level, because the tracker has
 * picked its first task by the end of that frame. In the numeric reports used here, 1 counts for
 * KillOne, 2 for Destination, 3 for HandUp and 5 for KillAll.
 */
using Engine;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>The level's task chain: its lines and counters, the move to the next task, the countdown and the end of the battle.</summary>
public class TaskChainTests
{
    /// <summary>
    /// Places one task object whose two descriptions are fixed to "A" and "B", which is why the
    /// expected lines read like "A(2/3)". A next of 0 ends the chain, a type2 of None leaves the
    /// second line hidden, and time is the limit in seconds.
    /// </summary>
    internal static TaskController Task(int id, int next, TaskTargetType type1, string target1,
        TaskTargetType type2 = TaskTargetType.None, string target2 = "", int time = 0)
    {
        var t = new GameObject("Task" + id).AddComponent<TaskController>();
        (t.taskID, t.nextTaskID, t.type1, t.target1, t.type2, t.target2, t.time) = (id, next, type1, target1, type2, target2, time);
        (t.taskDes1, t.taskDes2) = ("A", "B");
        return t;
    }

    /// <summary>The battle window and the tracker, past the tracker's first frame (the tasks must be placed first).</summary>
    internal static (UI_Battle hud, MissionTaskController chain) Level(UITestRun run)
    {
        var hud = (UI_Battle)run.Open("UI_Battle");
        var chain = new GameObject("Chain").AddComponent<MissionTaskController>();
        // The frame in which the tracker takes up the tasks; a test that asserts right after Level
        // relies on the lines being drawn by now.
        run.Step();
        return (hud, chain);
    }

    /// <summary>
    /// The second row sends five kills against a maximum of 3 and stops at 3/3. The third mixes a
    /// kill into two hand-ins, and the kill is not counted. A Destination has no number in its
    /// target and counts to 1, and a maximum of 0 is done without a report.
    /// </summary>
    [Theory]
    [InlineData(TaskTargetType.KillAll, "3", new[] { 5, 5 }, "A(2/3)", false)]
    [InlineData(TaskTargetType.KillAll, "3", new[] { 5, 5, 5, 5, 5 }, "[57FF47]A(3/3)", true)]
    [InlineData(TaskTargetType.HandUp, "2", new[] { 3, 5, 3 }, "[57FF47]A(2/2)", true)]
    [InlineData(TaskTargetType.Destination, "", new[] { 3 }, "A(0/1)", false)]
    [InlineData(TaskTargetType.Destination, "", new[] { 2 }, "[57FF47]A(1/1)", true)]
    [InlineData(TaskTargetType.KillAll, "0", new int[0], "[57FF47]A(0/0)", true)]
    public void A_target_counts_the_reports_of_its_kind_up_to_its_maximum(TaskTargetType type, string target, int[] reports, string line, bool done)
    {
        using var run = new UITestRun();
        Task(1, 0, type, target);
        var (_, chain) = Level(run);
        foreach (int r in reports) chain.TargetTrigger(r);
        // Read without another frame after the last report, so the counter, the colour and the
        // sprite must change inside TargetTrigger.
        Assert.Equal(line, chain.Taskdescription1!.Text);
        Assert.Equal(done ? MissionTaskController.SpriteDone : MissionTaskController.SpriteOpen, chain.TaskTip1!.SpriteName);
        Assert.False(chain.Taskdescription2!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("A", false)]
    [InlineData("Wipe out the swarm at the landing zone", true)]
    [InlineData("Take the crystal core from the east chamber", true)]
    public void A_target_line_stays_inside_its_backdrop_shrinking_only_a_long_text(string text, bool shrinks)
    {
        using var run = new UITestRun();
        // Two targets, so both lines are shown and measured; their maxima differ, which is why the
        // text check below stops at "(0/".
        var task = Task(1, 0, TaskTargetType.KillAll, "5", TaskTargetType.HandUp, "1");
        (task.taskDes1, task.taskDes2) = (text, text);
        var (_, chain) = Level(run);
        foreach (var line in new[] { chain.Taskdescription1!, chain.Taskdescription2! })
        {
            Assert.StartsWith(text + "(0/", line.Text);
            Assert.True(line.PrintedSize.X <= MissionTaskController.LineWidth, $"\"{line.Text}\" is {line.PrintedSize.X} wide");
            // Holds in both directions: a long text must print smaller than its nominal size, and
            // "A" must keep that size, so shrinking every line would fail the first row.
            Assert.Equal(shrinks, line.PrintedFontSize < line.FontSize);
        }
    }

    [Fact]
    public void A_kill_one_target_counts_only_deaths_of_its_monster_template()
    {
        using var run = new UITestRun();
        // "101:2" asks for two deaths of template 101. The report for 102 is ignored, the one for
        // 101 gives A(1/2), and the two reports of kind 5 move only B, to 2/3.
        Task(1, 0, TaskTargetType.KillOne, "101:2", TaskTargetType.KillAll, "3");
        var (_, chain) = Level(run);
        chain.TargetTrigger(1, 102);
        chain.TargetTrigger(5);
        chain.TargetTrigger(1, 101);
        chain.TargetTrigger(5);
        Assert.Equal("A(1/2)", chain.Taskdescription1!.Text);
        Assert.Equal("B(2/3)", chain.Taskdescription2!.Text);
        // Condition1 holds the template id, the part of "101:2" before the colon.
        Assert.Equal(101, chain.Condition1);
    }

    [Fact]
    public void The_chain_starts_with_the_lowest_id_and_moves_on_a_second_and_a_half_after_the_last_target()
    {
        using var run = new UITestRun();
        // Task 7 is placed before task 3, so a tracker that began with the first object placed,
        // and not with the lowest id, would fail.
        Task(7, 0, TaskTargetType.KillAll, "1");
        Task(3, 7, TaskTargetType.KillAll, "1", TaskTargetType.HandUp, "1");
        var (hud, chain) = Level(run);
        Assert.Equal(3, chain.CurrentMission!.taskID);
        chain.TargetTrigger(5);
        // Longer than the second and a half of the move, so staying on task 3 shows that one done
        // target of two does not start it.
        run.StepSeconds(2);
        Assert.Equal(3, chain.CurrentMission!.taskID);   // the hand-in is still open
        chain.TargetTrigger(3);
        // 1.4 seconds falls just short of the wait and the next 0.2 brings it to 1.6, which pins
        // the move between the two.
        run.StepSeconds(1.4f);
        Assert.Equal(3, chain.CurrentMission!.taskID);
        run.StepSeconds(0.2f);
        Assert.Equal(7, chain.CurrentMission!.taskID);
        // Task 7 reuses the line that has just blinked, so its counter must start again from zero
        // and its alpha must be back at 1.
        Assert.Equal("A(0/1)", chain.Taskdescription1!.Text);
        Assert.Equal(1f, chain.Taskdescription1.Color.A);
        Assert.False(hud.taskResultPanel!.isOver);
    }

    [Fact]
    public void One_report_completes_two_targets_of_the_same_kind_and_the_task_moves_on_after_both_effects()
    {
        using var run = new UITestRun();
        Task(1, 2, TaskTargetType.KillAll, "1", TaskTargetType.KillAll, "1");
        Task(2, 0, TaskTargetType.HandUp, "1");
        var (_, chain) = Level(run);
        chain.TargetTrigger(TaskTargetType.KillAll);
        Assert.StartsWith(MissionTaskController.DoneColour, chain.Taskdescription1!.Text);
        Assert.StartsWith(MissionTaskController.DoneColour, chain.Taskdescription2!.Text);
        // Both lines already show as done, but the task counts as complete only when their effects
        // have ended.
        Assert.False(chain.isComplete);
        // Enough for both effects only if they run side by side; one after the other they would
        // take about three seconds.
        run.StepSeconds(1.6f);
        Assert.Equal(2, chain.CurrentMission!.taskID);
    }

    [Fact]
    public void A_write_of_the_current_task_is_ignored_until_one_target_has_ended_its_effect()
    {
        using var run = new UITestRun();
        Task(1, 0, TaskTargetType.KillAll, "2", TaskTargetType.HandUp, "1");
        var other = Task(2, 0, TaskTargetType.KillAll, "1");
        var (_, chain) = Level(run);
        // No target is done yet, so the setter drops the write and raises no error; the next
        // assertion still finds task 1.
        chain.CurrentMission = other;
        Assert.Equal(1, chain.CurrentMission!.taskID);
        // Completes only the hand-in. The kill target stays at 0/2, so the chain does not move on
        // by itself and the later change to task 2 comes from the write alone.
        chain.TargetTrigger(3);
        run.StepSeconds(1.6f);   // one target's effect has ended: the task may be replaced
        chain.CurrentMission = other;
        Assert.Equal(2, chain.CurrentMission!.taskID);
    }

    [Fact]
    public void The_last_task_stops_companions_at_once_and_wins_the_battle_after_its_effect()
    {
        using var run = new UITestRun();
        Task(1, 0, TaskTargetType.KillAll, "1");
        var (hud, chain) = Level(run);
        chain.TargetTrigger(5);
        // The two panels' flags are set at different moments: VictoryPanel.isOver within the
        // report itself, taskResultPanel.isOver only once the effect has ended.
        Assert.True(hud.VictoryPanel!.isOver);
        Assert.False(hud.taskResultPanel!.isOver);
        run.StepSeconds(1.6f);
        Assert.True(hud.taskResultPanel.isOver);
        Assert.True(hud.taskResultPanel.isWin);
        Assert.True(hud.VictoryPanel.GameObject.ActiveSelf);
        // After a win the result panel carries the outcome in isOver and isWin while its own
        // object stays inactive; the victory panel is the one shown.
        Assert.False(hud.taskResultPanel.GameObject.ActiveSelf);
        Assert.False(hud.LTopPanel.ActiveSelf);
        // -1 is the state without a countdown, in contrast to 0, which is left when a countdown
        // runs out.
        Assert.Equal(-1, chain.TimeCount);
    }

    [Theory]
    [InlineData(TaskTargetType.Time, true)]
    [InlineData(TaskTargetType.KillAll, false)]
    public void A_countdown_that_runs_out_completes_a_survival_target_and_loses_any_other_task(TaskTargetType type, bool survived)
    {
        using var run = new UITestRun();
        // Both rows get the same three-second limit and no reports, so the type alone decides
        // between survival and defeat.
        Task(1, 0, type, "5", time: 3);
        var (hud, chain) = Level(run);
        Assert.True(chain.time!.GameObject.ActiveSelf);
        run.StepSeconds(3.1f);
        Assert.False(chain.time.GameObject.ActiveSelf);
        Assert.Equal(0, chain.TimeCount);
        Assert.Equal(survived, chain.Taskdescription1!.Text.StartsWith(MissionTaskController.DoneColour));
        // For the survival row this says only that there is no defeat: at this moment the done
        // target's effect is still running.
        Assert.Equal(!survived, hud.taskResultPanel!.isOver && !hud.taskResultPanel.isWin);
    }

    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(9, "00:09")]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string text)
    {
        using var run = new UITestRun();
        Task(1, 0, TaskTargetType.KillAll, "1");
        var (_, chain) = Level(run);
        // Writing TimeCount redraws the clock at once, with no frame in between; 65 is one minute
        // and five seconds, so "01:05". Writing -1 hides the clock.
        chain.TimeCount = seconds;
        Assert.Equal(text, chain.time!.Text);
        chain.TimeCount = -1;
        Assert.False(chain.time.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last value is a part of the expected log line: not a count, not of the form
    /// "monster:count", no time limit, cannot be counted in this position.
    /// </summary>
    [Theory]
    [InlineData(TaskTargetType.KillAll, "many", 0, "不是数量")]
    [InlineData(TaskTargetType.KillOne, "101", 0, "不是 \"怪物:数量\"")]
    [InlineData(TaskTargetType.Time, "", 0, "没有时限")]
    [InlineData(TaskTargetType.TD, "", 0, "不能在这个位置计数")]
    public void A_target_the_level_gives_in_a_form_that_cannot_be_counted_is_logged_and_done_so_the_level_ends(
        TaskTargetType type, string target, int time, string reason)
    {
        using var run = new UITestRun();
        Task(1, 0, type, target, time: time);
        var (hud, chain) = Level(run);
        // The complaint is already logged after the first frame, when the task is taken up, and
        // names the task and the target.
        Assert.Contains(run.Log, l => l.Contains("任务 1 的目标 1") && l.Contains(reason));
        // An unusable target goes through the same effect as one that was met, so the win comes
        // after the usual wait and without a report.
        run.StepSeconds(1.6f);
        Assert.True(hud.taskResultPanel!.isWin);
    }

    [Fact]
    public void A_repeated_id_and_a_next_task_missing_from_the_level_are_logged_and_the_chain_ends_there()
    {
        using var run = new UITestRun();
        // Two defects in one level: next task 9 does not exist, and the object below repeats id 1.
        // The task placed first is kept, so the current one is of kind KillAll.
        Task(1, 9, TaskTargetType.KillAll, "1");
        Task(1, 0, TaskTargetType.HandUp, "1");
        var (hud, chain) = Level(run);
        Assert.Contains(run.Log, l => l.Contains("任务 1 重复"));
        Assert.Contains(run.Log, l => l.Contains("下一个任务 9 不在关卡里"));
        Assert.Equal(TaskTargetType.KillAll, chain.CurrentMission!.type1);
        chain.TargetTrigger(5);
        run.StepSeconds(1.6f);
        Assert.True(hud.taskResultPanel!.isWin);
    }

    [Fact]
    public void The_task_objects_volume_reports_the_players_arrival_once_and_only_while_its_task_is_current()
    {
        using var run = new UITestRun();
        Task(1, 2, TaskTargetType.KillAll, "1");
        var place = Task(2, 0, TaskTargetType.Destination, "");
        var (_, chain) = Level(run);
        var player = new GameObject("Hero") { Tag = "Player" };
        var monster = new GameObject("Larva") { Tag = "Monster" };
        // Arriving while task 1 is current must not use the volume up: IsTrigger stays false, so
        // the same volume can still report once task 2 is current.
        place.PlayerInside(player);
        Assert.False(place.IsTrigger);
        chain.TargetTrigger(5);
        run.StepSeconds(1.6f);
        // Task 2 is current now, but an object tagged Monster does not count as an arrival.
        place.PlayerInside(monster);
        Assert.Equal("A(0/1)", chain.Taskdescription1!.Text);
        place.PlayerInside(player);
        place.PlayerInside(player);
        Assert.True(place.IsTrigger);
        Assert.Equal("[57FF47]A(1/1)", chain.Taskdescription1.Text);
    }

    [Fact]
    public void A_level_without_tasks_hides_the_lines_and_reports_change_nothing()
    {
        using var run = new UITestRun();
        var (hud, chain) = Level(run);
        chain.TargetTrigger(5);
        Assert.Null(chain.CurrentMission);
        // ActiveInHierarchy also covers a line hidden through its parent, where the line's own
        // flag could still be set.
        Assert.False(chain.Taskdescription1!.GameObject.ActiveInHierarchy);
        Assert.False(hud.taskResultPanel!.isOver);
    }

    /// <summary>
    /// Allows half a unit of overhang on each side before a rectangle counts as outside.
    /// </summary>
    static bool Inside(Engine.UI.UIRect inner, Engine.UI.UIRect outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The clock must fit with one target line and with two, since the second line takes up room in
    /// the same box.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_countdown_has_a_row_of_its_own_inside_the_task_box(bool twoTargets)
    {
        using var run = new UITestRun();
        var task = Task(1, 0, TaskTargetType.Time, "", twoTargets ? TaskTargetType.KillAll : TaskTargetType.None, twoTargets ? "9" : "", time: 185);
        task.taskDes1 = "Hold out until the dropship lands";
        var (_, chain) = Level(run);
        // Found by object names, so renaming MissionTaskLines, Lines or Back makes this lookup
        // fail.
        var back = GameObject.Find("MissionTaskLines")!.Transform.Find("Lines/Back")!;
        var box = back.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldRect;
        var clock = PrintedRect.Of(chain.time!);
        // 185 seconds is 03:05; the prefix leaves room for a tick during the first frame.
        Assert.StartsWith("03:0", chain.time!.Text);
        Assert.True(Inside(clock, box), $"the countdown {clock} runs out of its box {box}");
        // Only visible lines are compared: with a single target the second line is hidden and
        // cannot collide with the clock.
        foreach (var line in new[] { chain.Taskdescription1!, chain.Taskdescription2! }.Where(l => l.GameObject.ActiveInHierarchy))
            Assert.True(PrintedRect.Of(line).Intersect(clock).IsEmpty, $"the countdown runs over \"{line.Text}\"");
    }

    [Fact]
    public void The_last_tasks_done_line_keeps_its_text_after_its_blink()
    {
        using var run = new UITestRun();
        Task(1, 0, TaskTargetType.KillAll, "1");
        var (_, chain) = Level(run);
        chain.TargetTrigger(TaskTargetType.KillAll);
        // Goes well past the effect and the win that follows it, so a fade left unfinished or a
        // line cleared at the end would show.
        run.StepSeconds(2.5f);
        var line = chain.Taskdescription1!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        Assert.Equal("[57FF47]A(1/1)", line.Text);
        Assert.Equal(1f, line.Color.A, 2);
    }
}

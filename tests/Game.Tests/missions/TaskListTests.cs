/*
 * Drives MissionTaskListController, which shows one row per target of the current task and moves
 * on when the rows are done. Task builds a TaskListController from its rows, Level opens the
 * battle window and starts the tracker, and the tests then report through TargetTrigger, a hand-in
 * point or the chain tracker. As with the chain, tasks have to be placed before Level. Unlike the
 * chain, the list changes tasks within the report itself, without waiting for an effect.
 */
using System.Numerics;
using Engine;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>The list variant of the task chain: rows per target, hand-in points, the defence countdown and the end.</summary>
public class TaskListTests
{
    /// <summary>
    /// Builds a task from (type, target) pairs, with a fixed limit of three seconds that matters
    /// only to the countdown test. Descriptions become "R0", "R1" and so on, numbered within the
    /// task.
    /// </summary>
    static TaskListController Task(int id, int next, params (TaskTargetType type, string target)[] rows)
    {
        var go = new GameObject("List" + id);
        // Kept inactive until the three parallel lists are filled, index by index. The loop after
        // activation writes into missionTaskList, so it must hold an entry per row by then.
        go.SetActive(false);
        var t = go.AddComponent<TaskListController>();
        (t.taskID, t.nextTaskID, t.time) = (id, next, 3);
        for (int i = 0; i < rows.Length; i++)
        {
            t.taskDesID.Add("T" + id + "_" + i);
            t.type.Add(rows[i].type);
            t.target.Add(rows[i].target);
        }
        go.SetActive(true);
        // Without the localisation table the descriptions are empty: name them for the assertions.
        for (int i = 0; i < rows.Length; i++) t.missionTaskList[i].taskDes = "R" + i;
        return t;
    }

    static (UI_Battle hud, MissionTaskListController list) Level(UITestRun run)
    {
        var hud = (UI_Battle)run.Open("UI_Battle");
        var list = new GameObject("List").AddComponent<MissionTaskListController>();
        run.Step();
        return (hud, list);
    }

    /// <summary>
    /// The rows' texts in display order, so one comparison covers both the number of rows and their
    /// counters.
    /// </summary>
    static string[] Texts(MissionTaskListController list) => list.taskUIList.Select(r => r.taskDescription!.Text).ToArray();

    [Fact]
    public void A_long_row_text_shrinks_to_stay_inside_its_row_and_a_short_one_keeps_its_size()
    {
        using var run = new UITestRun();
        var task = Task(1, 0, (TaskTargetType.KillAll, "5"), (TaskTargetType.HandUp, "1"));
        // Only the first row gets a long text; the second stays at "R1" and proves that shrinking
        // is decided per row.
        task.missionTaskList[0].taskDes = "Hold the beacon for 120 seconds at the far end";
        var (_, list) = Level(run);
        var (longRow, shortRow) = (list.taskUIList[0].taskDescription!, list.taskUIList[1].taskDescription!);
        Assert.Equal("R1(0/1)", shortRow.Text);
        Assert.True(longRow.PrintedSize.X <= MissionTaskListController.RowTextWidth, $"\"{longRow.Text}\" is {longRow.PrintedSize.X} wide");
        Assert.True(longRow.PrintedFontSize < longRow.FontSize, "the long row kept its full size");
        Assert.Equal(shortRow.FontSize, shortRow.PrintedFontSize);
    }

    [Fact]
    public void A_task_moves_on_only_when_its_last_row_is_done_and_one_report_counts_every_matching_row()
    {
        using var run = new UITestRun();
        Task(1, 2, (TaskTargetType.KillAll, "2"), (TaskTargetType.KillAll, "1"), (TaskTargetType.HandUp, "1"));
        Task(2, 0, (TaskTargetType.HandUp, "1"));
        var (_, list) = Level(run);
        // One kill counts for both KillAll rows: R0 goes to 1/2 and R1, which needs one, is done.
        list.TargetTrigger(5);
        Assert.Equal(new[] { "R0(1/2)", "[57FF47]R1(1/1)", "R2(0/1)" }, Texts(list));
        list.TargetTrigger(5);
        list.TargetTrigger(5);   // past the maximum: nothing changes
        run.StepSeconds(2);
        Assert.Equal(1, list.CurrentMission!.taskID);
        // A row done long ago is drawn open with a full counter and stays done.
        Assert.Equal("R1(1/1)", list.taskUIList[1].taskDescription!.Text);
        Assert.True(list.taskUIList[1].isComplete);
        list.TargetTrigger(3);
        // No frame passes between the hand-in and this check, so the last open row moves the list
        // on inside TargetTrigger.
        Assert.Equal(2, list.CurrentMission!.taskID);
        // taskUIList holds the rows of the current task only: three before, one now.
        Assert.Single(list.taskUIList);
        Assert.Equal("R0(0/1)", list.taskUIList[0].taskDescription!.Text);
    }

    [Fact]
    public void A_longer_task_gets_rows_copied_from_the_template_and_a_shorter_one_hides_the_rest()
    {
        using var run = new UITestRun();
        Task(1, 2, (TaskTargetType.HandUp, "1"));
        Task(2, 3, (TaskTargetType.HandUp, "1"), (TaskTargetType.KillAll, "4"), (TaskTargetType.KillAll, "4"));
        Task(3, 0, (TaskTargetType.KillAll, "1"));
        var (_, list) = Level(run);
        // The template itself stays hidden; what the player sees are the rows under Grid.
        Assert.False(list.taskUI!.GameObject.ActiveSelf);
        list.TargetTrigger(3);
        Assert.Equal(3, list.Grid!.Transform.ChildCount);
        Assert.Equal(new[] { "R0(0/1)", "R1(0/4)", "R2(0/4)" }, Texts(list));
        // One hand-in and four kills complete the rows 1, 4 and 4, because each kill counts for
        // both KillAll rows.
        list.TargetTrigger(3);
        list.TargetTrigger(5);
        list.TargetTrigger(5);
        list.TargetTrigger(5);
        list.TargetTrigger(5);
        Assert.Equal(3, list.CurrentMission!.taskID);
        // Spare rows are hidden and not removed: the grid still has three children, of which only
        // the first is active for the one-row task 3.
        var shown = Enumerable.Range(0, 3).Select(i => list.Grid.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false }, shown);
    }

    /// <summary>
    /// The id is the number at the start of the target, so "3" and "3:gate" both match point 3.
    /// "gate" has no number and is met by a point whose id is 0.
    /// </summary>
    [Theory]
    [InlineData("3", 3, true)]
    [InlineData("3", 4, false)]
    [InlineData("3:gate", 3, true)]
    [InlineData("gate", 0, true)]
    public void A_destination_row_is_counted_by_the_hand_in_point_of_its_id(string target, int destination, bool counted)
    {
        using var run = new UITestRun();
        // The extra hand-in row keeps the task open, so the first row can still be read after the
        // destination is counted.
        Task(1, 0, (TaskTargetType.Destination, target), (TaskTargetType.HandUp, "1"));
        var (_, list) = Level(run);
        var point = new GameObject("HandIn").AddComponent<HandUpTaskController>();
        (point.taskID, point.destinationID) = (1, destination);
        point.PlayerInside(new GameObject("Hero") { Tag = "Player" });
        // Holds for the id that does not match as well: the point is used up by the arrival even
        // if no row counts it.
        Assert.True(point.IsTrigger);
        Assert.Equal(counted, list.taskUIList[0].isComplete);
    }

    [Fact]
    public void The_last_hand_in_takes_the_player_out_and_the_win_follows_a_second_later()
    {
        using var run = new UITestRun();
        Task(1, 0, (TaskTargetType.HandUp, "1"));
        var (hud, list) = Level(run);
        var hero = new GameObject("Hero") { Tag = "Player" };
        var wrongTask = new GameObject("Other").AddComponent<HandUpTaskController>();
        (wrongTask.taskID, wrongTask.type) = (2, TaskTargetType.HandUp);
        // This point belongs to task 2, which is not current, so the arrival leaves it unused.
        wrongTask.PlayerInside(hero);
        Assert.False(wrongTask.IsTrigger);
        var point = new GameObject("HandIn").AddComponent<HandUpTaskController>();
        (point.taskID, point.type) = (1, TaskTargetType.HandUp);
        point.PlayerInside(hero);
        Assert.False(hero.ActiveSelf);
        Assert.True(list.taskComplate);
        // The battle is already over here while the victory panel is still hidden; it appears only
        // after the one-second delay stepped below.
        Assert.True(hud.taskResultPanel!.isOver);
        Assert.False(hud.VictoryPanel!.GameObject.ActiveSelf);
        run.StepSeconds(1.05f);
        Assert.True(hud.VictoryPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_defence_countdown_starts_on_request_and_running_out_completes_the_defence_rows()
    {
        using var run = new UITestRun();
        Task(1, 0, (TaskTargetType.TD, ""), (TaskTargetType.KillAll, "9"));
        var (hud, list) = Level(run);
        // Longer than the three-second limit, yet TimeCount stays at -1: a defence countdown does
        // not start by itself.
        run.StepSeconds(5);
        Assert.Equal(-1, list.TimeCount);
        list.StartTime();
        Assert.Equal(3, list.TimeCount);
        run.StepSeconds(3.1f);
        Assert.Equal(0, list.TimeCount);
        Assert.True(list.taskUIList[0].isComplete);
        // Running out completes only the defence row. The kill row keeps the task open, so the
        // battle is neither won nor lost.
        Assert.False(list.taskUIList[1].isComplete);
        Assert.False(hud.taskResultPanel!.isOver);
    }

    [Fact]
    public void A_row_whose_count_cannot_be_read_is_logged_and_done()
    {
        using var run = new UITestRun();
        // The readable hand-in row stays open and keeps the list on this task, so the state of the
        // first row can be checked.
        Task(1, 0, (TaskTargetType.KillAll, "lots"), (TaskTargetType.HandUp, "1"));
        var (_, list) = Level(run);
        Assert.Contains(run.Log, l => l.Contains("\"lots\" 读不出数量"));
        Assert.True(list.taskUIList[0].isComplete);
        Assert.False(list.taskUIList[1].isComplete);
    }

    [Fact]
    public void The_chain_tracker_passes_every_report_on_to_the_list_tracker()
    {
        using var run = new UITestRun();
        Task(1, 0, (TaskTargetType.KillOne, "101:1"), (TaskTargetType.KillAll, "2"));
        var (_, list) = Level(run);
        // This level has no TaskController, so the chain tracker has no mission of its own and
        // must still forward what it receives.
        var chain = new GameObject("Chain").AddComponent<MissionTaskController>();
        run.Step();
        // The monster id has to survive the forwarding, otherwise the "101:1" row would not count
        // this death.
        chain.TargetTrigger(1, 101);
        chain.TargetTrigger(5);
        Assert.Equal(new[] { "[57FF47]R0(1/1)", "R1(1/2)" }, Texts(list));
        Assert.Null(chain.CurrentMission);
    }

    [Fact]
    public void The_heros_death_once_the_list_is_done_shows_no_loss_and_a_revive_checks_the_rows_again()
    {
        using var run = new UITestRun();
        Task(1, 0, (TaskTargetType.HandUp, "1"));
        var (hud, list) = Level(run);
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var c = hero.AddComponent<MainPlayerController>();
        hero.AddComponent<MoveObject>();
        // Set by hand to stand for a finished list; the death that follows must then bring up no
        // result and leave LTopPanel visible.
        list.taskComplate = true;
        c.OnDeath(0, 2, false);
        Assert.False(hud.taskResultPanel!.isOver);
        Assert.True(hud.LTopPanel.ActiveSelf);
        list.taskComplate = false;
        // Marks the row without a report, so nothing has checked the list yet; OnRevive has to do
        // it and end the battle.
        list.taskUIList[0].isComplete = true;   // done while the hero lay dead
        c.OnRevive();
        Assert.True(hud.taskResultPanel.isOver);
        Assert.True(list.taskComplate);
    }
}

/*
 * Drives the reward task window through taps and clicks and checks both the panels and the save
 * data behind them. The constructor publishes small tables, adds the task data and the game
 * manager to a save rig, logs a user in and fixes the random roll. A test may then publish another
 * task table or add companions, and opens the window last, because rows and strip are filled from
 * what is there at that moment. The roll is static, so it has to be put back after each test.
 */
using Engine;
using Engine.UI;
using Game.Tests.actors;
using Game.Tests.data;
using Game.Tests.save;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The reward task window over the save managers: its rows per task, the companion strip and its badges, the
/// three pages, and a task sent, settled and collected through the panels.
/// </summary>
public sealed class RewardTaskScreenTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly PublishedTables tables = new();
    readonly DataRewardTask tasks;
    readonly GameMgr game;

    public RewardTaskScreenTests()
    {
        // Three tasks are the default; a test that needs another number publishes the table again
        // before it opens the window.
        Tasks(3);
        tables.Publish<MercenaryConfig>(MercenaryConfig.File,
            "<Mercenary id='1' name='MEN1' job='5' icon='mer_commander'/>",
            "<Mercenary id='2' name='MEN2' job='1' icon='mer_medic'/>",
            "<Mercenary id='3' name='MEN3' job='2' icon='mer_gunner'/>",
            "<Mercenary id='4' name='MEN4' job='3' icon='mer_scout'/>");
        tables.Publish<JobConfig>(JobConfig.File, "<jobConfig id='1' icon='job_medic'/>", "<jobConfig id='2' icon='job_gunner'/>");
        tasks = rig.Save.GameObject.AddComponent<DataRewardTask>();
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        // The component stays disabled while the world steps; a test that needs time to pass moves
        // beijingTime by hand.
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        rig.World.Step(0.02f);
        rig.Save.SetUserName("dispatcher");
        // A constant roll takes chance out of settling: the task sent in these tests, with its
        // medic in place, ends in success on every run.
        LocalRewardTasks.Roll = () => 0f;
    }

    public void Dispose()
    {
        // Roll is static and would outlive this test, so the shared random source is put back for
        // whatever runs next.
        LocalRewardTasks.Roll = () => SharedRandom.Value;
        tables.Dispose();
        rig.Dispose();
    }

    /// <summary>A table of n one-person tasks for a medic (job 1), gold rewards.</summary>
    void Tasks(int n) => tables.Publish<RewardTaskConfig>(RewardTaskConfig.File, Enumerable.Range(1, n)
        .Select(i => $"<RewardTask id='{i}' taskName='T{i}' level='1' taskTime='600' personNum='1' job1='1' success='5000' rewardType='1' rewardNum='{i * 100}'/>")
        .ToArray());

    /// <summary>
    /// The world step after adding the component lets the window start up, so callers can read its
    /// rows and panels at once.
    /// </summary>
    UI_RewardTask Open()
    {
        var window = new GameObject(UI_RewardTask.WindowName).AddComponent<UI_RewardTask>();
        rig.World.Step(0.02f);
        return window;
    }

    /// <summary>
    /// Rows without a task stay in RTItemList but are inactive, so counting the list alone would
    /// count spare rows too. List order is kept, which lets a test compare the ids in sequence.
    /// </summary>
    static List<RewardTaskItemController> Shown(UI_RewardTask w) => w.RTItemList.Where(r => r.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// The window builds 18 rows even for a shorter table and grows with a longer one: 3 tasks
    /// leave 15 rows hidden, while 25 tasks build and show 25. The shown rows must carry ids 1 to n
    /// in table order.
    /// </summary>
    [Theory]
    // tasks in the table, rows built, rows shown
    [InlineData(0, 18, 0)]
    [InlineData(3, 18, 3)]
    [InlineData(18, 18, 18)]
    [InlineData(25, 25, 25)]
    public void There_is_a_row_for_every_task_and_none_shows_without_one(int n, int rows, int shown)
    {
        Tasks(n);
        var w = Open();
        Assert.Equal(rows, w.RTItemList.Count);
        Assert.Equal(shown, Shown(w).Count);
        Assert.Equal(Enumerable.Range(1, n), Shown(w).Select(r => r.myUserInfo!.templateID));
        Assert.True(w.TaskList!.ActiveSelf);
        Assert.False(w.TaskInfoPanel!.GameObject.ActiveSelf || w.TaskEndPanel!.GameObject.ActiveSelf);
        // A tap where a row shows lands on that row, not on the list around it.
        foreach (var row in Shown(w).Take(3))
            Assert.Same(row.GameObject, UIEventSystem.Raycast(new System.Numerics.Vector2(row.Transform.Position.X, row.Transform.Position.Y)));
    }

    /// <summary>
    /// Twenty tasks build twenty rows, and dropping two must hide rows without destroying them. Ids
    /// start at 1 and rows at 0, so tasks 19 and 20 belong to rows 18 and 19.
    /// </summary>
    [Fact]
    public void A_list_read_again_with_fewer_tasks_hides_the_rows_left_over()
    {
        Tasks(20);
        var w = Open();
        tasks.RewardTaskList.Remove(20);
        tasks.RewardTaskList.Remove(19);
        w.ResetRTList();
        Assert.Equal(20, w.RTItemList.Count);
        Assert.Equal(18, Shown(w).Count);
        Assert.False(w.RTItemList[18].GameObject.ActiveSelf || w.RTItemList[19].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_strip_has_a_row_for_each_shown_companion_but_the_hero_with_its_badge()
    {
        // Seven ids give six rows, because the hero is left out; the strip starts at companion 2,
        // so id 1 is the one skipped.
        rig.Companions.mShowIds = [1, 2, 3, 4, 5, 6, 7];
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 2, level = 4 });
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 3, level = 2, state = 1 });
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 4, level = 2 });
        // With its record gone, companion 5 is still listed in the fourth row, but with no user
        // info and the locked head as its icon.
        rig.Companions.mMercenaryInfos.Remove(5);
        // Accept is called here before a window has opened, so the tasks are requested by hand
        // first.
        LocalRewardTasks.RequestAll();
        Assert.True(LocalRewardTasks.Accept(1, [4], 600, 0.5f, 100));   // away on a task
        var w = Open();
        Assert.Equal(6, w.MItemList.Count);
        Assert.Equal([2, 3, 4], w.MItemList.Take(3).Select(m => m.myUserInfo!.templateId));
        // The four rows cover one case each: state 0 shows no badge, state 1 the blue one, a
        // companion sent on a task the yellow one, and a missing record no companion at all.
        var (free, follows, away, missing) = (w.MItemList[0], w.MItemList[1], w.MItemList[2], w.MItemList[3]);
        Assert.Equal(("4", "mer_medic", "job_medic"), (free.Level!.Text, free.Icon!.SpriteName, free.Job!.SpriteName));
        Assert.False(free.State!.GameObject.ActiveSelf);
        Assert.Equal(("出战中", "MoneyBack_Blue"), (follows.State!.Text, follows.StateBG!.SpriteName));
        Assert.Equal(("赏金任务", "MoneyBack_Yellow"), (away.State!.Text, away.StateBG!.SpriteName));
        Assert.True(follows.State.GameObject.ActiveSelf && away.State.GameObject.ActiveSelf);
        Assert.Null(missing.myUserInfo);
        Assert.Equal(MercenaryItemController.LockedHead, missing.Icon!.SpriteName);
        Assert.False(missing.UnLock!.ActiveSelf);
    }

    [Fact]
    public void A_companion_is_chosen_only_while_the_dispatch_panel_shows_and_only_once()
    {
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 2, level = 1 });
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 3, level = 1 });
        var w = Open();
        var (medic, gunner) = (w.MItemList[0], w.MItemList[1]);
        medic.OnTap();
        Assert.False(medic.selected!.GameObject.ActiveSelf);   // the list page shows

        w.RTItemList[0].OnTap();
        Assert.True(w.TaskInfoPanel!.GameObject.ActiveSelf && !w.TaskList!.ActiveSelf);
        medic.OnTap();
        Assert.True(medic.selected.GameObject.ActiveSelf);
        Assert.Equal(2, w.TaskInfoPanel.M1!.Mid);
        Assert.True(w.TaskInfoPanel.jobRight1!.ActiveSelf);   // the medic fills the medic's place
        // The table's success value 5000 counts as 50 %, so the sum is about 116.7 % before the
        // cap.
        Assert.Equal("100.00%", w.TaskInfoPanel.Success!.Text);   // 50 % + 2/3, capped
        // This second tap must not release the medic: if it did, the only place would be free
        // again and the gunner's tap could take it.
        medic.OnTap();
        gunner.OnTap();   // the task takes one: full
        Assert.False(gunner.selected!.GameObject.ActiveSelf);

        UIEventSystem.Click(w.TaskInfoPanel.M1.GameObject);   // a tap on the place empties it
        Assert.False(medic.selected.GameObject.ActiveSelf);
        Assert.False(w.TaskInfoPanel.Success.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one task through its whole round: NotStarted, During, Compeleted, and back to
    /// NotStarted once the reward is taken. Row 1 holds task 2, whose reward is 2 * 100 = 200 gold.
    /// </summary>
    [Fact]
    public void A_task_is_sent_from_its_panel_settled_from_its_row_and_collected_from_its_result()
    {
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 2, level = 1 });
        var w = Open();
        w.RTItemList[1].OnTap();
        w.MItemList[0].OnTap();
        UIEventSystem.Click(w.TaskInfoPanel!.startTask!);
        var task = tasks.GetUserRewardTaskByID(2)!;
        Assert.Equal(TaskState.During, task.taskState);
        Assert.True(w.TaskList!.ActiveSelf);
        Assert.Equal("赏金任务", w.MItemList[0].State!.Text);   // the strip follows the companion's state

        // The task takes 600 seconds, so 601 puts the clock just past its end.
        game.beijingTime = game.beijingTime.AddSeconds(601);
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);   // shown again: the list is read again
        Assert.Equal(TaskState.Compeleted, task.taskState);
        w.RTItemList[1].OnTap();
        Assert.True(w.TaskEndPanel!.GameObject.ActiveSelf);
        Assert.Equal((TaskEndPanelController.SuccessText, "200"), (w.TaskEndPanel.IsSuccess!.Text, w.TaskEndPanel.RewardNum!.Text));
        Assert.Equal("mer_medic", w.TaskEndPanel.Face1!.SpriteName);

        // Gold is read before the first click, so the check measures only what collecting adds.
        int gold = rig.Money.GetMoney(eMoneyType.Gold);
        UIEventSystem.Click(w.TaskEndPanel.GoBtn!);
        // The second click must pay nothing: the gold may rise by 200 once, not by 400.
        UIEventSystem.Click(w.TaskEndPanel.GoBtn!);
        Assert.Equal(gold + 200, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.True(w.TaskList.ActiveSelf);
        // Collecting also sets the companion's state back to 0, which leaves it free for another
        // task.
        Assert.Equal((TaskState.NotStarted, 0), (task.taskState, rig.Companions.GetMercenaryInfo(2)!.state));
    }

    [Fact]
    public void A_failed_task_shows_the_red_result_and_the_reward_struck_through()
    {
        var w = Open();
        // A hand-made record reaches the failure page without sending a task or changing the roll.
        // It names three companions although the table asks for one, so that all three faces are
        // filled; the 300 comes from the table row of task 3.
        w.ShowEnd(new UserRewardTask { templateID = 3, taskState = TaskState.EndTask, isSuccess = 0, MercenaryID = [2, 3, 4] });
        Assert.Equal((TaskEndPanelController.FailureText, "[s]300[-]"), (w.TaskEndPanel!.IsSuccess!.Text, w.TaskEndPanel.RewardNum!.Text));
        Assert.Equal(["mer_medic", "mer_gunner", "mer_scout"], new[] { w.TaskEndPanel.Face1!, w.TaskEndPanel.Face2!, w.TaskEndPanel.Face3! }.Select(f => f.SpriteName));
        Assert.False(w.TaskList!.ActiveSelf || w.TaskInfoPanel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Every page has to map all four directions, the result page included, and a newly opened
    /// window starts on the list page.
    /// </summary>
    [Fact]
    public void The_focus_map_steps_rows_on_the_list_companions_on_the_dispatch_panel_and_holds_on_the_result()
    {
        var w = Open();
        Assert.Equal(new[] { "List: Up Down Left Right", "Dispatch: Up Down Left Right", "Result: Up Down Left Right" }, FocusMapGrid.Of(w.Moves));
        Assert.Equal(UI_RewardTask.TaskPage.List, w.Page);
    }
}

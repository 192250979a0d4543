/*
 * Runs GuideMgr together with its text box, the analytics calls it makes and the tasks its steps
 * report to. The constructor sets up the window, the recorder, a table of seventeen texts and the
 * IsGuide flag, and Dispose puts the shared static state back. GuideID is the number of the step
 * due next: EndGuid runs a step only if it is the one due, while NextGuide runs the due step and,
 * at some points, those after it. Texts are queued so that each stays up for at least
 * MinTextSeconds, which is why many checks step time.
 */
using System.Numerics;
using Engine;
using Game.Tests.save;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>
/// The tutorial: seventeen steps run once each and in order, each shows its text, the last marks the
/// tutorial done; its box slides in and out; its waypoints hand the player's guide target on.
/// </summary>
public sealed class TutorialGuideTests : IDisposable
{
    readonly UITestRun run = new();
    readonly RecordingAnalytics analytics = new();
    readonly GuideMgr guide;

    public TutorialGuideTests()
    {
        run.Window<UI_Guide>(GuideMgr.WindowName);
        Game.core.Analytics.Current = analytics;
        // The texts are "步骤1" to "步骤17" under the ids TextId gives, so a shown text tells which
        // step put it there.
        LocalConfig.Current = Game.Tests.data.Tables.Load<LocalConfig>(("Xml/LocalConfig", Game.Tests.data.Tables.Root(
            Enumerable.Range(1, 17).Select(n => $"<LocalConfig id='{GuideMgr.TextId(n)}' chinese='步骤{n}' english='Step {n}'/>").ToArray())));
        guide = new GameObject("GuideMgr").AddComponent<GuideMgr>();
        // Tutorial not done yet; written before the first frame, and turned to 1 only by the last
        // step.
        Prefs.SetInt("IsGuide", 0);
        run.Step();
    }

    /// <summary>
    /// Analytics, LocalConfig and SceneConfig are static, so a value left behind would leak into
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        Game.core.Analytics.Current = new LogAnalytics();
        LocalConfig.Current = null;
        SceneConfig.Current = null;
        run.Dispose();
    }

    [Theory]
    [InlineData(1, "YD001")]
    [InlineData(9, "YD009")]
    [InlineData(10, "YD010")]
    [InlineData(17, "YD017")]
    public void A_steps_text_is_YD_and_its_number_in_three_digits(int step, string id) => Assert.Equal(id, GuideMgr.TextId(step));

    [Fact]
    public void Steps_run_once_each_in_order_and_an_early_action_is_lost()
    {
        guide.StartGuide();
        // StartGuide runs step 1 at once, so 2 is already due.
        Assert.Equal((2, true), (guide.GuideID, guide.m_isGuideing));
        // Steps 13 and 3 are reported while 2 is due; both are dropped and not kept for later.
        guide.EndGuid(FightGuide.fightGuide13);
        guide.EndGuid(FightGuide.fightGuide3);
        Assert.Equal(2, guide.GuideID);
        guide.EndGuid(FightGuide.fightGuide2);
        // A repeat of the step just run: 3 is due now, so it must not advance again.
        guide.EndGuid(FightGuide.fightGuide2);
        Assert.Equal(3, guide.GuideID);
        guide.NextGuide();
        Assert.Equal(4, guide.GuideID);
        while (guide.GuideID < GuideMgr.LastStep) guide.NextGuide();
        // All steps but the last have run, and the tutorial is still not marked as done.
        Assert.Equal(0, Prefs.GetInt("IsGuide"));
        guide.EndGuid(FightGuide.fightGuide17);
        Assert.Equal((18, false, 1), (guide.GuideID, guide.m_isGuideing, Prefs.GetInt("IsGuide")));
        guide.NextGuide();
        guide.EndGuid(FightGuide.fightGuide17);
        // Each step once, in order; the NextGuide after the end runs a step past the last, which only counts.
        Assert.Equal(Enumerable.Range(1, 18).Select(n => "Guide 新手引导步骤=fightGuide" + n), analytics.Calls.Where(c => c.StartsWith("Guide ")));
    }

    [Fact]
    public void The_shield_steps_take_their_markers_away()
    {
        var p3 = new GameObject("GuidePoint3");
        var p4 = new GameObject("GuidePoint4");
        // Jumps straight to the first shield step, since EndGuid accepts only the step that is
        // due.
        guide.GuideID = 4;
        guide.EndGuid(FightGuide.fightGuide4);
        Assert.False(p3.ActiveSelf);
        Assert.True(p4.ActiveSelf);
        guide.EndGuid(FightGuide.fightGuide5);
        Assert.False(p4.ActiveSelf);
    }

    [Fact]
    public void The_first_step_opens_the_box_with_its_text_which_slides_in_and_goes_after_the_player_moves()
    {
        guide.StartGuide();
        run.StepUntil(() => run.Mgr.IsOpen(GuideMgr.WindowName));
        var box = (UI_Guide)run.Mgr.GetUI(GuideMgr.WindowName)!;
        // Long enough for the slide to finish, so the position can be compared with InX.
        run.StepSeconds(0.6f);
        Assert.True(box.m_IsShowed);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.Equal("步骤1", box.text_Guide!.Text);

        guide.EndGuid(FightGuide.fightGuide2);   // step 2: its text waits until step 1's has had its time, then slides in
        Assert.Equal("步骤1", box.text_Guide.Text);
        run.StepSeconds(GuideMgr.MinTextSeconds);
        Assert.Equal("步骤2", box.text_Guide.Text);
        guide.EndGuid(FightGuide.fightGuide2);   // moving again from step 3 on asks the box to go
        // The box does not leave at once: after one second it is still in place, and 1.2 seconds
        // later it is out.
        run.StepSeconds(1.0f);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        run.StepSeconds(1.2f);
        Assert.Equal(UI_Guide.OutX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.True(box.btn_Show!.GameObject.ActiveSelf);
        // Brings the box back in and hides the button that was shown while it was out.
        box.ShowText(null);
        run.StepSeconds(0.6f);
        Assert.Equal(UI_Guide.InX, box.showBox!.Transform.LocalPosition.X, 1);
        Assert.False(box.btn_Show.GameObject.ActiveSelf);
    }

    UI_Guide OpenBox()
    {
        guide.StartGuide();
        run.StepUntil(() => run.Mgr.IsOpen(GuideMgr.WindowName));
        return (UI_Guide)run.Mgr.GetUI(GuideMgr.WindowName)!;
    }

    [Fact]
    public void A_kill_that_comes_before_the_shot_the_heat_step_waits_for_runs_that_step_on_the_way_and_each_text_gets_its_turn()
    {
        var box = OpenBox();
        // Gives step 1's text its full time first, so that step 13's text can appear without
        // queuing behind it.
        run.StepSeconds(GuideMgr.MinTextSeconds);
        guide.GuideID = 13;
        // The drones fell in melee: no shot ran step 13, yet the kill moves the guide on to step 14.
        guide.NextGuide();
        Assert.Equal(15, guide.GuideID);
        // Skips the record of step 1, which OpenBox ran.
        Assert.Equal(["Guide 新手引导步骤=fightGuide13", "Guide 新手引导步骤=fightGuide14"], analytics.Calls.Where(c => c.StartsWith("Guide ")).Skip(1));
        Assert.Equal("步骤13", box.text_Guide!.Text);
        // The change of text is bracketed: 0.3 seconds before the minimum the old text still
        // stands, 0.3 seconds after it the next one is up.
        run.StepSeconds(GuideMgr.MinTextSeconds - 0.3f);
        Assert.Equal("步骤13", box.text_Guide.Text);
        run.StepSeconds(0.6f);
        Assert.Equal("步骤14", box.text_Guide.Text);
    }

    [Theory]
    // the step that is due when the kill or arrival comes → the steps it runs
    [InlineData(3, new[] { 3 })]
    [InlineData(4, new[] { 4, 5, 6 })]
    [InlineData(16, new[] { 16 })]
    [InlineData(17, new[] { 17 })]
    public void A_kill_or_arrival_runs_the_steps_up_to_the_next_one_that_waits_for_a_task(int due, int[] ran)
    {
        // Sets the state directly and leaves StartGuide out, so the recorded calls contain only
        // the steps under test.
        guide.GuideID = due;
        guide.m_isGuideing = true;
        guide.NextGuide();
        Assert.Equal(ran.Select(n => "Guide 新手引导步骤=fightGuide" + n), analytics.Calls.Where(c => c.StartsWith("Guide ")));
        // With step 4 due, steps 4, 5 and 6 run and 7 is due next; with 3 due, only 3 runs.
        Assert.Equal(ran[^1] + 1, guide.GuideID);
    }

    [Fact]
    public void Controls_the_tutorial_has_not_shown_yet_are_locked_and_unlock_with_their_buttons()
    {
        var dash = new GameObject("Dash");
        var melee = new GameObject("Melee");
        (guide.btn_Charge, guide.btn_CloseAtk, guide.m_isGuideing) = (dash, melee, true);
        dash.SetActive(false);
        melee.SetActive(false);
        // A button that is still inactive means its action has not been taught, so the matching
        // desktop key is locked too.
        Assert.True(guide.Locks(DesktopControls.eDesktopAction.Dash));
        Assert.True(guide.Locks(DesktopControls.eDesktopAction.Melee));
        Assert.False(guide.Locks(DesktopControls.eDesktopAction.Fire));
        // No switch button taken: nothing to lock.
        Assert.False(guide.Locks(DesktopControls.eDesktopAction.SwitchGun));
        dash.SetActive(true);
        Assert.False(guide.Locks(DesktopControls.eDesktopAction.Dash));
        guide.m_isGuideing = false;
        // The melee button is still inactive here; it is the end of the tutorial that lifts the
        // lock.
        Assert.False(guide.Locks(DesktopControls.eDesktopAction.Melee));
    }

    [Fact]
    public void The_tutorials_win_leaves_for_the_hub_only_after_the_last_steps_text_has_had_its_time()
    {
        // Gives the win a scene to leave for; without a table there would be no entry to look up.
        SceneConfig.Current = Game.Tests.data.Tables.Load<SceneConfig>(("Xml/Scene",
            Game.Tests.data.Tables.Root("<Scene id='1' mapName='Nowhere' sceneType='1' sceneUI='NULL'/>")));
        var scenes = new GameObject("Scenes").AddComponent<SceneMgr>();
        scenes.Enabled = false;
        OpenBox();
        run.StepSeconds(GuideMgr.MinTextSeconds);
        guide.GuideID = GuideMgr.LastStep;
        // Runs step 17, which is due, so the flag and the text change at once; only the scene
        // switch waits for the text's time.
        guide.FinishTutorial();
        Assert.Equal(1, Prefs.GetInt("IsGuide"));
        Assert.Equal("步骤17", ((UI_Guide)run.Mgr.GetUI(GuideMgr.WindowName)!).text_Guide!.Text);
        run.StepSeconds(GuideMgr.MinTextSeconds - 0.3f);
        Assert.False(scenes.IsSwitching);
        run.StepSeconds(0.6f);
        Assert.True(scenes.IsSwitching);
    }

    [Fact]
    public void A_step_whose_report_completes_a_task_does_not_run_again_when_a_kill_task_follows()
    {
        var chain = new GameObject("Chain");
        // The trackers stay inactive until both tasks exist, since the tasks must be there when
        // the trackers start.
        chain.SetActive(false);
        chain.AddComponent<MissionTaskController>();
        var list = chain.AddComponent<MissionTaskListController>();
        TaskListController Task(int id, int next, TaskTargetType type, string target)
        {
            var go = new GameObject("Task" + id);
            go.SetActive(false);
            var t = go.AddComponent<TaskListController>();
            (t.taskID, t.nextTaskID) = (id, next);
            t.taskDesID.Add("T" + id);
            t.type.Add(type);
            t.target.Add(target);
            t.GameObject.SetActive(true);
            return t;
        }
        // Task 1 is met by a step's own report and task 2 by a kill, so the report of step 2
        // changes the current task while that step is still being handled.
        Task(1, 2, TaskTargetType.Guide, "1");
        Task(2, 0, TaskTargetType.GuideKill, "101:1");
        chain.SetActive(true);
        run.Step(2);
        guide.GuideID = 2;
        guide.m_isGuideing = true;
        guide.EndGuid(FightGuide.fightGuide2);
        // Step 2's report did task 1; the kill task that follows waits for its kill, and step 3 for it.
        Assert.Equal(2, list.CurrentMission!.taskID);
        Assert.Equal(3, guide.GuideID);
        // The awaited kill: it completes task 2 and runs step 3, so step 4 is due next.
        list.TargetTrigger(TaskTargetType.GuideKill);
        Assert.Equal(4, guide.GuideID);
        // Each step is recorded once, although step 2's report went through the task list and back
        // into the guide's progress.
        Assert.Equal(["Guide 新手引导步骤=fightGuide2", "Guide 新手引导步骤=fightGuide3"], analytics.Calls.Where(c => c.StartsWith("Guide ")));
    }
}

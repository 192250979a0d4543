/*
 * Plays battles in a SceneRig built from tiny scenes and checks what follows once they are
 * decided. Battle sets up the hub as scene 1, the tutorial as 100 and a stage as 7; Enter goes to
 * one of them and adds a hero. A test then ends the battle with showEndPanel, or by finishing the
 * only task through TargetTrigger. A loss opens taskResultPanel, to revive or give up, a win in
 * the stage opens VictoryPanel, and leaving leads back to scene 1. Between these calls the rig
 * must be stepped so that scene changes can finish.
 */
using Engine;
using Game.Tests.core;

namespace Game.Tests.missions;

/// <summary>The end of a battle in its real scene: the lost result with the paid revive, giving up, the win and the tutorial's win.</summary>
public class BattleResultTests
{
    /// <summary>
    /// The chain has a single task with a target of 1, so one TargetTrigger of KillAll finishes the
    /// battle.
    /// </summary>
    const string Chain = "<Object name='Chain'><Component type='MissionTaskController'/>" +
                         "<Object name='Task1'><Component type='TaskController' taskID='1' type1='KillAll' target1='1'/></Object></Object>";

    // Where the hero is born: a hub or a stage without one cannot be played.
    const string Born = "<Object name='Born'><Component type='PlayerBornPoint'/></Object>";

    /// <summary>
    /// Only scene 7 has a revive price, and the amounts in the tests build on its 100. The tutorial
    /// uses the same stage levels, so its different ending comes from the scene and not from the
    /// level. DataMoney is added at the start because the tests use its singleton.
    /// </summary>
    static SceneRig Battle() => new SceneRig()
        .Scene(1, 1, "HubArt", "HubDesign")
        .Scene(100, 7, "StageArt", "StageDesign", ui: "UI_Battle")
        .Scene(7, 2, "StageArt", "StageDesign", ui: "UI_Battle", revivePrice: 100)
        .Level("HubArt").Level("HubDesign", Born).Level("StageArt").Level("StageDesign", Chain + Born)
        .Start(m => m.AddComponent<DataMoney>());

    static (UI_Battle hud, MoveObjectAttribute hero) Enter(SceneRig rig, int scene)
    {
        Prefs.SetInt("IsGuide", 1);
        rig.Mgr.ChangeTo(scene);
        rig.Settle();
        // Waits for the battle screen to exist, since the tests work through this static instance
        // and it is returned below.
        rig.StepUntil(() => UI_Battle.instance != null);
        rig.Step(2);
        // The hero is put together by hand and registered as the main player, which is how the
        // revive finds whom to restore. The maxima 500 and 80 are the values a revive must bring
        // back.
        var go = new GameObject("Hero") { Tag = "Player" };
        var hero = go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<MainPlayerController>();
        MoveObjectMgr.singleton!.SetMainPlayer(go.AddComponent<MoveObject>());
        (hero.hpMax, hero.shieldMax) = (500, 80);
        return (UI_Battle.instance!, hero);
    }

    [Fact]
    public void Each_revive_in_a_battle_costs_twice_the_one_before_and_restores_hp_and_shield()
    {
        using var rig = Battle();
        var (hud, hero) = Enter(rig, 7);
        var money = DataMoney.singleton!;
        // 250 gold is chosen to pay the first revive at 100 but not the second at 200, so both
        // outcomes occur in one battle.
        money.SetMoney(eMoneyType.Gold, 250, false);
        var panel = hud.taskResultPanel!;
        // Stops the clock first; otherwise the check for 1 below would pass even if the result
        // panel left the time scale alone.
        Time.TimeScale = 0;
        hud.showEndPanel(false);
        Assert.Equal(1f, Time.TimeScale);   // the result runs the clock again
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("100", panel.Label_RevivePrice!.Text);
        // Compares only the colour at the front of the title, so the wording can change.
        Assert.StartsWith(TaskResultPanel.LoseColour, panel.Title!.Text);
        hud.ShowPausePanel(true);
        Assert.False(hud.PausePanel!.ActiveSelf);   // no pause once the battle is decided
        (hero.hp, hero.shield) = (0, 0);
        // A paid revive has to undo the whole loss: the price is taken, hp and shield are
        // refilled, isOver is cleared, the panel closes and the battle display returns. A step
        // left out would leave the battle half decided.
        panel.Revive();
        Assert.Equal(150, money.GetMoney(eMoneyType.Gold));
        Assert.Equal((500, 80), (hero.hp, hero.shield));
        Assert.False(panel.isOver);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(hud.LTopPanel.ActiveSelf);
        // The count of revives is kept on the scene manager, not on the panel. After one revive
        // the price of 100 is doubled once and reads 200.
        Assert.Equal(1, rig.Mgr.m_ReviveTimes);
        hud.showEndPanel(false);
        Assert.Equal("200", panel.Label_RevivePrice.Text);
        panel.Revive();   // 150 gold is not enough for 200
        Assert.Equal(150, money.GetMoney(eMoneyType.Gold));
        Assert.True(panel.isOver);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Giving_up_returns_to_the_hub_and_pays_nothing()
    {
        using var rig = Battle();
        var (hud, _) = Enter(rig, 7);
        hud.showEndPanel(false);
        // Only starts the change of scene; Settle has to run before the scene id is read.
        hud.taskResultPanel!.GiveUp();
        rig.Settle();
        Assert.Equal(1, rig.Mgr.m_SceneId);
        Assert.Equal(0, DataMoney.singleton!.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void The_heros_death_after_the_last_task_is_done_changes_nothing()
    {
        using var rig = Battle();
        var (hud, hero) = Enter(rig, 7);
        // Finishes the only task. The 1.6 s after it give the game time to turn that into a win
        // before it is checked.
        MissionTaskController.Instance!.TargetTrigger(TaskTargetType.KillAll);
        rig.Run(1.6f);
        Assert.True(hud.taskResultPanel!.isWin);
        // The hero dies after the win. The first decision stands, so isWin must stay true and the
        // lost panel must not open.
        hero.GetComponent<MainPlayerController>()!.OnDeath(0, 2, false);
        Assert.True(hud.taskResultPanel.isWin);
        Assert.True(hud.VictoryPanel!.GameObject.ActiveSelf);
        Assert.False(hud.taskResultPanel.GameObject.ActiveSelf);
        Assert.Equal("x1", hud.VictoryPanel.Multiple!.Text);
    }

    [Fact]
    public void The_last_task_in_the_tutorial_decides_the_battle_without_a_result_and_its_win_goes_to_the_hub()
    {
        using var rig = Battle();
        var (hud, _) = Enter(rig, 100);
        MissionTaskController.Instance!.TargetTrigger(TaskTargetType.KillAll);
        rig.Run(1.6f);
        // The same trigger that sets isWin in scene 7 sets only isOver here: the battle is
        // decided, but no result is shown yet.
        Assert.True(hud.taskResultPanel!.isOver);
        Assert.False(hud.taskResultPanel.isWin);
        // Jumps to the last step of the guide, so that the win shown next leads out of the
        // tutorial instead of opening VictoryPanel.
        GuideMgr.singleton!.GuideID = GuideMgr.LastStep;
        hud.showEndPanel(true);
        Assert.False(hud.VictoryPanel!.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("IsGuide"));
        // The guide's text stays up for at least MinTextSeconds, so the run must last longer than
        // that before the hub can load.
        rig.Run(GuideMgr.MinTextSeconds + 0.5f);
        rig.Settle();
        Assert.Equal(1, rig.Mgr.m_SceneId);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another. Without the released step, a second
    /// tap of the same key would look like one long press.
    /// </summary>
    static void Tap(SceneRig rig, KeyCode key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Step();
        rig.World.Input.SetKey(key, false);
        rig.Step();
    }

    [Fact]
    public void The_menu_keys_revive_or_give_up_a_lost_battle_and_choose_on_the_victory_window()
    {
        using var rig = Battle();
        var (hud, _) = Enter(rig, 7);
        // The menu keys are handled by this component, which Enter does not add.
        new GameObject("Controls").AddComponent<DesktopControls>();
        DataMoney.singleton!.SetMoney(eMoneyType.Gold, 250, false);
        hud.showEndPanel(false);
        // On the lost panel Return buys the revive: 250 - 100 = 150. The battle then goes on,
        // which is why the task below can still win it.
        Tap(rig, KeyCode.Return);
        Assert.Equal(150, DataMoney.singleton.GetMoney(eMoneyType.Gold));
        Assert.False(hud.taskResultPanel!.isOver);
        MissionTaskController.Instance!.TargetTrigger(TaskTargetType.KillAll);
        rig.Run(1.6f);
        var v = hud.VictoryPanel!;
        Tap(rig, KeyCode.Return);   // the continue button is not up yet
        Assert.Equal(7, rig.Mgr.m_SceneId);
        // Gives the continue button time to appear; until then Return does nothing on the victory
        // window.
        rig.Run(2.7f);
        // Moves the choice to index 0, the share button. D moves it back, so the last Return
        // presses continue and leaves for the hub.
        Tap(rig, KeyCode.A);
        Assert.Equal(0, v.curBtnIndex);
        Assert.True(v.ShareBtn!.Transform.Find("Selected")!.GameObject.ActiveSelf);
        Tap(rig, KeyCode.Return);   // share does nothing
        Assert.Equal(7, rig.Mgr.m_SceneId);
        Tap(rig, KeyCode.D);
        Tap(rig, KeyCode.Return);
        rig.Settle();
        Assert.Equal(1, rig.Mgr.m_SceneId);
    }

    [Fact]
    public void The_back_key_gives_up_a_lost_battle()
    {
        using var rig = Battle();
        var (hud, _) = Enter(rig, 7);
        new GameObject("Controls").AddComponent<DesktopControls>();
        hud.showEndPanel(false);
        // P is the back key here, and one press is enough to leave the lost battle.
        Tap(rig, KeyCode.P);
        rig.Settle();
        Assert.Equal(1, rig.Mgr.m_SceneId);
    }

    [Fact]
    public void A_lost_battle_answers_its_keys_with_the_shipped_controls_after_the_hero_has_fallen_and_its_clocks_stand()
    {
        using var rig = Battle();
        var (hud, hero) = Enter(rig, 7);
        // The battle's keys come with the shipped move-stick manager, as the scene switch makes it.
        string file = Path.Combine(RepositoryContent.Root, "MoveJoystick", "MoveJoystickMgr.xml");
        // Uses the template file from the repository content instead of adding DesktopControls by
        // hand, so this test also fails if the shipped manager stops bringing the keys with it.
        GameObject.Instantiate(Template.Parse("MoveJoystickMgr", File.ReadAllText(file))!);
        rig.Step();
        // A known value for the mission clock, to be compared after the wait.
        MissionTaskController.Instance!.TimeCount = 30;
        hud.showEndPanel(false);
        // Removes the hero while the result is up; the step after it lets the removal take effect.
        // The keys must keep working with no hero in the scene.
        EngineObject.Destroy(hero.GameObject);
        rig.Step();
        // Read after the battle is lost, so the 3 s that follow would show in either clock if it
        // were still running.
        int clock = hud.GameTime;
        rig.Run(3);
        Assert.Equal((clock, 30), (hud.GameTime, MissionTaskController.Instance.TimeCount));
        // No gold for a revive: the panel stays up; the back key gives up.
        Tap(rig, KeyCode.Return);
        Assert.True(hud.taskResultPanel!.GameObject.ActiveSelf);
        Tap(rig, KeyCode.P);
        rig.Settle();
        Assert.Equal(1, rig.Mgr.m_SceneId);
    }
}

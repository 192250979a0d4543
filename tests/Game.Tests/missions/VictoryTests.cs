/*
 * Checks the victory window in three ways: its score and stage-name functions through tables of
 * cases, the open window and its pay-out in a UI run, and the saved record in a logged-in rig. The
 * battle's figures go in as arguments of Show, but HP is read from the main player, so tests of
 * those figures set up a hero first. Stars and multiplier follow MissionDifficulty, which counts
 * from 0: difficulty 0 earns one star and difficulty 2 earns three.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>The victory window: the score, the stage name, the window's numbers, the pay-out once, and the record of the win.</summary>
public class VictoryTests
{
    /// <summary>
    /// The rows fit factor * (monster points + kill moves * their points + HP share * HP weight *
    /// time numerator / seconds). Row two: 1.5 * (40 + 2 * 50 + 0.5 * 300 * 120 / 60) = 1.5 * 440 =
    /// 660. The share is held to 0..1.
    /// </summary>
    [Theory]
    // factor, monster points, kill moves, kill-move points, HP share, HP weight, time numerator, seconds: score
    [InlineData(1f, 0, 0, 50f, 1f, 300f, 120f, 60, 600)]
    [InlineData(1.5f, 40, 2, 50f, 0.5f, 300f, 120f, 60, 660)]
    [InlineData(2f, 10, 0, 50f, 0f, 300f, 120f, 30, 20)]
    [InlineData(1f, 0, 0, 50f, 1.4f, 300f, 120f, 120, 300)]   // HP over its maximum counts as full
    [InlineData(1f, 0, 0, 50f, -0.3f, 300f, 120f, 120, 0)]
    [InlineData(1f, 0, 0, 50f, 1f, 300f, 120f, 0, 36000)]     // a battle under a second counts as one second
    [InlineData(1f, 2, 0, 0f, 0.5f, 1f, 1f, 1, 2)]            // 2.5 goes to the even neighbour
    [InlineData(1f, 3, 0, 0f, 0.5f, 1f, 1f, 1, 4)]            // 3.5 too
    public void The_score_is_the_difficulty_factor_times_the_kills_and_the_hp_term_weighted_by_speed(float factor, int monsterPoint,
        int qte, float killCoefficient, float hp, float hpCoefficient, float timeChild, int seconds, int score) =>
        Assert.Equal(score, VictoryController.Score(factor, monsterPoint, qte, killCoefficient, hp, hpCoefficient, timeChild, seconds));

    /// <summary>
    /// Area stages start at id 7, ten to an area: with n = id - 7 the area is n / 10 + 1 and the
    /// stage n % 10 + 1, so 36 gives n = 29 and 3-10. A challenge's number is id - 1000.
    /// </summary>
    [Theory]
    [InlineData(7, "章节 1-1")]
    [InlineData(15, "章节 1-9")]
    [InlineData(16, "章节 1-10")]
    [InlineData(17, "章节 2-1")]
    [InlineData(36, "章节 3-10")]
    [InlineData(1001, "挑战 1")]
    [InlineData(1006, "挑战 6")]
    [InlineData(0, "")]
    [InlineData(3, "")]
    public void The_stage_name_gives_area_and_stage_and_names_challenges_by_their_number(int id, string label) =>
        Assert.Equal(label, VictoryController.StageLabel(id));

    static MoveObjectAttribute Hero(int hp, int hpMax, int hun)
    {
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var go = new GameObject("Hero") { Tag = "Player" };
        var attr = go.AddComponent<MoveObjectAttribute>();
        reg.SetMainPlayer(go.AddComponent<MoveObject>());
        (attr.hp, attr.hpMax, attr.hun) = (hp, hpMax, hun);
        return attr;
    }

    [Fact]
    public void The_window_shows_time_kills_hp_and_only_the_rewards_there_are_and_the_continue_button_after_its_entry()
    {
        using var run = new UITestRun();
        Hero(50, 100, 35);
        var hud = (UI_Battle)run.Open("UI_Battle");
        var v = hud.VictoryPanel!;
        // 65 is the battle time in seconds, 5 the kill count and 7 the experience. The rewards are
        // 0, which hides the gold label but leaves the diamond label showing 0.
        v.Show(65, 5, 0, 7, 0, 0, true);
        Assert.True(v.isOver);
        Assert.Equal("01:05", v.time!.Text);
        Assert.Equal("5", v.monsterCount!.Text);
        Assert.Equal("x1", v.Multiple!.Text);
        Assert.Equal("50.0%", v.HPLB!.Text);
        Assert.Equal("10", v.EXPLB!.Text);   // a tenth of 35 souls and 7 experience
        Assert.True(v.EXPLB.GameObject.ActiveSelf);
        Assert.False(v.GoldLB!.GameObject.ActiveSelf);
        Assert.True(v.DiamondLB!.GameObject.ActiveSelf);
        Assert.Equal("0", v.DiamondLB.Text);
        Assert.Equal(new[] { true, false, false }, v.Icons.Select(i => i!.GameObject.ActiveSelf));
        // Rebuilt from the window's own coefficients, so tuning them does not break the check. The
        // kill arguments are 0 although 5 monsters were counted: that count does not feed the
        // score.
        Assert.Equal(VictoryController.Score(1f, 0, 0, v.killCoefficient, 0.5f, v.HPCoefficient, v.TimeChildCoefficient, 65), v.Point);
        Assert.Equal(v.Point.ToString(), v.PointLB!.Text);
        Assert.False(v.Btn!.ActiveSelf);
        run.StepSeconds(2.7f);
        Assert.True(v.Btn.ActiveSelf);
    }

    [Fact]
    public void A_win_pays_its_rewards_once_even_when_both_the_result_and_a_story_end_ask_for_it()
    {
        using var run = new UITestRun();
        var scenes = new SceneConfig();
        // Stage 7 pays 200 gold (type 1) and 2 crystals (type 3) before the multiplier; difficulty
        // 1 doubles them to 400 and 4.
        scenes.Load(Tables.Fetch(("Xml/Scene", "<root><Scene id='7' sceneType='2' missionReward='1:200,3:2,4:60' revivePrice='200'/></root>")));
        SceneConfig.Current = scenes;
        var managers = new GameObject("Managers");
        var money = managers.AddComponent<DataMoney>();
        var mission = managers.AddComponent<DataMission>();
        run.Step();
        (mission.GOMissionID, mission.MissionDifficulty) = (7, 1);
        var hud = (UI_Battle)run.Open("UI_Battle");
        hud.Victory();
        // A second pay-out would leave 800 gold and 8 crystals.
        hud.Victory();
        Assert.Equal(400, money.GetMoney(eMoneyType.Gold));
        Assert.Equal(4, money.GetMoney(eMoneyType.Crystal));
        Assert.Equal("400", hud.VictoryPanel!.GoldLB!.Text);
        Assert.Equal("x2", hud.VictoryPanel.Multiple!.Text);
    }

    /// <summary>
    /// The mark moves when the stage won is an area stage above it: 8 passes 7, but not 8 or 20.
    /// Challenge 1001 leaves it alone although its id is larger.
    /// </summary>
    [Theory]
    [InlineData(7, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(20, 8, false)]
    [InlineData(7, 1001, false)]
    public void Only_a_first_clear_of_an_area_stage_moves_the_first_clear_mark(int top, int won, bool first)
    {
        using var rig = new SaveRig();
        rig.LogInWithGold("victor");
        var player = rig.AddMainPlayer();
        (player.GetAttr()!.hp, player.GetAttr()!.hpMax) = (100, 100);
        rig.Mission.TopMissionID = top;
        (rig.Mission.GOMissionID, rig.Mission.MissionDifficulty) = (won, 0);
        // The controller stands alone on its object, so the win must be recorded without the
        // window's labels and icons.
        new GameObject("Victory").AddComponent<VictoryController>().Show(60, 3, 0, 0, 0, 0, true);
        Assert.Equal(first ? won : top, rig.Mission.TopMissionID);
        Assert.Equal(first, rig.Analytics.Calls.Any(c => c.StartsWith("First_")));
        Assert.Contains(rig.Analytics.Calls, c => c.StartsWith("Finish_"));
        Assert.Equal(1, rig.Mission.StageStars[won]);
    }

    [Fact]
    public void The_record_keeps_the_best_stars_counts_a_clearance_and_names_an_empty_slot_none()
    {
        // A kit without armour rows: the armour slot holds nothing the tables know.
        using var rig = new SaveRig(equipment: new[] { string.Format(SaveRig.Gun, 1), string.Format(SaveRig.Gun, 2), string.Format(SaveRig.Gun, 7) });
        rig.LogInWithGold("victor");
        var player = rig.AddMainPlayer();
        (player.GetAttr()!.hp, player.GetAttr()!.hpMax) = (100, 100);
        // The win moves this pending count into the lasting counter and clears it, hence 4 and 0
        // below.
        rig.Counters.TempGetKillJiguang = 4;
        (rig.Mission.GOMissionID, rig.Mission.MissionDifficulty) = (16, 2);
        var v = new GameObject("Victory").AddComponent<VictoryController>();
        v.Show(60, 3, 0, 0, 0, 0, true);
        // Kept now, because the second Show overwrites Point.
        int best = v.Point;
        Assert.Equal(3, rig.Mission.StageStars[16]);
        Assert.Equal(1, rig.Counters.GetCleareance);
        Assert.Equal(4, rig.Counters.GetKillJiguang);
        Assert.Equal(0, rig.Counters.TempGetKillJiguang);
        Assert.Contains(rig.Analytics.Calls, c => c.StartsWith("Finish_") && c.Contains("护甲=" + VictoryController.NoItem));
        // The second win is worse throughout: lowest difficulty, a tenth of the HP and ten times
        // the time, so its HP term is a hundredth of the first even before the factor. The stored
        // stars and points must not drop.
        rig.Mission.MissionDifficulty = 0;
        player.GetAttr()!.hp = 10;
        v.Show(600, 3, 0, 0, 0, 0, true);
        Assert.Equal(3, rig.Mission.StageStars[16]);
        Assert.Equal(best, rig.Mission.StagePoints[16]);
        Assert.Equal(1, rig.Counters.GetCleareance);   // stage 16 counts only while the counter is 0
    }
}

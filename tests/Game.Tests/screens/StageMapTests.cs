/*
 * Runs the stage map on seven scene rows and checks what the mission records make of it. Some
 * theories call single functions such as InitialState, AreaState or StepAreaIndex; the others set
 * the top mission and the stars, open the map, then tap, drag or press keys. Records are set
 * before the map opens, because its buttons take their state from them. Openings, zooms and the
 * fight start take time, so the tests step past the matching constant before they look. The scene
 * table is static and is put back in Dispose.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The stage map over a small scene table: area and stage states from the mission records, stars, the
/// stage panel's rewards and difficulty rule, and the fight button's start.
/// </summary>
public sealed class StageMapTests : IDisposable
{
    /// <summary>
    /// Fills the reward attributes of the stages whose rewards no test reads.
    /// </summary>
    const string NoReward = "missionShowReward1='0:0' missionShowReward2='0:0' missionShowReward3='0:0'";

    /// <summary>
    /// nextMission links the scenes as 0, 7, 8, 9, 10, 11, 1001. battleId is the area: 7 to 9
    /// belong to area 1, 10 and 11 to area 2, and the challenge 1001 to area 5. The expected
    /// states, star sums and selections below depend on this chain, so a changed row affects many
    /// of them.
    /// </summary>
    static readonly string[] Rows =
    {
        "<Scene id='0' sceneType='0' nextMission='7' battleId='0'/>",
        "<Scene id='7' sceneType='2' battleId='1' nextMission='8' missionName='MN007' missionShowReward1='1:200,4:60,3:2' missionShowReward2='1:400,2:50,3:4' missionShowReward3='1:600,2:80,3:6'/>",
        $"<Scene id='8' sceneType='2' battleId='1' nextMission='9' {NoReward}/>",
        $"<Scene id='9' sceneType='2' battleId='1' nextMission='10' unlockMission='1001' {NoReward}/>",
        $"<Scene id='10' sceneType='2' battleId='2' nextMission='11' {NoReward}/>",
        $"<Scene id='11' sceneType='2' battleId='2' nextMission='1001' {NoReward}/>",
        "<Scene id='1001' sceneType='3' battleId='5' nextMission='0' missionShowReward1='1:5000,x:1,7:4'/>",
    };

    readonly SaveRig rig = new();
    /// <summary>
    /// Taken before the constructor body replaces the table, so Dispose has the former one to give
    /// back.
    /// </summary>
    readonly SceneConfig? oldScenes = SceneConfig.Current;
    readonly GameMgr game;

    public StageMapTests()
    {
        SceneConfig.Current = Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root(Rows)));
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        rig.Save.SetUserName("mapper");
    }

    public void Dispose()
    {
        SceneConfig.Current = oldScenes;
        rig.Dispose();
    }

    void StepFor(float seconds)
    {
        // Steps at 60 frames a second until the summed time reaches the request, so the wait is
        // never cut short by a part of a frame.
        for (float t = 0; t < seconds; t += 1 / 60f) rig.World.Step(1 / 60f);
    }

    /// <summary>
    /// One step lets the new map start up. Mission records a test needs must be in place before
    /// this call.
    /// </summary>
    UI_MissionList OpenMap()
    {
        var map = new GameObject("UI_MissionList").AddComponent<UI_MissionList>();
        rig.World.Step(0.02f);
        return map;
    }

    AreaPanel OpenArea(UI_MissionList map, int areaNum)
    {
        // Areas are counted from 1 and the lists from 0, so area 5 is entry 4.
        map.areaBtnList[areaNum - 1].OnClick();
        // Covers the opening and twelve reveal steps, more than the three stages of the largest
        // area here need.
        StepFor(UI_MissionList.OpenSeconds + 0.05f + 12 * AreaPanel.RevealStepSeconds);
        return map.areaPanel[areaNum - 1];
    }

    static SceneConfigInfo? Row(int id) => SceneConfig.Current!.GetInfo(id);

    /// <summary>
    /// The open stage is the nextMission of the last cleared row: with top 7, row 7 names 8, so 8
    /// is open and 9 is locked. With top 0, row 0 names 7. The challenge 1001 is open even at top
    /// 0. In Single_Test mode the top mission does not count: 11 is passed and 7 is open although
    /// the top is 9.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(8, 0, 0, eGameRunMode.GameRunMode_Single, StageState.Lock)]
    [InlineData(8, 7, 7, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(9, 7, 7, eGameRunMode.GameRunMode_Single, StageState.Lock)]
    [InlineData(8, 9, 9, eGameRunMode.GameRunMode_Single, StageState.Pass)]
    [InlineData(1001, 0, 0, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(11, 9, 9, eGameRunMode.GameRunMode_Single_Test, StageState.Pass)]
    [InlineData(7, 9, 9, eGameRunMode.GameRunMode_Single_Test, StageState.UnLock)]
    public void A_stage_is_locked_beyond_the_top_mission_except_the_next_one_the_first_and_the_challenges(
        int id, int top, int lastRow, eGameRunMode mode, StageState expected)
    {
        Assert.Equal(expected, StageController.InitialState(id, top, Row(lastRow), mode));
    }

    /// <summary>
    /// The area that holds the next stage is the current one: top 9 leads to stage 10 in area 2, so
    /// area 1 is passed, 2 is open and 3 is locked. Top 11 leads to the challenge, so area 2 is
    /// passed. A top mission with no row, 4242, is treated like a fresh start. Single_Test mode
    /// gives fixed states and locks the challenges.
    /// </summary>
    [Theory]
    [InlineData(1, 0, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(2, 0, eGameRunMode.GameRunMode_Single, StageState.Lock)]
    [InlineData(5, 0, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(1, 9, eGameRunMode.GameRunMode_Single, StageState.Pass)]
    [InlineData(2, 9, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(3, 9, eGameRunMode.GameRunMode_Single, StageState.Lock)]
    [InlineData(2, 11, eGameRunMode.GameRunMode_Single, StageState.Pass)]
    [InlineData(1, 4242, eGameRunMode.GameRunMode_Single, StageState.UnLock)]
    [InlineData(2, 4242, eGameRunMode.GameRunMode_Single, StageState.Lock)]
    [InlineData(1, 0, eGameRunMode.GameRunMode_Single_Test, StageState.Pass)]
    [InlineData(2, 0, eGameRunMode.GameRunMode_Single_Test, StageState.UnLock)]
    [InlineData(5, 0, eGameRunMode.GameRunMode_Single_Test, StageState.Lock)]
    public void An_area_is_current_when_it_holds_the_stage_after_the_top_mission(int area, int top, eGameRunMode mode, StageState expected)
    {
        Assert.Equal(expected, AreaBtnController.AreaState(area, top, SceneConfig.Current, mode));
    }

    /// <summary>
    /// Positions at the end of a movement are compared within 0.001, since float steps may not land
    /// on the exact value.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// The four channel differences are added up, so the limit of 0.0001 is shared between them.
    /// </summary>
    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 1e-4f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void An_area_button_zooms_greying_into_its_target_before_the_side_panel_comes_and_back_on_close(int areaNum)
    {
        rig.Mission.TopMissionID = 9;   // area 1 passed, area 2 current, the challenges open
        var map = OpenMap();
        var button = map.areaBtnList[areaNum - 1];
        // Parent, place and colour are kept before the tap, because the tap moves the button under
        // another parent and the zoom changes the other two.
        var home = button.Transform.Parent;
        var (place, colour) = (button.Transform.LocalPosition, button.bg!.Color);
        var (to, scale) = AreaBtnController.ZoomTargets[areaNum - 1];

        UIEventSystem.Click(button.GameObject);
        Assert.Same(button.MissionPanel, button.Transform.Parent);
        Assert.True(button.Selected);
        StepFor(AreaBtnController.ZoomSeconds / 2);
        Assert.False(map.LeftPanel!.ActiveSelf);   // the side panel waits for the zoom
        // Halfway through, the red must lie between its start and the grey target. MathF.Max keeps
        // the range in order for a button that starts with less red than the target.
        Assert.InRange(button.bg.Color.R, AreaBtnController.ZoomColor.R, MathF.Max(colour.R, AreaBtnController.ZoomColor.R));
        // The second half plus a small margin brings the zoom to its end, where place, scale and
        // colour must match the target.
        StepFor(AreaBtnController.ZoomSeconds / 2 + 0.05f);
        Assert.True(Near(to, button.Transform.LocalPosition) && Near(scale, button.Transform.LocalScale), $"at {button.Transform.LocalPosition}, scaled {button.Transform.LocalScale}");
        Assert.True(Near(AreaBtnController.ZoomColor, button.bg.Color), $"coloured {button.bg.Color}");
        Assert.True(map.LeftPanel.ActiveSelf);
        Assert.False(map.AreaMap!.ActiveSelf);
        Assert.All(map.areaBtnList.Where(b => b != button), b => Assert.False(b.GameObject.ActiveSelf));

        // Back is refused while the area is still coming in, so the reveal has to finish first.
        StepFor(UI_MissionList.OpenSeconds + 12 * AreaPanel.RevealStepSeconds);
        map.BackButtonClick();
        // The button returns to its old parent at once, but it zooms back over time and stays
        // selected until it arrives.
        Assert.Same(home, button.Transform.Parent);
        Assert.True(button.Selected);   // a tap meanwhile is refused
        StepFor(AreaBtnController.ZoomSeconds + 0.05f);
        Assert.True(Near(place, button.Transform.LocalPosition) && Near(Vector3.One, button.Transform.LocalScale), $"back at {button.Transform.LocalPosition}, scaled {button.Transform.LocalScale}");
        Assert.True(Near(colour, button.bg.Color), $"coloured {button.bg.Color} again");
        Assert.False(button.Selected);
        // The close brings back the other buttons too, except the one of the hidden area.
        Assert.All(map.areaBtnList, b => Assert.Equal(b.AreaNum != AreaBtnController.HiddenArea, b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Opening_an_area_reveals_its_stages_with_their_stars_and_selects_the_next_stage_to_clear()
    {
        // Stages 7 and 8 are cleared, so 9, the third of area 1, is next.
        rig.Mission.TopMissionID = 8;
        rig.Mission.StageStars[7] = 3;
        rig.Mission.StageStars[8] = 1;
        var map = OpenMap();
        var area1 = map.areaBtnList[0];
        Assert.Equal(StageState.UnLock, area1.state);
        // Three stars of stage 7 and one of stage 8 make the 4.
        Assert.Equal("4/30", area1.StarLB!.Text);
        Assert.Equal(StageState.Lock, map.areaBtnList[1].state);
        Assert.True(map.areaBtnList[1].LockIcon!.ActiveSelf);
        Assert.False(map.areaBtnList[3].GameObject.ActiveSelf);   // the fourth area is never shown

        map.areaBtnList[0].OnClick();
        rig.World.Step(1 / 60f);
        Assert.False(map.canBack);
        map.BackButtonClick();   // refused while the area comes in
        // The area map staying hidden shows that the press had no effect.
        Assert.False(map.AreaMap!.ActiveSelf);

        // This taps the button a second time while the area is coming in; the tap changes nothing
        // and the call supplies the waiting time.
        var panel = OpenArea(map, 1);
        Assert.True(map.canBack);
        Assert.Equal(3, panel.stages.Count);   // one button per stage row, none beyond
        Assert.Equal(new[] { StageState.Pass, StageState.Pass, StageState.UnLock }, panel.stages.Select(s => s.State));
        Assert.All(panel.stages, s => Assert.True(s.GameObject.ActiveSelf));
        // Three stars show the panel with its second and third star; the single star of the next
        // stage shows the panel without the second.
        Assert.Equal((true, true, true), (panel.stages[0].StarPanel!.ActiveSelf, panel.stages[0].Star2!.ActiveSelf, panel.stages[0].Star3!.ActiveSelf));
        Assert.Equal((true, false), (panel.stages[1].StarPanel!.ActiveSelf, panel.stages[1].Star2!.ActiveSelf));
        Assert.False(panel.stages[2].StarPanel!.ActiveSelf);
        Assert.True(panel.stages[1].UE!.ActiveSelf);   // one star, its new difficulty not tapped yet
        Assert.Same(panel.stages[2], map.missionInfoPanel!.stageCtrl);
        Assert.Equal("3", map.missionInfoPanel.StageNum!.Text);

        map.BackButtonClick();
        Assert.True(map.AreaMap.ActiveSelf);
        Assert.False(panel.GameObject.ActiveSelf);
        // UnLock also marks the selected stage, and closing the area removes that mark.
        Assert.DoesNotContain(panel.stages, s => s.State == StageState.UnLock);
    }

    [Fact]
    public void A_tap_on_a_locked_stage_changes_nothing_and_a_tap_on_an_open_one_selects_it()
    {
        rig.Mission.TopMissionID = 7;
        var map = OpenMap();
        var panel = OpenArea(map, 1);
        Assert.Equal(new[] { StageState.Pass, StageState.UnLock, StageState.Lock }, panel.stages.Select(s => s.State));

        // The locked stage must take neither the selection nor the stage panel from the second
        // one.
        panel.stages[2].OnClick();
        Assert.Equal(StageState.UnLock, panel.stages[1].State);
        Assert.Same(panel.stages[1], map.missionInfoPanel!.stageCtrl);

        panel.stages[0].OnClick();
        // Among the open stages UnLock means selected: tapping the first turns it from Pass to
        // UnLock, and the second goes to Pass although it was never cleared.
        Assert.Equal(new[] { StageState.UnLock, StageState.Pass, StageState.Lock }, panel.stages.Select(s => s.State));
        Assert.Same(panel.stages[0], map.missionInfoPanel.stageCtrl);
        Assert.Equal(0, panel.currentSelectIndex);
    }

    /// <summary>
    /// With one or two stars the difficulty follows the marks, which count the new difficulties
    /// already tapped: two stars with one mark give 1, with two marks 2. Three stars give 2 even
    /// without a mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 2)]
    [InlineData(3, 2, 2)]
    public void A_reset_records_the_difficulty_it_shows(int stars, int marks, int difficulty)
    {
        Assert.Equal(difficulty, MissionInfo.ResetDifficulty(stars, marks));
    }

    [Fact]
    public void The_stars_allow_the_difficulties_and_tapping_a_new_one_clears_its_mark_for_good()
    {
        rig.Mission.TopMissionID = 9;
        rig.Mission.StageStars[7] = 1;
        var map = OpenMap();
        var panel = OpenArea(map, 1);
        // The next stage to clear is 10, in area 2, so the stage wanted here is tapped and not
        // left to the opening's choice.
        panel.stages[0].OnClick();
        var info = map.missionInfoPanel!;

        // One star and no mark give difficulty 0, with the sign for a new difficulty still lit on
        // the second button.
        Assert.Equal(0, rig.Mission.MissionDifficulty);   // shown and recorded alike
        Assert.Equal(UIStyle.SpriteButtonHighlight, info.Diffculty0!.SpriteName);
        Assert.True(info.Diffculty1UE!.GameObject.ActiveSelf);
        Assert.False(info.Star2!.ActiveSelf);

        info.DifficultyClicked(2);   // one star allows no second difficulty
        Assert.Equal(0, rig.Mission.MissionDifficulty);

        info.DifficultyClicked(1);
        Assert.Equal(1, rig.Mission.MissionDifficulty);
        Assert.Equal(UIStyle.SpriteButtonHighlight, info.Diffculty1!.SpriteName);
        Assert.False(info.Diffculty1UE.GameObject.ActiveSelf);
        Assert.False(panel.stages[0].UE!.ActiveSelf);
        // The mark is saved under "MissionUE" plus the stage's id, so it outlives the panel.
        Assert.Equal(1, rig.Save.GetInt("MissionUE7", 0));

        info.Reset(panel.stages[0], 0);
        // The same single star now gives 1, because the saved mark counts: the difficulty the
        // player tapped is kept.
        Assert.Equal(1, rig.Mission.MissionDifficulty);
        Assert.False(info.Diffculty1UE.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Save.GetInt("MissionUE7", 0));   // a second tap does not count again
        info.DifficultyClicked(1);
        Assert.Equal(1, rig.Save.GetInt("MissionUE7", 0));
    }

    [Fact]
    public void The_rewards_follow_the_picked_difficulty_and_a_challenge_shows_them_without_a_plus()
    {
        rig.Mission.TopMissionID = 9;
        rig.Mission.StageStars[7] = 3;
        var map = OpenMap();
        var panel = OpenArea(map, 1);
        panel.stages[0].OnClick();
        var info = map.missionInfoPanel!;
        // Three stars choose difficulty 2, which reads missionShowReward3, "1:600,2:80,3:6". A
        // pair is a type and an amount: the amounts give the texts, and types 1, 2 and 3 give the
        // icons jinbi, exp and kuangshi.
        Assert.Equal(2, rig.Mission.MissionDifficulty);
        Assert.Equal(("600+", "80+", "6+"), (info.First!.Text, info.Second!.Text, info.Third!.Text));
        Assert.Equal(("jinbi", "exp", "kuangshi"), (info.FirstIcon!.SpriteName, info.SecondIcon!.SpriteName, info.ThirdIcon!.SpriteName));
        info.DifficultyClicked(1);
        // Difficulty 1 reads missionShowReward2 and its amounts 400, 50 and 4.
        Assert.Equal(("400+", "50+", "4+"), (info.First.Text, info.Second.Text, info.Third.Text));

        map.BackButtonClick();
        var challenges = OpenArea(map, 5);
        Assert.Single(challenges.stages);
        Assert.Equal(StageState.UnLock, challenges.stages[0].State);
        // The same stage panel now shows the challenge, where the amount stands without the plus.
        Assert.Equal("5000", info.First.Text);
        // Type 7 in the third pair still fills the third place, although the pair before it cannot
        // be read.
        Assert.Equal("chip", info.ThirdIcon.SpriteName);
        // The pair "x:1" has no numeric type; it is reported with the scene's id and does not stop
        // the others.
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("1001") && l.Contains("x:1"));
    }

    [Fact]
    public void The_fight_button_starts_the_stage_once_however_often_it_is_pressed()
    {
        rig.Mission.TopMissionID = 8;
        var map = OpenMap();
        var panel = OpenArea(map, 1);
        var info = map.missionInfoPanel!;
        // Top mission 8 makes stage 9 the selected one, so 9 is the id the start must record.
        Assert.Same(panel.stages[2], info.stageCtrl);
        info.FightClicked();
        info.FightClicked();
        Assert.NotEqual(9, rig.Mission.GOMissionID);   // the start waits half a second
        StepFor(MissionInfo.StartDelay + 0.1f);
        // A third press after the start has run must not start the stage again.
        info.FightClicked();
        StepFor(MissionInfo.StartDelay + 0.1f);

        Assert.Equal(9, rig.Mission.GOMissionID);
        Assert.True(rig.Mission.GoMission);
        // The mission id would look the same after two starts, so the single analytics entry is
        // what shows that three presses made one start.
        Assert.Single(rig.Analytics.Calls, c => c.StartsWith("Start_Sector_1_3_0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Index 3 is the hidden fourth area: a step on from 2 lands on 4 and a step back from 4 on 2.
    /// At 0 and 4 a step outwards keeps the index.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 4)]
    [InlineData(4, -1, 2)]
    [InlineData(0, -1, 0)]
    [InlineData(4, 1, 4)]
    [InlineData(1, -1, 0)]
    public void The_area_step_skips_the_hidden_area_and_stays_within_the_map(int from, int delta, int to)
    {
        Assert.Equal(to, UI_MissionList.StepAreaIndex(from, delta));
    }

    /// <summary>
    /// The band edges are -250, -900 and -1650: above the first lies area 0, then 1, then 2, and
    /// below the last 4. An edge itself belongs to no band, so the index stays and becomes the
    /// chosen area: at -900 with index 4 both end as 4.
    /// </summary>
    [Theory]
    // the map's scroll position, the area index before → the area index and the chosen area after
    [InlineData(300, 1, 0, 0)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(-249, 2, 0, 0)]
    [InlineData(-250, 2, 2, 2)]
    [InlineData(-251, 0, 1, 1)]
    [InlineData(-899, 0, 1, 1)]
    [InlineData(-900, 4, 4, 4)]
    [InlineData(-901, 0, 2, 2)]
    [InlineData(-1000, 0, 2, 2)]
    [InlineData(-1649, 0, 2, 2)]
    [InlineData(-1650, 1, 1, 1)]
    [InlineData(-1651, 0, 4, 4)]
    [InlineData(-5000, 0, 4, 4)]
    public void The_map_position_gives_the_area_and_on_a_band_edge_the_current_area_is_chosen(float x, int before, int area, int chosen)
    {
        var map = OpenMap();
        map.AreaIndex = before;
        // No case expects 3, so a chosen area that was not written would be noticed.
        map.mapID = 3;
        map.uiPanel!.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        // Called without a frame in between, so nothing can move the panel away from the position
        // under test.
        map.getAreaIndex();
        Assert.Equal((area, chosen), (map.AreaIndex, map.mapID));
    }

    /// <summary>
    /// The positions lie inside the four bands, except -900: on an edge no marker is lit.
    /// </summary>
    [Theory]
    [InlineData(-1000, 2)]
    [InlineData(-100, 0)]
    [InlineData(-600, 1)]
    [InlineData(-2000, 4)]
    [InlineData(-900, null)]
    public void The_marker_of_the_area_the_map_rests_on_is_lit_alone(float x, int? lit)
    {
        var map = OpenMap();
        map.uiPanel!.GameObject.GetComponent<Engine.UI.UICenterOnChild>()!.Enabled = false;   // hold the map where it is put
        map.uiPanel.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        rig.World.Step(1 / 60f);
        // Collects all lit markers, so a second one left on fails the test as well.
        var shown = Enumerable.Range(0, map.AreaPoints.Count).Where(i => map.AreaPoints[i].ActiveSelf).ToArray();
        Assert.Equal(lit is { } i ? new[] { i } : Array.Empty<int>(), shown);
    }

    /// <summary>
    /// Index 3 is left out, since the hidden area is no resting place.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void An_area_centred_in_the_view_rests_in_its_own_band(int index)
    {
        var map = OpenMap();
        map.CentreOnArea(index);
        StepFor(2);
        Assert.Equal(UI_MissionList.CentreXOf(index), map.uiPanel!.LocalPosition.X, 1f);
        Assert.Equal(index, UI_MissionList.AreaBandOf(map.uiPanel.LocalPosition.X));
        // The index is reset first, so for the areas after the first getAreaIndex has to find the
        // value from the position alone.
        map.AreaIndex = 0;
        map.getAreaIndex();
        Assert.Equal((index, index), (map.AreaIndex, map.mapID));
    }

    /// <summary>
    /// 300 and -3000 pull the map beyond its first and last area, and it must come back to 0 and 4.
    /// The arrow steps from the settled area and passes the hidden one: from 2 it goes to 4, and
    /// from 4 it stays.
    /// </summary>
    [Theory]
    // a drag of the map (UI units) → the area it settles on, and where the right arrow then takes it
    [InlineData(-1000, 2, 4)]
    [InlineData(-400, 1, 2)]
    [InlineData(-100, 0, 1)]
    [InlineData(300, 0, 1)]
    [InlineData(-3000, 4, 4)]
    public void After_a_drag_the_map_settles_on_the_nearest_area_and_the_arrows_step_on_from_it(float drag, int settled, int afterRight)
    {
        var map = OpenMap();
        // The scroll view sits on the panel's parent, while the position that moves is the panel's
        // own.
        var view = map.uiPanel!.Parent!.GameObject.GetComponent<Engine.UI.UIScrollView>()!;
        view.OnDrag(new System.Numerics.Vector2(drag, 0));
        view.OnDragEnd();
        StepFor(2);
        Assert.Equal(UI_MissionList.CentreXOf(settled), map.uiPanel.LocalPosition.X, 1f);
        Assert.Equal(settled, map.AreaIndex);
        Engine.UI.UIEventSystem.Click(map.RightBtn!);
        // Read without another frame: the arrow changes the index at once and the map moves there
        // afterwards.
        Assert.Equal(afterRight, map.AreaIndex);
    }

    JoystickTest Nav() => new GameObject("JoystickTest").AddComponent<JoystickTest>();

    // Each key after the pause the one before may have started (the map locks the keys while it moves).
    void Keys(JoystickTest nav, string keys)
    {
        foreach (string k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The holder is read again for each key, because the key before may have handed the
            // navigation to another object.
            nav.JoystickInput(nav.currentGameobject!, k);
            StepFor(0.1f);
            // A key sent while the navigation is locked would be lost, so a longer wait follows
            // when a movement has begun.
            if (!nav.IsCanController) StepFor(0.8f);
        }
    }

    /// <summary>
    /// E steps forward and Q back: three times E goes 0, 1, 2, 4 past the hidden area, and a fourth
    /// stays on 4.
    /// </summary>
    [Theory]
    [InlineData("E", 1)]
    [InlineData("E E", 2)]
    [InlineData("E E E", 4)]
    [InlineData("E E E E", 4)]
    [InlineData("E E E Q", 2)]
    [InlineData("Q", 0)]
    [InlineData("A D W", 0)]
    public void The_shoulder_keys_step_the_area_map_and_the_others_leave_it_alone(string keys, int area)
    {
        var nav = Nav();
        var map = OpenMap();
        map.EnterFromLobby();
        StepFor(0.8f);
        // Checked before the keys, since in another region the same keys would mean other steps.
        Assert.Same(map.AreaSelect!.GameObject, nav.currentGameobject);
        Keys(nav, keys);
        Assert.Equal(area, map.AreaIndex);
        Assert.True(map.AreaMap!.ActiveSelf);
    }

    /// <summary>
    /// The selection starts on the third stage, index 2. A and W step back, S, D and E forward: "A
    /// A E S" goes 1, 0, 1, 2. At the ends S stays on 2 and Q on 0.
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("A A", 0)]
    [InlineData("A A Q", 0)]
    [InlineData("W D", 2)]
    [InlineData("S", 2)]
    [InlineData("A A E S", 2)]
    public void The_stage_keys_move_the_selection_along_the_open_stages(string keys, int selected)
    {
        rig.Mission.TopMissionID = 8;
        var nav = Nav();
        var map = OpenMap();
        map.EnterFromLobby();
        StepFor(0.8f);
        // J confirms: on the area map it opens the current area, and the navigation passes to its
        // stage panel.
        Keys(nav, "J");
        StepFor(UI_MissionList.OpenSeconds + 0.05f + 12 * AreaPanel.RevealStepSeconds);
        var panel = map.areaPanel[0];
        Assert.Same(panel.GameObject, nav.currentGameobject);
        Assert.Equal(2, panel.currentSelectIndex);
        Keys(nav, keys);
        Assert.Equal(selected, panel.currentSelectIndex);
        Assert.Same(panel.stages[selected], map.missionInfoPanel!.stageCtrl);
    }

    [Fact]
    public void A_locked_area_does_not_open_and_the_stage_panel_keys_keep_to_the_stars()
    {
        rig.Mission.TopMissionID = 8;
        rig.Mission.StageStars[7] = 1;
        var nav = Nav();
        var map = OpenMap();
        map.EnterFromLobby();
        StepFor(0.8f);
        Keys(nav, "E J");   // the second area is locked
        StepFor(0.5f);
        Assert.True(map.AreaMap!.ActiveSelf);
        Assert.False(map.areaPanel[1].GameObject.ActiveSelf);

        // Q returns to the first area, which is open, so the same J now works.
        Keys(nav, "Q J");
        Assert.False(map.AreaMap.ActiveSelf);
        StepFor(UI_MissionList.OpenSeconds + 0.05f + 12 * AreaPanel.RevealStepSeconds);
        Keys(nav, "A A J");   // the first stage, one star, then into its difficulties
        var info = map.missionInfoPanel!;
        Assert.Same(info.GameObject, nav.currentGameobject);
        // One star without a mark starts on 0; the star allows difficulty 1 and no more.
        Assert.Equal(0, rig.Mission.MissionDifficulty);
        Keys(nav, "E");
        Assert.Equal(1, rig.Mission.MissionDifficulty);
        Keys(nav, "E D");   // one star allows no second difficulty
        Assert.Equal(1, rig.Mission.MissionDifficulty);
        Keys(nav, "Q");
        Assert.Equal(0, rig.Mission.MissionDifficulty);

        Keys(nav, "K");   // back to the stages, the same stage chosen again
        Assert.Same(map.areaPanel[0].GameObject, nav.currentGameobject);
        Assert.Equal(0, map.areaPanel[0].currentSelectIndex);
        Keys(nav, "K");   // and the area closes
        Assert.True(map.AreaMap.ActiveSelf);
        Assert.Same(map.AreaSelect!.GameObject, nav.currentGameobject);
    }

    /// <summary>
    /// The offer needs three things: stage 10 was played, it is still the top mission, and the kept
    /// preference is 0. Rated and Declined store 1 and end the offers; RemindLater, Yes and No
    /// leave 0, so it can come again. The last three cases each break one condition.
    /// </summary>
    [Theory]
    // stage played, top mission, kept preference, the player's answer, offered, preference after
    [InlineData(10, 10, 0, RateUsAnswer.Rated, true, 1)]
    [InlineData(10, 10, 0, RateUsAnswer.Declined, true, 1)]
    [InlineData(10, 10, 0, RateUsAnswer.RemindLater, true, 0)]
    [InlineData(10, 10, 0, RateUsAnswer.Yes, true, 0)]
    [InlineData(10, 10, 0, RateUsAnswer.No, true, 0)]
    [InlineData(10, 10, 1, RateUsAnswer.Rated, false, 1)]
    [InlineData(9, 9, 0, RateUsAnswer.Rated, false, 0)]
    [InlineData(10, 11, 0, RateUsAnswer.Rated, false, 0)]
    public void Back_from_the_offer_stage_while_it_is_the_top_one_the_rate_us_dialog_is_offered_until_rated_or_declined(
        int played, int top, int kept, RateUsAnswer answer, bool offered, int after)
    {
        var dialog = new online.RecordingRateUsDialog { Answer = answer };
        // The dialog is static, so the former one is put back in the finally block even when an
        // assertion fails.
        var before = RateUs.Dialog;
        RateUs.Dialog = dialog;
        try
        {
            // Written for each case, so a value stored by an earlier case cannot decide this one.
            Prefs.SetInt(RateUs.PrefKey, kept);
            rig.Mission.TopMissionID = top;
            rig.Mission.GOMissionID = played;
            // Tells the map that it opens after a battle and not from the lobby.
            rig.Mission.GoMission = true;
            OpenMap();
            StepFor(0.1f);

            // Compares the whole list of shown dialogs, so a second offer fails as well as a
            // missing one.
            Assert.Equal(offered ? ["IOS01|IOS02|IOS03|IOS04|IOS05"] : Array.Empty<string>(), dialog.Shown);
            Assert.Equal(after, Prefs.GetInt(RateUs.PrefKey));
        }
        finally
        {
            RateUs.Dialog = before;
        }
    }

    [Fact]
    public void Back_from_a_battle_the_area_of_the_stage_just_played_opens_by_itself()
    {
        rig.Mission.TopMissionID = 10;
        // Stage 10 has battleId 2, so the second area, index 1, must open without a tap.
        rig.Mission.GOMissionID = 10;
        rig.Mission.GoMission = true;
        var map = OpenMap();
        StepFor(UI_MissionList.OpenSeconds + 0.05f + 12 * AreaPanel.RevealStepSeconds);
        Assert.False(map.AreaMap!.ActiveSelf);
        Assert.Equal(1, map.mapID);
        Assert.True(map.areaPanel[1].GameObject.ActiveSelf);
        Assert.True(map.missionInfoPanel!.GameObject.ActiveSelf);
        // The opening uses the flag up, so a later visit to the map does not open the area by
        // itself.
        Assert.False(rig.Mission.GoMission);
    }

    /// <summary>
    /// 0 is the place of the melee weapon in the column and -1 its pick; SelectedGun takes both and
    /// stores -1.
    /// </summary>
    [Theory]
    // the weapon picked → the hero's pick, the mark shown, the frame that would show (0 melee, 1, 2)
    [InlineData(1, 1, "Gun1Selected")]
    [InlineData(2, 2, "Gun2Selected")]
    [InlineData(-1, -1, "weaponSelected")]
    [InlineData(0, -1, "weaponSelected")]
    public void Picking_a_weapon_of_the_column_gives_it_to_the_hero_and_marks_it_alone(int index, int picked, string mark)
    {
        UI_MissionList map = OpenMap();
        map.SelectedGun(index);
        Assert.Equal(picked, map.current);
        Assert.Equal(picked, rig.Hero.m_WeaponZhuOrFu);
        var marks = new Dictionary<string, GameObject?> { ["Gun1Selected"] = map.Gun1Selected, ["Gun2Selected"] = map.Gun2Selected, ["weaponSelected"] = map.weaponSelected };
        // Lists every lit mark, so the old one staying on would fail too.
        Assert.Equal(new[] { mark }, marks.Where(m => m.Value!.ActiveSelf).Select(m => m.Key));
        // No gamepad: the column's frames stay hidden.
        Assert.False(map.SelectKuang0!.ActiveSelf || map.SelectKuang1!.ActiveSelf || map.SelectKuang2!.ActiveSelf);
        // Icon 3 repeats the picked weapon's icon; the melee pick -1 is mapped to icon 0 for the
        // comparison.
        Assert.Equal(map.WeaponIcon(picked == -1 ? 0 : picked)!.SpriteName, map.WeaponIcon(3)!.SpriteName);
    }

    /// <summary>
    /// L1 and R1 work as Up and Down inside the column. At its ends the place stays as it was and
    /// the step leaves the column, shown by null.
    /// </summary>
    [Theory]
    // place in the column, step → place after it, weapon picked (null: left the column)
    [InlineData(0, "Down", 1, 1)]
    [InlineData(1, "Down", 2, 2)]
    [InlineData(2, "Up", 1, 1)]
    [InlineData(1, "Up", 0, -1)]
    [InlineData(0, "Up", 0, null)]
    [InlineData(2, "Down", 2, null)]
    [InlineData(1, "R1", 2, 2)]
    [InlineData(1, "L1", 0, -1)]
    public void The_gamepad_walks_the_weapon_column_and_leaves_it_at_its_ends(int from, string step, int to, int? picked)
    {
        UI_MissionList map = OpenMap();
        map.currentWeaponID = from;
        // Brings place and pick into line first: place 0 goes with the melee pick -1, the others
        // with their own number.
        map.SelectedGun(from == 0 ? -1 : from);
        int before = map.current;
        switch (step)
        {
            case "Up": map.Up(); break;
            case "Down": map.Down(); break;
            case "L1": map.L1(); break;
            default: map.R1(); break;
        }
        Assert.Equal(to, map.currentWeaponID);
        // For a step that leaves the column the pick must still be the one from before.
        Assert.Equal(picked ?? before, map.current);
    }

    [Fact]
    public void Right_from_the_second_gun_centres_the_first_area_and_from_the_others_goes_to_the_small_icon()
    {
        UI_MissionList map = OpenMap();
        var nav = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        rig.World.Step(0.02f);
        (map.currentWeaponID, map.AreaIndex, map.mapID) = (2, 3, 3);
        map.Right();
        // Both values started at 3, so the zeros show that entering from the second gun chose the
        // first area anew.
        Assert.Equal((0, 0), (map.AreaIndex, map.mapID));
        Assert.Same(map.AreaSelect!.GameObject, nav.currentGameobject);
        Assert.True(map.L1R1!.ActiveSelf);
        map.currentWeaponID = 1;
        // The same step from the first gun goes to the small icon instead, which lies between the
        // column and the leaderboard.
        map.Right();
        Assert.Same(map.SmallGun!.GameObject, nav.currentGameobject);
        // From the small icon Left comes back to the melee weapon.
        map.SmallGun.GameObject.GetComponent<SmallGun_SelectPanel>()!.Left();
        // Coming back picks the melee weapon, although the first gun was the place left from.
        Assert.Equal((0, -1), (map.currentWeaponID, map.current));
        Assert.Same(map.GameObject, nav.currentGameobject);
    }

    [Fact]
    public void Left_from_the_area_map_picks_the_second_gun_and_the_hidden_leaderboard_is_passed_over()
    {
        UI_MissionList map = OpenMap();
        var nav = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        rig.World.Step(0.02f);
        // Switched on by hand, so that the check below sees Left put the shoulder hints away.
        map.L1R1!.SetActive(true);
        map.AreaSelect!.Left();
        // Left enters the column at its lowest place and picks that weapon at once.
        Assert.Equal((2, 2), (map.currentWeaponID, map.current));
        Assert.Same(map.GameObject, nav.currentGameobject);
        Assert.False(map.L1R1.ActiveSelf);
        // Where the platform has no leaderboard its box is hidden: the small icon's Right goes on to the area map.
        map.LeaderBoard!.SetActive(false);
        map.SmallGun!.GameObject.GetComponent<SmallGun_SelectPanel>()!.Right();
        Assert.Same(map.AreaSelect.GameObject, nav.currentGameobject);
    }
}

/*
 * Runs scene switches through SceneMgr in a headless world and checks the loading bar, windows,
 * pools, joysticks, music and error handling around them. A test lays out tables and small levels
 * on a SceneRig, calls Start to make the managers, asks for a scene with ChangeTo and steps frames
 * of 0.02 s until IsSwitching falls. Asserts placed straight after ChangeTo, before a step, pin
 * down what the request does at once; those after Settle see the finished scene. The pref IsGuide
 * decides whether a request for scene 1 stays there or goes to the tutorial, so tests that need
 * the hub set it to 1 first.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.core;

public class SceneMgrTests
{
    // Where the hero is born: a hub or a stage without one cannot be played.
    const string Born = "<Object name='Born'><Component type='PlayerBornPoint'/></Object>";

    /// <summary>
    /// Returns the rig before Start, because Start writes the tables: rows a test adds later would
    /// not reach them. Scenes 7, 8 and 9 share one art and one design level, but only 7 has
    /// windows, music, pools and a revive price. Scene 12 has no design level, so its art level
    /// carries the born point itself, and 1001 borrows the stage's design level to get one.
    /// </summary>
    internal static SceneRig Standard(string poolMonsters = "", string poolEffects = "") => new SceneRig()
        .Scene(0, 0, "LoginArt")
        .Scene(1, 1, "HubArt", "HubDesign", ui: "HubWin", music: "Mus_Login")
        .Scene(100, 7, "GuideArt", "GuideDesign")
        .Scene(7, 2, "StageArt", "StageDesign", ui: "BattleWin:AttackWin", music: "Mus_SceneA", monstersToPool: poolMonsters,
            effectsToPool: poolEffects, revivePrice: 100)
        .Scene(8, 2, "StageArt", "StageDesign")
        .Scene(9, 2, "StageArt", "StageDesign")
        .Scene(12, 2, "LoneArt")
        .Scene(1001, 3, "ArenaArt", "StageDesign")
        .Level("LoginArt").Level("HubArt").Level("HubDesign", "<Object name='HubDesignRoot'/>" + Born).Level("GuideArt")
        .Level("GuideDesign", "<Object name='GuideDesignRoot'/>" + Born).Level("ArenaArt")
        .Level("StageArt", "<Object name='StageArtRoot'/><Object name='CameraInitCenter'/>")
        .Level("LoneArt", "<Object name='StageArtRoot'/>" + Born)
        .Level("StageDesign", "<Object name='StageDesignRoot'/><Object name='MS'/><Object name='PlayerSceneView'/>" + Born)
        .Window("HubWin").Window("BattleWin").Window("AttackWin");

    /// <summary>
    /// The null row stands for a pref that was never written and must act like 0; only the value 1
    /// lets the request through to the hub.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(0, 100)]
    [InlineData(1, 1)]
    public void The_hub_is_the_tutorial_until_it_has_been_finished(int? isGuide, int entered)
    {
        using var rig = Standard().Start();
        if (isGuide is { } g) Prefs.SetInt("IsGuide", g);
        else Prefs.DeleteKey("IsGuide");
        rig.Mgr.ChangeTo(1);
        // The id is swapped within ChangeTo itself, so 100 shows up here before a single frame has
        // run.
        Assert.Equal(entered, rig.Mgr.m_SceneId);
        rig.Settle();
        Assert.NotNull(GameObject.Find(entered == 1 ? "HubArtRoot" : "GuideArtRoot"));
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void An_id_the_table_lacks_changes_nothing()
    {
        using var rig = Standard().Start(m => m.AddComponent<SoundMgr>());
        // A value other than zero, since an accepted request resets the count; finding 2
        // afterwards shows that the refusal comes before the reset. The scene id of -1 is the one
        // the manager holds before its first switch.
        rig.Mgr.m_ReviveTimes = 2;
        string music = SoundMgr.singleton!.bgm;
        rig.Mgr.ChangeTo(555);
        Assert.False(rig.Mgr.IsSwitching);
        Assert.Empty(rig.UI.Loading);
        Assert.Equal((-1, 2, music), (rig.Mgr.m_SceneId, rig.Mgr.m_ReviveTimes, SoundMgr.singleton.bgm));
    }

    /// <summary>
    /// Each row breaks the design level in a different way. The null file is never written, which
    /// makes the missing case, while the first row parses well and fails only because neither of
    /// its levels has a born point.
    /// </summary>
    [Theory]
    [InlineData("no born point", "<Scene><Object name='Crate'/></Scene>", "has no born point")]
    [InlineData("empty", "", "is missing, empty or broken")]
    [InlineData("cut short", "<Scene><Object name='Crate'>", "is missing, empty or broken")]
    [InlineData("missing", null, "is missing, empty or broken")]
    public void A_level_that_cannot_be_played_takes_the_player_back_and_says_so(string fault, string? file, string why)
    {
        // The art level is the sound one of the normal stages, so the fault can come only from
        // BadDesign.
        var rig = Standard().Scene(20, 2, "StageArt", "BadDesign");
        if (file != null) rig.Folders.WriteContent("Scenes/Test/BadDesign.xml", file);
        using var run = rig.Start(m => m.AddComponent<UIPopMgr>());
        Prefs.SetInt("IsGuide", 1);
        // The hub is entered first so that there is a scene to go back to; the failure must then
        // return to 1 and not to the login.
        run.Mgr.ChangeTo(1);
        run.Settle();

        run.Mgr.ChangeTo(20);
        // All three conditions are needed: the id turns to 1 as soon as the way back is requested,
        // while its levels are still loading, and a waiting request would mean another switch is
        // to come. The limit of 2000 frames is 40 s of game time, enough for the failed entry and
        // the return together.
        run.StepUntil(() => run.Mgr.m_SceneId == 1 && !run.Mgr.IsSwitching && run.Mgr.QueuedSceneId == null, 2000);

        Assert.Equal(1, run.Mgr.m_SceneId);
        Assert.NotNull(GameObject.Find("HubArtRoot"));
        Assert.Contains(run.Folders.Texts(LogLevel.Error), l => l.Contains("场景 20 无法进入") && l.Contains(why));
        Assert.Contains(run.Folders.Texts(LogLevel.Error), l => l.Contains("goes back to scene 1"));
        var box = UIPopMgr.singleton!.GetPopTipS()!;
        Assert.True(box.GameObject.ActiveInHierarchy, fault);
        Assert.Equal("这个关卡无法进入", box.Content.Text);
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void A_hub_that_cannot_be_played_takes_the_player_back_to_the_login_and_stops_there()
    {
        // Built without Standard, whose hub design has a born point. This hub holds just an object
        // called Nobody, so it loads but cannot be played.
        var rig = new SceneRig().Scene(0, 0, "LoginArt").Scene(1, 1, "HubArt", "HubDesign")
            .Level("LoginArt").Level("HubArt").Level("HubDesign", "<Object name='Nobody'/>");
        using var run = rig.Start(m => m.AddComponent<UIPopMgr>());
        // Keeps the request on scene 1; otherwise it would be sent to the tutorial, which this
        // table does not have.
        Prefs.SetInt("IsGuide", 1);

        run.Mgr.ChangeTo(1);
        // The run never entered scene 0 before, so the fallback from the hub is the login itself
        // and not the scene last visited. The empty queue shows that no further attempt at the hub
        // follows.
        run.StepUntil(() => run.Mgr.m_SceneId == 0 && !run.Mgr.IsSwitching && run.Mgr.QueuedSceneId == null, 2000);

        Assert.Equal(0, run.Mgr.m_SceneId);
        Assert.NotNull(GameObject.Find("LoginArtRoot"));
        Assert.Contains(run.Folders.Texts(LogLevel.Error), l => l.Contains("goes back to scene 0"));
        Assert.True(UIPopMgr.singleton!.GetPopTipS()!.GameObject.ActiveInHierarchy);
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void A_scene_table_without_rows_says_so_and_the_player_stays()
    {
        // No Scene call is made, so the table is written as a root without rows. This is told
        // apart from a lone unknown id by its own message in the log.
        using var run = new SceneRig().Start(m => m.AddComponent<UIPopMgr>());
        run.Mgr.ChangeTo(1);
        run.Step(3);

        Assert.False(run.Mgr.IsSwitching);
        Assert.Equal(-1, run.Mgr.m_SceneId);
        Assert.Contains(run.Folders.Texts(LogLevel.Error), l => l.Contains("has no rows"));
        Assert.Equal("场景表里没有这个场景，无法进入", UIPopMgr.singleton!.GetPopTipS()!.Content.Text);
    }

    [Fact]
    public void A_stage_loads_under_a_bar_split_in_halves_and_held_full_for_three_seconds()
    {
        using var rig = Standard().Start(m => m.AddComponent<SoundMgr>());
        // Set so that the 0 read right after ChangeTo proves a reset. The id, the revive count and
        // the music all change with the request, long before the level is in.
        rig.Mgr.m_ReviveTimes = 3;
        float start = Time.Elapsed;
        rig.Mgr.ChangeTo(7);
        Assert.Equal((7, 0, "Mus_SceneA"), (rig.Mgr.m_SceneId, rig.Mgr.m_ReviveTimes, SoundMgr.singleton!.bgm));

        var artBar = new List<float>();
        var designBar = new List<float>();
        float closedAt = -1;
        bool typeLate = false;
        while (rig.Mgr.IsSwitching)
        {
            rig.Step();
            bool artUp = GameObject.Find("StageArtRoot") != null, designUp = GameObject.Find("StageDesignRoot") != null;
            // Notes a frame in which the art is not up yet and the type is still that of the
            // login, although m_SceneId is already 7.
            if (!artUp && rig.Mgr.m_SceneType == eSceneType.eSceneType_Login) typeLate = true;
            // Sorts the bar's values by loading phase. Whichever way the condition goes, the
            // result depends on artUp alone: without the art root the value goes to artBar, with
            // it to designBar, whether or not the design root is up.
            if (rig.Loading is { m_TimeMax: 100 } l)
                (designUp || !artUp ? (artUp ? designBar : artBar) : designBar).Add(l.m_TimeCur);
            // The window is also absent before it first opens, so its absence counts as closing
            // only once artBar has a sample.
            if (closedAt < 0 && rig.Loading == null && artBar.Count > 0) closedAt = Time.Elapsed - start;
        }
        Assert.True(typeLate, "the scene type changes only once the art scene has loaded");
        Assert.NotEmpty(artBar);
        // Each level fills one half of the bar, with 50 as the shared border. A value strictly
        // between 50 and 100 must also appear, or the second half could pass by jumping.
        Assert.All(artBar, v => Assert.InRange(v, 0, 50));
        Assert.Contains(designBar, v => v > 50 && v < 100);
        Assert.All(designBar, v => Assert.InRange(v, 50, 100));
        // Measured from the request, so loading counts towards the three seconds. The margin of
        // 0.2 s is ten frames.
        Assert.InRange(closedAt, 3f, 3.2f);
        Assert.Equal(eSceneType.eSceneType_Single, rig.Mgr.m_SceneType);
        // The fixture's levels do contain these three objects, the last in the art and the others
        // in the design, so finding none means the switch removed them.
        foreach (string gone in new[] { "MS", "PlayerSceneView", "CameraInitCenter" }) Assert.Null(GameObject.Find(gone));
        // The windows must be made in the order the row names them, BattleWin before AttackWin.
        Assert.Equal(["BattleWin", "AttackWin"], OrderWindow.Made);
        Assert.NotNull(TeamMonsterMgr.Instance);
        Assert.True(rig.Mgr.m_gMoveJoystickMgr.Exists());
        Assert.True(rig.Mgr.m_gAttackJoystickMgr.Exists());
    }

    [Fact]
    public void The_hub_keeps_the_bar_up_for_a_second_and_makes_nothing_for_the_pools()
    {
        // Monster 101 has a pool size of 3, but no scene row names it, so a count above zero would
        // mean the hub fills pools from the monster table alone.
        using var rig = Standard().Monster(101, 3).Start();
        Prefs.SetInt("IsGuide", 1);
        float start = Time.Elapsed;
        rig.Mgr.ChangeTo(1);
        Assert.Contains(SceneMgr.LoadingWindow, rig.UI.Loading);
        // Waits for the bar to appear first; without this the next wait would end at once, as the
        // window is still loading.
        rig.StepUntil(() => rig.Loading != null);
        rig.StepUntil(() => rig.Loading == null);
        Assert.InRange(Time.Elapsed - start, 1f, 1.1f);
        Assert.Equal(0, PoolMonster.singleton!.GetCount(101));
        Assert.False(rig.Mgr.m_gMoveJoystickMgr.Exists());
        Assert.Null(TeamMonsterMgr.Instance);
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void Without_a_design_scene_the_bar_jumps_from_the_first_half_to_full()
    {
        using var rig = Standard().Start();
        rig.Mgr.ChangeTo(12);
        var bar = new List<float>();
        while (rig.Mgr.IsSwitching)
        {
            rig.Step();
            if (rig.Loading is { m_TimeMax: 100 } l) bar.Add(l.m_TimeCur);
        }
        // With no second level to report progress, nothing may fall between 50 and 100. Reading
        // the last sample also fails if the bar was never shown.
        Assert.All(bar, v => Assert.True(v <= 50 || v == 100, $"bar at {v}"));
        Assert.Equal(100, bar[^1]);
        Assert.Null(GameObject.Find("StageDesignRoot"));
    }

    [Fact]
    public void Leaving_a_scene_removes_its_actors_windows_pools_and_level()
    {
        using var rig = Standard("101").Monster(101, 2).Start();
        Prefs.SetInt("IsGuide", 1);
        rig.Mgr.ChangeTo(7);
        rig.Settle();
        var actor = new GameObject("Actor", typeof(MoveObject), typeof(MoveObjectController), typeof(MoveObjectAttribute)).GetComponent<MoveObject>()!;
        // Registered by hand, so that the switch has a living actor to remove besides the monsters
        // in the pool.
        MoveObjectMgr.singleton!.Add(-1, actor);
        Assert.Equal(2, PoolMonster.singleton!.GetCount(101));

        rig.Mgr.ChangeTo(1);
        // Two frames in, the actor, the pool and the old window must already be gone. The old
        // level is checked only after the switch has settled.
        rig.Step(2);
        Assert.False(actor.Exists());
        Assert.Equal(0, PoolMonster.singleton.GetCount(101));
        Assert.Null(rig.UI.GetUI("BattleWin"));
        rig.Settle();
        Assert.Null(GameObject.Find("StageArtRoot"));
        // The hub's window may open some frames after IsSwitching has fallen, so it gets up to
        // ten.
        rig.StepUntil(() => rig.UI.IsOpen("HubWin"), 10);
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void A_hub_window_still_loading_when_a_stage_is_entered_never_opens_in_the_stage()
    {
        using var rig = Standard().Window("DailyWin").Start();
        Prefs.SetInt("IsGuide", 1);
        rig.Mgr.ChangeTo(1);
        rig.Settle();
        bool opened = false;
        // Only starts the load. No frame runs before the next request, so the window is still on
        // its way when the stage is asked for.
        rig.UI.OpenUIByName("DailyWin", false, _ => opened = true);
        rig.Mgr.ChangeTo(7);
        // The stage's own loading window still comes, and goes when the stage is in.
        Assert.Contains(SceneMgr.LoadingWindow, rig.UI.Loading);
        Assert.DoesNotContain("DailyWin", rig.UI.Loading);
        rig.StepUntil(() => rig.Loading != null);
        rig.Settle();
        rig.StepUntil(() => rig.UI.IsOpen("BattleWin") && rig.UI.IsOpen("AttackWin"), 10);
        // Ten more frames give a late load the chance to open the window, which the asserts below
        // would then catch.
        rig.Step(10);
        Assert.False(opened);
        Assert.Null(GameObject.Find("DailyWin"));
        Assert.Null(rig.UI.GetUI("DailyWin"));
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void The_pools_are_topped_up_to_their_sizes_far_away()
    {
        // The lists hold awkward entries on purpose: 101 appears twice, 102 has a pool size of 0,
        // and effect 999 has no row. The repeat must not push 101 beyond its size of 3, and the
        // others must not stop the filling.
        using var rig = Standard("101:102:101", "502:999")
            .Monster(101, 3, poolEffects: "501", poolBullets: "601")
            .Monster(102, 0, poolEffects: "501")
            .Effect(501, 2).Effect(502, 3).Effect(6, 4).Bullet(601, 5)
            .Start(m => m.GetComponent<SceneMgr>()!.m_PoolEffectsEverScene = [6]);
        rig.Mgr.ChangeTo(7);
        rig.Settle();

        // The size is a target and not an amount to add, so the second mention of 101 finds the
        // pool full.
        Assert.Equal(3, PoolMonster.singleton!.GetCount(101));
        Assert.Equal(0, PoolMonster.singleton.GetCount(102));
        // Each monster made tops its effects and bullets up by one.
        Assert.Equal(2, PoolEffect.singleton!.GetCount(501));
        // Bullet 601 allows 5 but gets only 3, one for each monster 101 made. Effect 501 gets the
        // same three requests and stops at its size of 2.
        Assert.Equal(3, PoolBullet.singleton!.GetCount(601));
        // Effect 502 is named by the scene row itself and so goes straight to its full size;
        // effect 6 comes from the list of effects pooled for every scene.
        Assert.Equal(3, PoolEffect.singleton.GetCount(502));
        Assert.Equal(4, PoolEffect.singleton.GetCount(6));
        Assert.Equal(3, rig.Info.Count(l => l.StartsWith("第") && l.EndsWith("只怪将被缓存")));
        // Pooled monsters are not entered as actors, or an idle one would count as present in the
        // stage.
        Assert.Equal(0, MoveObjectMgr.singleton!.Count);

        var idle = PoolEffect.singleton.mInfos[6].mInfos.Select(e => e.Item).ToList();
        // Pooled effects wait inactive and marked as pooled, at the far position.
        Assert.All(idle, e => Assert.True(e.m_Pool && !e.GameObject.ActiveSelf));
        Assert.All(idle, e => Assert.Equal(SceneMgr.PoolPosition, e.Transform.Position));
        MoveObject monster = PoolMonster.singleton.mInfos[101].First.Item;
        Assert.Equal(SceneMgr.PoolPosition, monster.Transform.Position);
    }

    // Apart, so that no stack slot of the test holds the cue.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<Template> Cached(string path) => new(Resources.Load<Template>(path)!);

    [Fact]
    public void The_sounds_of_the_pooled_effects_and_of_drops_are_read_at_the_entry_and_held_after_the_loading_window_lets_the_cache_go()
    {
        const string Pop = "Audio/SoundCUE/Fx/Pop", Hum = "Audio/SoundCUE/Fx/Hum", Coin = "Audio/SoundCUE/Fx/Coin", Pick = "Audio/SoundCUE/Fx/Pick";
        using SceneRig rig = Standard("", "502").Effect(502, 2, sound: Pop).Effect(503, 2, sound: Hum);
        rig.Folders.WriteContent("Xml/DropItem.xml", $"<root><DropItem id='1' model='61' dropSound='{Coin}' getSound='{Pick}'/></root>");
        rig.Folders.WriteContent("Xml/DropList.xml", "<root/>");
        rig.Folders.WriteContent("Audio/Sfx/Beep.sfx", "[layer]\nwave sine\nattack 0\nhold 0.2\ndecay 0\n");
        foreach (string cue in new[] { Pop, Hum, Coin, Pick })
            rig.Folders.WriteContent(cue + ".xml", $"<Template><Object name='{cue[(cue.LastIndexOf('/') + 1)..]}'>" +
                "<Component type='AudioSource' Clip='res:Audio/Sfx/Beep'/><Component type='SoundController'/></Object></Template>");
        rig.Start(m =>
        {
            m.AddComponent<SoundMgr>();
            m.AddComponent<DropConfig>();
        });
        rig.Mgr.ChangeTo(7);
        rig.Settle();
        Assert.Equal(2, PoolEffect.singleton!.GetCount(502));
        Assert.Empty(rig.UI.Loading);

        // Each cue is loaded through the cache and kept only weakly, so all four are cached alike
        // before the unload. A cue that survives it must be held by something other than this
        // test.
        WeakReference<Template> pop = Cached(Pop), hum = Cached(Hum), coin = Cached(Coin), pick = Cached(Pick);
        Resources.UnloadUnusedAssets();
        Assert.True(pop.TryGetTarget(out _), "the sound of a pooled effect is read again at its first play");
        Assert.True(coin.TryGetTarget(out _) && pick.TryGetTarget(out _), "the sounds of a drop are read again at the first kill");
        Assert.False(hum.TryGetTarget(out _), "the sound of an effect the stage does not pool was held");
    }

    [Fact]
    public void A_challenge_stage_opens_no_loading_window_but_still_gets_its_sticks_and_its_wave_spawner()
    {
        using var rig = Standard().Start();
        rig.Mgr.ChangeTo(1001);
        // Checked before any frame runs. The switch still lasts as long as a stage's, about three
        // seconds, even though no bar is shown.
        Assert.Empty(rig.UI.Loading);
        float start = Time.Elapsed;
        rig.Settle();
        Assert.InRange(Time.Elapsed - start, 3f, 3.2f);
        Assert.True(rig.Mgr.m_gMoveJoystickMgr.Exists());
        Assert.True(rig.Mgr.m_gAttackJoystickMgr.Exists());
        // Its waves wait for the team spawner, as a stage's do.
        Assert.NotNull(TeamMonsterMgr.Instance);
    }

    [Fact]
    public void The_tutorial_starts_the_guide_with_the_attack_stick_the_mode_asks_for()
    {
        using var rig = Standard().Start();
        Prefs.DeleteKey("IsGuide");
        OperationMgr.singleton!.SetOperationAttack(1);
        rig.Mgr.ChangeTo(1);
        rig.Settle();
        Assert.True(GuideMgr.singleton!.m_isGuideing);
        Assert.True(rig.Mgr.m_gMoveJoystickMgr.Exists());
        // Its kills need every way to fire: the mouse and the arrow keys drive the stick from the start.
        Assert.True(rig.Mgr.m_gAttackJoystickMgr.Exists());
        // Turning the mode off takes a frame before the stick counts as gone, while turning it on
        // again gives the stick back at once; hence a step here and none after the second call.
        OperationMgr.singleton.SetOperationAttack(0);
        rig.Step();
        Assert.False(rig.Mgr.m_gAttackJoystickMgr.Exists());
        OperationMgr.singleton.SetOperationAttack(1);
        Assert.True(rig.Mgr.m_gAttackJoystickMgr.Exists());
    }

    [Fact]
    public void After_the_players_death_the_revive_puts_both_sticks_back()
    {
        using var rig = Standard().Start();
        rig.Mgr.ChangeTo(7);
        rig.Settle();
        // Closes both sticks by hand, in place of a death. AfterLoadingChangeScene is then called
        // alone, and must rebuild them without a scene switch.
        rig.Mgr.CloseMoveJoystickMgr();
        rig.Mgr.CloseAttackJoystickMgr();
        rig.Step();
        Assert.Null(MoveJoystickMgr.singleton);
        rig.Mgr.AfterLoadingChangeScene();
        rig.Step();
        Assert.NotNull(MoveJoystickMgr.singleton);
        Assert.NotNull(AttackJoystickMgr.singleton);
    }

    [Fact]
    public void A_request_during_a_switch_waits_and_a_later_one_replaces_it()
    {
        using var rig = Standard().Start();
        rig.Mgr.ChangeTo(7);
        // Five frames are 0.1 s, well inside the three seconds of a stage entry, so both following
        // requests meet a running switch.
        rig.Step(5);
        rig.Mgr.ChangeTo(8);
        rig.Mgr.ChangeTo(9);
        // There is one waiting place: 9 overwrites 8, and the running switch keeps its own id.
        Assert.Equal(9, rig.Mgr.QueuedSceneId);
        Assert.Equal(7, rig.Mgr.m_SceneId);
        // One Settle covers both switches, as IsSwitching does not fall between them at the end of
        // a frame. The log then shows 7 and 9 but never 8.
        rig.Settle();
        Assert.Equal(9, rig.Mgr.m_SceneId);
        Assert.Equal(["DoChange 执行7", "DoChange 执行9"], rig.Info.Where(l => l.StartsWith("DoChange")));
        Assert.Single(GameObject.FindObjectsOfType<TeamMonsterMgr>());
        Assert.Null(rig.Loading);
        Assert.Empty(rig.UI.Loading);
    }

    [Fact]
    public void Two_requests_for_the_same_scene_back_to_back_make_one_switch()
    {
        using var rig = Standard().Start();
        Prefs.SetInt("IsGuide", 1);
        rig.Mgr.ChangeTo(1);
        rig.Mgr.ChangeTo(1);
        Assert.Null(rig.Mgr.QueuedSceneId);
        rig.Step(3);
        rig.Mgr.ChangeTo(7);
        // Scene 7 was waiting, but this request names the scene already being entered. It clears
        // the queue, so the latest wish wins without a second switch.
        rig.Mgr.ChangeTo(1);
        Assert.Null(rig.Mgr.QueuedSceneId);
        rig.Settle();
        Assert.Equal(["DoChange 执行1"], rig.Info.Where(l => l.StartsWith("DoChange")));
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void A_scene_bundle_that_cannot_be_read_falls_back_to_the_built_in_scene()
    {
        using var rig = Standard().Start();
        // Set after Start, which puts it back to 0. No bundle has been laid out, so reading it
        // fails and the built-in level must take over.
        HotUpdateDownLoad.m_Opt = 1;
        rig.Mgr.ChangeTo(7);
        rig.Settle();
        Assert.Contains(rig.Folders.Texts(LogLevel.Error), l => l.StartsWith("读取PersistentUrl下的场景失败:file://"));
        Assert.NotNull(GameObject.Find("StageArtRoot"));
        Assert.Null(rig.Loading);
        Assert.True(rig.Mgr.m_gMoveJoystickMgr.Exists());
    }

    /// <summary>
    /// The price is the base times two to the number of revives: 100 after two revives gives 400.
    /// Forty doublings, or one of int.MaxValue, would overflow an int and must give the cap, and a
    /// negative base gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 200)]
    [InlineData(100, 2, 400)]
    [InlineData(100, 40, SceneMgr.RevivePriceCap)]
    [InlineData(int.MaxValue, 1, SceneMgr.RevivePriceCap)]
    [InlineData(0, 5, 0)]
    [InlineData(-50, 1, 0)]
    public void The_revive_price_doubles_per_revive_and_stops_at_the_cap(int basePrice, int revives, int price) =>
        Assert.Equal(price, SceneMgr.RevivePrice(basePrice, revives));

    [Fact]
    public void The_revive_price_follows_the_current_scene_row()
    {
        using var rig = Standard().Start();
        rig.Mgr.ChangeTo(7);
        rig.Mgr.m_ReviveTimes = 2;
        // Read before the level has loaded: the row counts as current from the request on. Its
        // price of 100 doubled twice is 400.
        Assert.Equal(400, rig.Mgr.GetRevivePrice());
        rig.Settle();
        rig.Mgr.ChangeTo(8);
        Assert.Equal(0, rig.Mgr.m_ReviveTimes);
    }

    [Fact]
    public void A_click_on_the_hub_entrance_enters_the_hub()
    {
        using var rig = Standard().Start();
        Prefs.SetInt("IsGuide", 1);
        var input = new ScriptedInput();
        rig.World.InputSource = input;
        var camera = new GameObject("Camera", typeof(Engine.Rendering.Camera));
        camera.Transform.Position = new Vector3(0, 0, -10);
        var gate = new GameObject("Gate", typeof(Engine.Physics.BoxCollider), typeof(S_Main_GoToBattle));
        gate.GetComponent<Engine.Physics.BoxCollider>()!.Size = new Vector3(2, 2, 2);
        // The script is keyed by frame number, so the first event is placed in the next frame to
        // run.
        int f = Time.FrameCount + 1;
        // A press and release near the corner, away from the gate, must not enter the hub.
        input.MouseMove(f, new Vector2(50, 50)).MouseButton(f + 1, 0, true).MouseButton(f + 2, 0, false);
        rig.Step(4);
        Assert.False(rig.Mgr.IsSwitching);
        // The four steps ended at frame f + 3, and five more reach f + 8, the release. The press
        // hits the gate but the mouse has moved off it before the release, so the press alone
        // chooses the target.
        input.MouseMove(f + 5, new Vector2(640, 360)).MouseButton(f + 6, 0, true).MouseMove(f + 7, new Vector2(50, 50)).MouseButton(f + 8, 0, false);
        rig.Step(5);
        Assert.True(rig.Mgr.IsSwitching);
        Assert.Equal(1, rig.Mgr.m_SceneId);
        Prefs.DeleteKey("IsGuide");
    }
}

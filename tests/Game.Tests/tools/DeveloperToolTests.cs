/*
 * Drives the developer tools through one UITestRun, which supplies simulated keys, stepped frames
 * and the manager that knows which windows are open. Game builds a GameMgr with the tools on or
 * off, while Console and OpenConsole set up the GM console alone for the tests of F8 and of the
 * recalled lines. The remaining tests open a test window beside a TestMgr, call its click handlers
 * or set its fields, and compare what changed in TestMgr and the scene. Windows open and close
 * over frames, so state is read only after stepping.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.ui;

namespace Game.Tests.tools;

/// <summary>The GM console, the test switches' windows and the gate that keeps them out of a release build.</summary>
public sealed class DeveloperToolTests : IDisposable
{
    readonly UITestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Builds a GameMgr whose flag is in place before it starts. The component is added to an
    /// inactive object, the flag is set, and only then is the object activated and stepped; on an
    /// active object GameMgr could start with the default flag.
    /// </summary>
    GameMgr Game(bool developer)
    {
        var go = new GameObject("GameMgr");
        go.SetActive(false);
        var mgr = go.AddComponent<GameMgr>();
        mgr.m_DeveloperTools = developer;
        go.SetActive(true);
        run.Step();
        return mgr;
    }

    [Fact]
    public void A_release_build_places_no_test_switch_or_console_and_its_developer_keys_open_nothing()
    {
        GameMgr release = new GameObject("Probe").AddComponent<GameMgr>();
        // Off unless the setting turns them on, whatever the build configuration.
        Assert.False(release.m_DeveloperTools);
        // The probe only shows the default flag. It is destroyed and a frame is stepped so that it
        // does not stand beside the GameMgr made next.
        EngineObject.Destroy(release.GameObject);
        run.Step();

        GameMgr game = Game(developer: false);
        Assert.Null(game.GetComponent<TestMgr>());
        Assert.Null(game.GetComponent<GMToolMgr>());
        foreach (KeyCode key in new[] { KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F8 }) run.Key(key);
        // There is no event to wait for when nothing should open, so 20 frames give a window time
        // to appear before the check.
        run.Step(20);
        foreach (string window in new[] { UI_CameraAdjust.WindowName, UI_BulletAndEffectTest.WindowName, UI_ShadowTest.WindowName, GMToolMgr.WindowName })
            Assert.False(run.Mgr.IsOpen(window), window);
    }

    [Theory]
    [InlineData(KeyCode.F2, "UI_CameraAdjust")]
    [InlineData(KeyCode.F3, "UI_BulletAndEffectTest")]
    [InlineData(KeyCode.F4, "UI_ShadowTest")]
    public void In_a_developer_build_the_keys_toggle_their_windows(KeyCode key, string window)
    {
        GameMgr game = Game(developer: true);
        Assert.NotNull(game.GetComponent<TestMgr>());
        Assert.NotNull(game.GetComponent<GMToolMgr>());
        run.Key(key);
        run.StepUntil(() => run.Mgr.IsOpen(window));
        run.Key(key);
        run.StepUntil(() => !run.Mgr.IsOpen(window));
    }

    /// <summary>
    /// The scene type is set before GMToolMgr exists, since F8 depends on it. A test may change it
    /// later through SceneMgr.singleton.
    /// </summary>
    GMToolMgr Console(eSceneType scene)
    {
        new GameObject("SceneMgr").AddComponent<SceneMgr>().m_SceneType = scene;
        var mgr = new GameObject("GMToolMgr").AddComponent<GMToolMgr>();
        run.Step();
        return mgr;
    }

    /// <summary>
    /// Expects a closed console, because F8 toggles it. Waits until the window is open and returns
    /// it; callers fetch it again after each reopening.
    /// </summary>
    UI_GMTool OpenConsole(GMToolMgr mgr)
    {
        run.Key(KeyCode.F8);
        run.StepUntil(() => run.Mgr.IsOpen(GMToolMgr.WindowName));
        Assert.True(mgr.mIsOpen);
        return (UI_GMTool)run.Mgr.GetUI(GMToolMgr.WindowName)!;
    }

    [Fact]
    public void F8_does_nothing_on_the_login_screen_and_opens_and_closes_the_console_elsewhere()
    {
        GMToolMgr mgr = Console(eSceneType.eSceneType_Login);
        run.Key(KeyCode.F8);
        run.Step(10);
        Assert.False(run.Mgr.IsOpen(GMToolMgr.WindowName));
        SceneMgr.singleton!.m_SceneType = eSceneType.eSceneType_Main;
        OpenConsole(mgr);
        run.Key(KeyCode.F8);
        run.Step(3);
        Assert.False(run.Mgr.IsOpen(GMToolMgr.WindowName));
        Assert.False(mgr.mIsOpen);
    }

    [Fact]
    public void Lines_sent_without_a_server_are_kept_and_up_recalls_them_newest_first_and_round_again()
    {
        GMToolMgr mgr = Console(eSceneType.eSceneType_Main);
        UI_GMTool tool = OpenConsole(mgr);
        tool.ShowRecordLast();
        Assert.Equal("", tool.u_Context.Value); // nothing sent yet: nothing to recall
        // An empty line sends nothing and leaves the console open.
        tool.SendClicked();
        Assert.True(mgr.mIsOpen);
        Assert.Empty(tool.mRecord);
        foreach (string line in new[] { "a", "b", "c" })
        {
            // On the first pass the console is still open, as the empty line did not close it.
            // Each sent line closes it, so "b" and "c" need a new opening.
            if (!mgr.mIsOpen) tool = OpenConsole(mgr);
            tool.u_Context.Value = line;
            tool.SendClicked();
            // No server: the line goes nowhere, the console closes all the same and says so in the log.
            Assert.False(mgr.mIsOpen);
        }
        // The lines were typed in three separate openings, so this also shows that the record
        // outlives closing the console.
        Assert.Equal(new[] { "a", "b", "c" }, tool.mRecord);
        Assert.Contains(run.Log, l => l.Contains("GM: c") && l.Contains("GM003"));
        tool = OpenConsole(mgr);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            run.Key(KeyCode.UpArrow);
            run.Step(2);
            shown.Add(tool.u_Context.Value);
        }
        // With three lines the recall goes through index 2, 1 and 0, and the fourth press wraps
        // back to 2, which is "c" again.
        Assert.Equal(new[] { "c", "b", "a", "c" }, shown);
        // After recalls stopped at index 1, a new line and Up show index 0: sending does not reset the recall.
        tool.ShowRecordLast();
        // The index is that of the line last shown: the key presses ended on 2 and the direct call
        // stepped down to 1.
        Assert.Equal(1, tool.mRecordIndexLast);
        tool.u_Context.Value = "d";
        tool.SendClicked();
        tool = OpenConsole(mgr);
        tool.ShowRecordLast();
        // The record is now a, b, c, d. The recall steps from index 1 to 0 and shows "a", not the
        // newest line "d" at index 3.
        Assert.Equal("a", tool.u_Context.Value);
    }

    [Fact]
    public void A_gm_line_is_one_frame_of_command_11_parameter_1_with_the_text_as_field_1()
    {
        var cmd = new GMCmd { data = "abc" };
        // The id packs both numbers as command * 256 + parameter: 11 * 256 + 1 = 2817.
        Assert.Equal(2817, cmd.GetId());
        // Protobuf encoding: 0x0A is field 1 with wire type 2 (1 * 8 + 2), 0x03 is the text
        // length, and the rest is "abc" in ASCII.
        Assert.Equal(new byte[] { 0x0A, 0x03, 0x61, 0x62, 0x63 }, cmd.Pack());
        // The frame opens with a little-endian length of 11 that counts everything after itself:
        // command (1 byte), parameter (1), payload length (4) and payload (5). That the length
        // equals the command number 0x0B here is chance.
        Assert.Equal(new byte[] { 0x0B, 0, 0, 0, 0x0B, 0x01, 0x05, 0, 0, 0, 0x0A, 0x03, 0x61, 0x62, 0x63 },
            MsgFrameP.Encode(cmd.byCmd, cmd.byParam, cmd.Pack()));
    }

    [Fact]
    public void The_firing_fields_store_what_is_typed_an_empty_one_zero_and_bad_text_nothing()
    {
        var test = new GameObject("TestMgr").AddComponent<TestMgr>();
        var window = (UI_BulletAndEffectTest)run.Open(UI_BulletAndEffectTest.WindowName);
        window.AfterOpen();
        // Nothing has been typed yet, so these are the values the fields show on opening.
        Assert.Equal(("101", "0.125"), (window.u_ContinueBulletId.Value, window.u_ContinueBulletTime.Value));
        window.u_ContinueBulletId.Value = "205";
        window.u_ContinueEffectTime.Value = "0.5";
        Assert.Equal((205, 0.5f), (test.m_ContinueBulletId, test.m_ContinueEffectTime));
        window.u_ContinueBulletId.Value = "";
        Assert.Equal(0, test.m_ContinueBulletId);
        window.u_ContinueEffectId.Value = "-"; // a sign alone: typed, but no number
        // 104 is the value from before the typing; unlike the empty text above, which stores 0,
        // "-" leaves the number alone.
        Assert.Equal(104, test.m_ContinueEffectId);
        window.u_TestBulletBt.onClick[0]();
        Assert.True(test.m_UseTestBullet);
        Assert.Equal("On", window.u_TestBulletText.Text);
    }

    [Fact]
    public void The_shadow_button_steps_none_hard_soft_on_the_projected_shadows()
    {
        var test = new GameObject("TestMgr").AddComponent<TestMgr>();
        var cam = new GameObject(TestMgr.ShadowObjectName);
        var p = new GameObject("P");
        // The projector sits on a child of the object named ShadowObjectName, so the button has to
        // reach it through that object.
        p.Transform.SetParent(cam.Transform, false);
        var projector = p.AddComponent<Projector>();
        var window = (UI_ShadowTest)run.Open(UI_ShadowTest.WindowName);
        window.AfterOpen();
        string Caption() => window.u_ShadowType.GameObject.GetComponentInChildren<Engine.UI.UILabel>()!.Text;
        Assert.Equal("Hard", Caption());
        var seen = new List<(string, bool, float)>();
        for (int i = 0; i < 3; i++)
        {
            window.u_ShadowType.onClick[0]();
            seen.Add((Caption(), projector.Enabled, MathF.Round(projector.Color.A, 2)));
        }
        // Starting from "Hard", the clicks give Soft, None and Hard. None only disables the
        // projector and leaves the alpha at Soft's 0.22; Hard enables it again and doubles the
        // alpha to 0.44. Alpha is rounded to two digits so that float noise does not matter.
        Assert.Equal(new[] { ("Soft", true, 0.22f), ("None", false, 0.22f), ("Hard", true, 0.44f) }, seen);
    }

    [Fact]
    public void The_monster_button_takes_the_shipped_monsters_out_of_the_projected_shadows_and_back()
    {
        var test = new GameObject("TestMgr").AddComponent<TestMgr>();
        var camera = new GameObject(TestMgr.ShadowObjectName).AddComponent<Camera>();
        // The monster comes from the repository's own template, so the content root has to be set
        // and the resources refreshed before it is loaded.
        Application.ContentRoot = RepositoryContent.Root;
        Resources.Refresh();
        GameObject monster = GameObject.Instantiate(Resources.Load<Template>("Templates/Monster/MonsterObject")!)!;
        var hero = new GameObject("Hero");
        var window = (UI_ShadowTest)run.Open(UI_ShadowTest.WindowName);
        window.AfterOpen();
        string Caption() => window.u_ShadowMonster.GameObject.GetComponentInChildren<Engine.UI.UILabel>()!.Text;
        Assert.Equal(("MonsterOn", true, true), (Caption(), camera.Draws(monster), camera.Draws(hero)));
        var seen = new List<(string, bool, bool, bool)>();
        for (int i = 0; i < 2; i++)
        {
            window.u_ShadowMonster.onClick[0]();
            seen.Add((Caption(), test.m_ShadowMonster, camera.Draws(monster), camera.Draws(hero)));
        }
        // The hero is the control: the first click must hide the monster from this camera without
        // hiding him, and the second must bring the monster back.
        Assert.Equal(new[] { ("MonsterOff", false, false, true), ("MonsterOn", true, true, true) }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F9_shows_the_frame_rate_to_everyone_and_the_render_toggles_only_with_the_developer_tools(bool developer)
    {
        Game(developer);
        var info = new GameObject("UI_DebugInfo").AddComponent<UI_DebugInfo>();
        run.Step();
        run.Key(UI_DebugInfo.ToggleKey);
        run.Step(2);
        Assert.True(info.Shown);
        Assert.True(info.u_Fps.GameObject.ActiveInHierarchy);
        // One theory covers both builds: the toggles' visibility must equal the developer flag,
        // while the frame rate above is visible either way.
        foreach (var toggle in new[] { info.Btn_Shadow, info.Btn_Anjiao, info.Btn_Overlay, info.Btn_Bloom })
            Assert.Equal(developer, toggle.ActiveInHierarchy);
    }
}

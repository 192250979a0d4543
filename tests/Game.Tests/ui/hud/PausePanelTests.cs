/*
 * Drives the battle HUD's pause panel, by calling UI_Battle directly or by feeding key and pad
 * presses into the rig's InputState, and judges the result by Time.TimeScale and by which objects
 * are active. xUnit makes a new instance for each test case, so the constructor builds a world
 * with one UI_Battle and one DesktopControls and Dispose takes it down. Time.TimeScale and
 * Public.m_isShowed are static and outlive that world, so they have to be put back by hand.
 */
using Engine;
using Game.Tests.actors;

namespace Game.Tests.ui;

/// <summary>The battle pause panel: the frozen clock, the controls taken away, the decided battle, the pad help and its keys.</summary>
public sealed class PausePanelTests : IDisposable
{
    readonly PlayerRig rig = new();
    readonly UI_Battle hud;
    InputState In => rig.Rig.W.World.Input;

    public PausePanelTests()
    {
        // The first-pad tests start from a run in which no pad has been announced, so a value left
        // by another test must not reach the HUD.
        Public.m_isShowed = false;
        hud = rig.Rig.W.Make("UI_Battle").AddComponent<UI_Battle>();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        rig.Rig.W.Step();
    }

    public void Dispose()
    {
        // Some cases end while still paused, the tutorial one for instance; a scale left at 0
        // would freeze the tests that follow.
        Time.TimeScale = 1;
        Public.m_isShowed = false;
        rig.Dispose();
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    void Tap(KeyCode key)
    {
        In.SetKey(key, true);
        rig.Rig.W.Step();
        In.SetKey(key, false);
        rig.Rig.W.Step();
    }

    void Tap(GamepadButton button)
    {
        In.SetGamepadButton(button, true);
        rig.Rig.W.Step();
        In.SetGamepadButton(button, false);
        rig.Rig.W.Step();
    }

    [Fact]
    public void Pausing_stops_the_clock_and_hides_the_controls_and_resuming_gives_them_back()
    {
        hud.PauseBtnClick();
        Assert.Equal(0, Time.TimeScale);
        Assert.True(hud.PausePanel!.ActiveSelf);
        Assert.False(hud.LTopPanel.ActiveSelf);
        Assert.False(hud.InteractionBtnParent.ActiveSelf);
        Assert.Equal(UI_Battle.PlayIndex, hud.curBtnIndex);
        // GameTime is a whole number and could look unchanged over a short run even while
        // counting, hence the long run before it is compared.
        int clock = hud.GameTime;
        rig.Rig.W.Run(3f);
        Assert.Equal(clock, hud.GameTime);
        hud.PlayBtnClick();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(hud.PausePanel.ActiveSelf);
        Assert.True(hud.LTopPanel.ActiveSelf);
        Assert.True(hud.InteractionBtnParent.ActiveSelf);
    }

    [Fact]
    public void Once_the_battle_is_decided_pausing_is_refused_but_resuming_is_not()
    {
        hud.taskResultPanel = rig.Rig.W.Make("Result").AddComponent<TaskResultPanel>();
        // The panel has to open before isOver is set, as opening is refused afterwards. Closing
        // must still work then, or the clock would stay at 0 behind the result.
        hud.ShowPausePanel(true);
        hud.taskResultPanel.isOver = true;
        hud.ShowPausePanel(false);
        Assert.Equal(1, Time.TimeScale);
        hud.PauseBtnClick();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(hud.PausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(eSceneType.eSceneType_Single, true)]
    [InlineData(eSceneType.eSceneType_NewGuide, false)]
    public void The_tutorial_pauses_too_but_never_offers_a_restart(eSceneType scene, bool restart)
    {
        // The HUD from the constructor started without this scene type, so SceneMgr is made first
        // and a second HUD is started after it.
        rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>().m_SceneType = scene;
        var fresh = rig.Rig.W.Make("UI_Battle2").AddComponent<UI_Battle>();
        rig.Rig.W.Step();
        fresh.ShowPausePanel(true);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(restart, fresh.Restart!.ActiveSelf);
        Assert.Equal(restart, fresh.GamePadButtons is not null);
    }

    [Fact]
    public void The_first_pad_found_in_a_run_pauses_once_and_opens_the_help()
    {
        In.SetJoystickNames(["Pad"]);
        // DetectGamePad is not called here: the HUD has to notice the pad by itself during the
        // run.
        rig.Rig.W.Run(5.1f);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(hud.GamePadPanel!.ActiveSelf);
        Assert.False(hud.Play!.ActiveSelf);
        // Closing the help leads back to the pause panel with the clock still stopped, so a
        // separate Play click is needed to resume.
        hud.GamePadPanelClick();
        hud.PlayBtnClick();
        Assert.True(hud.Play.ActiveSelf);
        Assert.False(hud.GamePadBtn!.ActiveSelf);
        // The pad is still connected, but its first sighting has been used up, so detecting it
        // again must neither pause nor open the help.
        hud.DetectGamePad();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(hud.GamePadPanel.ActiveSelf);
    }

    [Fact]
    public void A_pad_found_after_the_battle_is_decided_puts_no_help_over_the_end()
    {
        hud.taskResultPanel = rig.Rig.W.Make("Result").AddComponent<TaskResultPanel>();
        hud.taskResultPanel.isOver = true;
        In.SetJoystickNames(["Pad"]);
        hud.DetectGamePad();
        Assert.False(hud.GamePadPanel!.ActiveSelf);
        Assert.True(hud.Play!.ActiveSelf);
        // The refused opening must not use up the one-time announcement, so the flag stays false.
        Assert.False(Public.m_isShowed);
    }

    [Fact]
    public void The_pad_selection_steps_over_the_shown_buttons_and_its_frame_shows_only_with_a_pad()
    {
        hud.PauseBtnClick();
        Assert.False(hud.Play!.Transform.Find("Selected")!.GameObject.ActiveSelf);
        In.SetJoystickNames(["Pad"]);
        // Connecting a pad does not redraw the frames at that moment; ResetBtnState looks at the
        // pad names again and lights the frame of the current choice.
        hud.ResetBtnState();
        Assert.True(hud.Play.Transform.Find("Selected")!.GameObject.ActiveSelf);
        // Exit, Restart, Play are shown; the help button went with the first opening.
        hud.MoveSelection(1);
        // Play is the last stop, so one step forward wraps round to Exit at index 0, and the step
        // back below wraps to Play again.
        Assert.Equal(0, hud.curBtnIndex);
        Assert.True(hud.Exit!.Transform.Find("Selected")!.GameObject.ActiveSelf);
        Assert.False(hud.Play.Transform.Find("Selected")!.GameObject.ActiveSelf);
        hud.MoveSelection(-1);
        Assert.Equal(UI_Battle.PlayIndex, hud.curBtnIndex);
        hud.PressSelection();
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void The_keys_pause_move_the_choice_press_it_and_battle_keys_rest_meanwhile()
    {
        // The pause key is looked up in the bindings, while D, A and Return are fixed here. All of
        // them must be read while the time scale is 0: D wraps from Play to index 0, A goes back,
        // and Return presses Play.
        Tap(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Pause).key);
        Assert.Equal(0, Time.TimeScale);
        Tap(KeyCode.D);
        Assert.Equal(0, hud.curBtnIndex);
        Tap(KeyCode.A);
        Assert.Equal(UI_Battle.PlayIndex, hud.curBtnIndex);
        Tap(KeyCode.Return);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(hud.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void The_pads_start_pauses_and_resumes_and_its_back_opens_the_help_only_with_a_pad()
    {
        // Marks the pad as already announced, so that connecting it below does not open the pause
        // by itself and turn the first Start into a resume.
        Public.m_isShowed = true;
        Tap(GamepadButton.Back);
        Assert.Equal(1, Time.TimeScale);
        In.SetJoystickNames(["Pad"]);
        Tap(GamepadButton.Start);
        Assert.Equal(0, Time.TimeScale);
        Tap(GamepadButton.Start);
        Assert.Equal(1, Time.TimeScale);
        Tap(GamepadButton.Back);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(hud.GamePadPanel!.ActiveSelf);
        // B goes back one level at a time: the first closes the help and leaves the pause panel,
        // the second resumes the battle.
        Tap(GamepadButton.B);
        Assert.False(hud.GamePadPanel.ActiveSelf);
        Assert.True(hud.PausePanel!.ActiveSelf);
        Tap(GamepadButton.B);
        Assert.Equal(1, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_battle_keys_rest_while_paused(bool paused, bool dodges)
    {
        if (paused) hud.PauseBtnClick();
        In.SetMouseButton(1, true);
        rig.Rig.W.Step();
        In.SetMouseButton(1, false);
        // No frame runs after the button is let go, so this reads the dodge flag as the pressed
        // frame left it.
        Assert.Equal(dodges, rig.Ctl.m_DodgeFlag);
    }

    /// <summary>
    /// A mission id of 0 counts as none: (12, 7) reloads 12, while (0, 7) falls back to the current
    /// level, 7.
    /// </summary>
    [Theory]
    [InlineData(12, 7, 12)]
    [InlineData(0, 7, 7)]
    public void Restart_reloads_the_mission_played_or_else_the_level_itself(int mission, int current, int expected) =>
        Assert.Equal(expected, UI_Battle.RestartSceneId(mission, current));
}

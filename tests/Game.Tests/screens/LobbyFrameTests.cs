/*
 * Drives the lobby frame inside a UITestRun, with plain UIWindowBase windows registered under the
 * tab names, so what is tested is the frame's own switching and not the screens. A tab change
 * closes the manager's closeUI gate, shows the wipe page, and opens the new window after the wipe,
 * when the old one has gone to the buffer. Tests therefore step time past the frame's own duration
 * constants before they read places and open windows. The committed tab (currentIndex, LastIndex)
 * and the focused one (currentHoverIndex) are separate, and several tests rest on that difference.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The lobby frame's tabs and its keyboard and gamepad steps, over stand-in tab windows: what opens,
/// what goes to the buffer, which button is raised, and what a missing screen leaves behind.
/// </summary>
public sealed class LobbyFrameTests : IDisposable
{
    /// <summary>
    /// The order is the tab index used throughout: 0 is the stage map, 3 the shop, 4 the
    /// achievements.
    /// </summary>
    static readonly string[] TabWindows = { "UI_MissionList", "UI_EquipmentAttrUp", "UI_BaseSkill", "UI_Shop", "UI_Achievement" };
    readonly UITestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The tab windows must be registered before the frame opens, because the frame opens its first
    /// tab by itself. The wait ends when nothing is loading and the gate is open, and the further
    /// half second lets the opening movements run on before a test reads positions.
    /// </summary>
    UI_AcountInfo OpenFrame(params string[] tabs)
    {
        foreach (var t in tabs) run.Window<UIWindowBase>(t);
        var frame = (UI_AcountInfo)run.Open("UI_AcountInfo");
        run.StepUntil(() => run.Mgr.Loading.Count == 0 && run.Mgr.closeUI);
        run.StepSeconds(0.5f);
        return frame;
    }

    static float Y(GameObject go) => go.Transform.LocalPosition.Y;

    [Fact]
    public void The_frame_opens_the_stage_map_as_its_first_tab_and_is_the_lobby_link()
    {
        var frame = OpenFrame(TabWindows);
        Assert.True(run.Mgr.IsOpen("UI_MissionList"));
        Assert.Same(frame, UI_AcountInfo.Instance);
        Assert.Same(frame, UIFrameworkLinks.Lobby);
        Assert.Equal(0, frame.LastIndex);
        Assert.Equal(UI_AcountInfo.TabUpY, Y(frame.BottomBtns[0]));
        Assert.True(frame.BottomBGs[0].ActiveSelf);
    }

    [Fact]
    public void Choosing_the_shop_tab_buffers_the_stage_map_moves_both_buttons_and_opens_the_shop_after_the_wipe()
    {
        var frame = OpenFrame(TabWindows);
        UIEventSystem.Click(frame.BottomBtns[3]);
        // Straight after the click the gate is shut and the page is up, while the shop is not open
        // yet; a second choice in this time would meet the shut gate.
        Assert.False(run.Mgr.closeUI);
        Assert.True(frame.Page!.ActiveSelf);
        Assert.False(run.Mgr.IsOpen("UI_Shop"));   // the wipe runs first
        run.StepSeconds(UI_AcountInfo.PageSeconds + 0.1f);
        run.StepUntil(() => run.Mgr.IsOpen("UI_Shop"));
        run.StepSeconds(UI_AcountInfo.TabMoveSeconds + 0.1f);

        Assert.True(run.Mgr.IsOpen("UI_Shop"));
        Assert.False(run.Mgr.IsOpen("UI_MissionList"));
        // A buffered window is closed for IsOpen but still found by GetUI.
        Assert.NotNull(run.Mgr.GetUI("UI_MissionList"));   // kept in the buffer
        Assert.Equal(UI_AcountInfo.TabDownY, Y(frame.BottomBtns[0]));
        Assert.Equal(UI_AcountInfo.TabUpY, Y(frame.BottomBtns[3]));
        Assert.False(frame.BottomBGs[0].ActiveSelf);
        Assert.True(frame.BottomBGs[3].ActiveSelf);
        Assert.Equal(3, frame.currentIndex);
        Assert.Equal(3, frame.LastIndex);
        Assert.True(run.Mgr.closeUI);
        Assert.False(frame.Page.ActiveSelf);
    }

    [Fact]
    public void The_open_tab_a_closed_gate_and_a_missing_screen_each_change_nothing()
    {
        // Taken out before the frame opens, so that choosing tab 4 later finds no window to load.
        run.WithoutWindow("UI_Achievement");
        var frame = OpenFrame("UI_MissionList", "UI_Shop");   // no achievements window in this content

        // Tab 0 is already open, so choosing it starts no wipe and leaves the gate alone.
        frame.ChooseBottom(0);
        Assert.False(frame.Page!.ActiveSelf);
        Assert.True(run.Mgr.closeUI);

        frame.ChooseBottom(4);
        Assert.False(frame.Page.ActiveSelf);
        Assert.True(run.Mgr.closeUI);   // the gate stays open: the other tabs still work
        Assert.Contains(run.Log, l => l.Contains("UI_Achievement"));

        // Shut by hand, as during another opening. The shop's window is registered here, so only
        // the gate can be what stops tab 3.
        run.Mgr.closeUI = false;
        frame.ChooseBottom(3);
        run.StepSeconds(0.5f);
        Assert.False(run.Mgr.IsOpen("UI_Shop"));

        Assert.Equal(0, frame.LastIndex);
        Assert.True(run.Mgr.IsOpen("UI_MissionList"));
        Assert.Equal(UI_AcountInfo.TabUpY, Y(frame.BottomBtns[0]));
    }

    /// <summary>
    /// A shoulder step moves the tab and the focus together: R1 from 2 gives 3 and 3. A side step
    /// moves the focus alone: Right from 2 gives 2 and 3. Both stop at the ends, so R1 at 4 stays
    /// at 4 and L1 at 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "L1", 0, 0)]
    [InlineData(4, "R1", 4, 4)]
    [InlineData(2, "R1", 3, 3)]
    [InlineData(2, "L1", 1, 1)]
    [InlineData(2, "Right", 2, 3)]
    [InlineData(2, "Left", 2, 1)]
    [InlineData(4, "Right", 4, 4)]
    [InlineData(0, "Left", 0, 0)]
    public void The_shoulder_steps_change_the_tab_and_the_side_steps_move_only_the_focus(int from, string step, int tab, int hover)
    {
        var frame = OpenFrame(TabWindows);
        // Sets the starting place directly, without opening that tab's window; both indexes must
        // agree or the row would start from a mixed state.
        frame.currentIndex = frame.currentHoverIndex = from;
        // The steps go in as the letters the navigation passes on: Q and E for the shoulders, A
        // and D for the sides.
        run.Nav.JoystickInput(frame.GameObject, step switch { "L1" => "Q", "R1" => "E", "Left" => "A", _ => "D" });
        Assert.Equal(tab, frame.currentIndex);
        Assert.Equal(hover, frame.currentHoverIndex);
        Assert.Same(frame.BottomBtns[hover], CurrentSelectPanel._instance!.currentHoverGameobject);
    }

    [Theory]
    // a press while the gamepad notice is up → whether it closes the notice
    [InlineData("pad A", true)]
    [InlineData("pad B", true)]
    [InlineData("key J", true)]
    [InlineData("key K", true)]
    [InlineData("key D", false)]
    [InlineData("pad Y", false)]
    public void The_gamepad_notice_closes_with_confirm_or_back_and_the_press_moves_nothing_else(string press, bool closes)
    {
        var frame = OpenFrame(TabWindows);
        frame.currentIndex = frame.currentHoverIndex = 2;
        // The frame holds the focus, so a press that leaked past the notice would have somewhere
        // to act.
        run.Nav.currentGameobject = frame.GameObject;
        // As the first pad of the run, or the settings panel's help, shows it: the menus stop.
        frame.GamePadPanel!.SetActive(true);
        run.Nav.IsCanController = false;
        switch (press)
        {
            case "pad A": run.Pad(GamepadButton.A); break;
            case "pad B": run.Pad(GamepadButton.B); break;
            case "pad Y": run.Pad(GamepadButton.Y); break;
            // Cuts off the four characters of "key ", so "key J" is parsed as KeyCode.J.
            default: run.Key(Enum.Parse<KeyCode>(press[4..])); break;
        }
        run.Step(3);
        Assert.Equal(!closes, frame.GamePadPanel.ActiveSelf);
        // The notice goes within a few steps, but control returns only after NoticeCloseDelay,
        // which keeps the closing press from also acting on the tabs. A press that does not close
        // it leaves control off.
        run.StepSeconds(UI_AcountInfo.NoticeCloseDelay + 0.1f);
        Assert.Equal(closes, run.Nav.IsCanController);
        // The press that closed it chose no tab and moved no focus.
        Assert.Equal((2, 2), (frame.currentIndex, frame.currentHoverIndex));
        Assert.False(run.Mgr.IsOpen("UI_BaseSkill"));
    }

    [Fact]
    public void Confirm_opens_the_hovered_tab()
    {
        var frame = OpenFrame(TabWindows);
        // Two steps from tab 0 put the focus on tab 2, and nothing opens until SelectA commits it.
        frame.Right();
        frame.Right();
        Assert.False(run.Mgr.IsOpen("UI_BaseSkill"));
        frame.SelectA();
        run.StepSeconds(0.3f);
        run.StepUntil(() => run.Mgr.IsOpen("UI_BaseSkill"));
        Assert.Equal(2, frame.currentIndex);
        Assert.Equal(2, frame.LastIndex);
        Assert.False(run.Mgr.IsOpen("UI_MissionList"));
    }

    [Fact]
    public void Sliding_the_bars_away_and_back_ends_at_their_places()
    {
        var frame = OpenFrame(TabWindows);
        frame.ChangeState(true);
        run.StepSeconds(UI_AcountInfo.SlideSeconds + 0.1f);
        // Exact equality, so the slide has to finish on its target value and not merely near it.
        Assert.Equal(UI_AcountInfo.TopAwayY, frame.TopPanel!.LocalPosition.Y);
        Assert.Equal(UI_AcountInfo.BottomAwayY, frame.BottomPanel!.LocalPosition.Y);
        frame.ChangeState(false);
        run.StepSeconds(UI_AcountInfo.SlideSeconds + 0.1f);
        Assert.Equal(0, frame.TopPanel.LocalPosition.Y);
        Assert.Equal(0, frame.BottomPanel.LocalPosition.Y);
    }

    /// <summary>
    /// The wide case is 1280 by 720, a ratio of about 1.78. The ratios 1.6 (1280 by 800) and 1.33
    /// (1024 by 768) keep full size, so the limit lies between 1.6 and 1.78.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 800, 1f)]
    public void A_wide_screen_shrinks_the_shop_buttons(int width, int height, float scale)
    {
        var frame = OpenFrame(TabWindows);
        frame.FitButtons(width, height);
        // The scale sits on the pay button's parent, so whatever else hangs under that parent
        // shrinks with it.
        Assert.Equal(new Vector3(scale, scale, 1), frame.Btn_PayShop!.Transform.Parent!.LocalScale);
    }

    [Fact]
    public void A_top_bar_button_whose_window_is_missing_only_logs()
    {
        run.WithoutWindow("UI_Daily");
        var frame = OpenFrame(TabWindows);
        UIEventSystem.Click(frame.Btn_Daily!);
        UIEventSystem.Click(frame.SettingBtn!);
        run.Step(3);
        // A failed opening must leave the gate open, or no later button or tab would answer.
        Assert.True(run.Mgr.closeUI);
        Assert.Contains(run.Log, l => l.Contains("UI_Daily"));
        // The money shop is there: its button opens it, and the gate opens again behind it.
        UIEventSystem.Click(frame.Btn_PayShop!);
        run.StepUntil(() => run.Mgr.IsOpen("UI_GoldShop"));
        run.Step(3);
        Assert.True(run.Mgr.closeUI);
        // The tabs still answer.
        frame.ChooseBottom(3);
        run.StepSeconds(0.3f);
        run.StepUntil(() => run.Mgr.IsOpen("UI_Shop"));
        Assert.True(run.Mgr.IsOpen("UI_Shop"));
    }

    /// <summary>
    /// The first text says that diamonds come from stage victories, achievements and bounty tasks,
    /// the second that this computer cannot share. Both appear as a text tip.
    /// </summary>
    [Theory]
    [InlineData("plus", "钻石来自关卡胜利、成就和赏金任务")]
    [InlineData("share", "这台电脑上不能分享")]
    public void The_diamonds_plus_and_the_share_button_say_what_this_computer_offers(string button, string text)
    {
        var frame = OpenFrame(TabWindows);
        UIEventSystem.Click(button == "plus" ? frame.AddDiamond! : frame.Btn_ShareLink!);
        var tip = run.Pop.GetTextTip()!;
        Assert.True(tip.winCur.ActiveSelf);
        Assert.Equal(text, tip.Content.Text);
        // In particular, the plus does not lead to the money shop.
        Assert.False(run.Mgr.IsOpen("UI_GoldShop"));
    }
}

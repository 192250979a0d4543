/*
 * Follows the lobby into the older menu and back, with real clicks and key presses sent through a
 * UITestRun. The constructor leaves each test with the frame open on the stage map and its
 * movements ended. Opening the menu buffers that screen, slides both bars away and sets InMenu;
 * closing the menu, or choosing a screen that has a tab, undoes this. Checks wait for the slide
 * and tab durations first, since windows open before the bars come to rest.
 */
using Engine;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The lobby's road to the older menu: the top bar's button puts the open tab's screen in the buffer and slides
/// the bars away for the menu; the menu's close, or a screen that has a tab, brings the lobby back on that tab.
/// </summary>
public sealed class LobbyMenuTests : IDisposable
{
    /// <summary>
    /// The first five belong to tabs 0 to 4 in order; the last two have no tab, which is what keeps
    /// the lobby in its menu state when they open.
    /// </summary>
    static readonly string[] Screens = { "UI_MissionList", "UI_EquipmentAttrUp", "UI_BaseSkill", "UI_Shop", "UI_Achievement", "UI_MercenarySelect", "UI_RewardTask" };
    readonly UITestRun run = new();
    readonly UI_AcountInfo frame;

    public LobbyMenuTests()
    {
        foreach (var s in Screens) run.Window<UIWindowBase>(s);
        frame = (UI_AcountInfo)run.Open("UI_AcountInfo");
        run.StepUntil(() => run.Mgr.Loading.Count == 0 && run.Mgr.closeUI);
        run.StepSeconds(0.5f);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// One number for both bars: 0 with both in place, TopAwayY + BottomAwayY with both away.
    /// </summary>
    float BarsY => frame.TopPanel!.LocalPosition.Y + frame.BottomPanel!.LocalPosition.Y;

    void OpenMenu()
    {
        // Clicks the middle of the button's bounds, so the pointer has to reach it as a player's
        // would.
        run.ClickAt(UIWidget.GetBounds(frame.Btn_Menu!)!.Value.Center);
        run.StepUntil(() => run.Mgr.IsOpen(UI_Main.WindowName));
        run.StepSeconds(UI_AcountInfo.SlideSeconds + 0.1f);
    }

    [Fact]
    public void The_menu_button_buffers_the_open_tab_slides_the_bars_away_and_gives_the_menu_the_keys()
    {
        OpenMenu();
        Assert.True(frame.InMenu);
        Assert.False(run.Mgr.IsOpen("UI_MissionList"));
        Assert.NotNull(run.Mgr.GetUI("UI_MissionList"));
        Assert.Equal(UI_AcountInfo.TopAwayY + UI_AcountInfo.BottomAwayY, BarsY, 1);
        var menu = UI_Main.Instance!;
        Assert.Same(menu.GameObject, run.Nav.currentGameobject);
        Assert.Same(menu.MenuButtons[0], CurrentSelectPanel._instance!.currentHoverGameobject);

        // K is the back key: it closes the menu, brings the buffered stage map out again and
        // returns the focus to the frame's first tab.
        run.Key(KeyCode.K);
        run.StepUntil(() => run.Mgr.IsOpen("UI_MissionList"));
        run.StepSeconds(UI_AcountInfo.SlideSeconds + 0.1f);
        Assert.False(frame.InMenu);
        Assert.False(run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.Equal(0, BarsY, 1);
        Assert.Same(frame.GameObject, run.Nav.currentGameobject);
        Assert.Same(frame.BottomBtns[0], CurrentSelectPanel._instance!.currentHoverGameobject);
    }

    /// <summary>
    /// The menu starts on its first button, each S goes one down and J confirms. "SSJ" thus takes
    /// the third button, the shop, which has tab 3, so the bars return. "SSSJ" takes the fourth,
    /// which has no tab: the bars stay away and the last tab stays 0.
    /// </summary>
    [Theory]
    // keys pressed in the menu → the window open after, whether the menu still stands in for the tabs, the tab raised
    [InlineData("SSJ", "UI_Shop", false, 3)]
    [InlineData("SSSSSJ", "UI_MissionList", false, 0)]
    [InlineData("SSSJ", "UI_MercenarySelect", true, 0)]
    [InlineData("SSSSJ", "UI_RewardTask", true, 0)]
    public void A_menu_screen_with_a_tab_goes_back_to_the_lobby_on_it_and_one_without_stays_in_the_menu(string keys, string window, bool inMenu, int tab)
    {
        OpenMenu();
        foreach (char k in keys)
        {
            run.Key(Enum.Parse<KeyCode>(k.ToString()));
            // Steps between presses keep repeated S keys apart as separate presses.
            run.Step(2);
        }
        run.StepUntil(() => run.Mgr.IsOpen(window));
        // The tab button and the bars move at the same time, so the longer of the two durations
        // covers both.
        run.StepSeconds(Math.Max(UI_AcountInfo.TabMoveSeconds, UI_AcountInfo.SlideSeconds) + 0.1f);
        Assert.Equal(inMenu, frame.InMenu);
        Assert.False(run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.Equal(tab, frame.LastIndex);
        Assert.Equal(inMenu ? UI_AcountInfo.TopAwayY + UI_AcountInfo.BottomAwayY : 0, BarsY, 1);
        Assert.Equal(tab == 0 ? UI_AcountInfo.TabUpY : UI_AcountInfo.TabDownY, frame.BottomBtns[0].Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_keys_reach_the_menu_button_from_the_top_right_row_after_the_settings()
    {
        frame.HandToTopRight();
        // The menu button ends the row and has no step to the right, so a press beyond it leaves
        // the focus there.
        for (int i = 0; i < 5; i++)
        {
            run.Key(KeyCode.D);
            run.Step(2);
        }
        Assert.Equal(UI_AcountInfo.MenuIndex, frame.currentTopLeft_Index);
        Assert.Same(frame.Btn_Menu, CurrentSelectPanel._instance!.currentHoverGameobject);
        run.Key(KeyCode.J);
        run.StepUntil(() => run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.True(frame.InMenu);
    }
}

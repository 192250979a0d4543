/*
 * Opens the battle window, ends the battle as lost or won, and checks the resulting frame by
 * counting coloured pixels in fixed boxes. Shot does the setup and returns the capture after
 * closing its window; the tests differ in the ending they trigger, the frames they wait and the
 * boxes they count.
 */
using Engine;
using Game;

namespace Render.Tests;

/// <summary>The two result windows of a battle, drawn over the battle window.</summary>
[Collection(WindowCollection.Name)]
public class BattleEndRenderTests
{
    static Pixels Shot(Action<UI_Battle> end, int frames, string name)
    {
        using var window = new TestWindow(1280, 720, "battle end test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        var local = new GameObject("LocalConfig").AddComponent<LocalConfig>();
        WindowView.Open("UI_Battle");
        // Waits for the window to set its static instance; after 120 frames the assert fails the
        // test instead of looping on.
        for (int i = 0; i < 120 && UI_Battle.instance == null; i++) window.Step();
        Assert.NotNull(UI_Battle.instance);
        window.Step();
        end(UI_Battle.instance!);
        window.Step(frames);
        return window.Capture(name);
    }

    /// <summary>
    /// The bounds are exclusive: (220, 100, 80) counts as red, while gold such as (230, 200, 100)
    /// fails on green.
    /// </summary>
    static bool IsResultRed(Raylib_cs.Color c) => c.R > 180 && c.G is > 70 and < 140 && c.B is > 50 and < 110;

    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 150;

    /// <summary>
    /// Blue must lead red by more than 60, so white and grey never count, however bright.
    /// </summary>
    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    [DisplayFact]
    public void The_lost_result_shows_its_red_title_the_revive_price_and_two_buttons_over_the_battle()
    {
        var px = Shot(hud => hud.showEndPanel(false), 100, "BattleLost");
        Assert.True(px.DistinctColours(3) > 30, "the frame is nearly blank");
        Assert.True(px.Count(500, 225, 780, 290, IsResultRed) > 300, "no red title");
        Assert.True(px.Count(600, 310, 760, 370, IsGold) > 100, "no price");
        Assert.True(px.Count(420, 420, 600, 490, IsGuardBlue) > 2000, "no revive button");
        Assert.True(px.Count(680, 420, 860, 490, IsGuardBlue) > 2000, "no give-up button");
    }

    [DisplayFact]
    public void The_victory_window_shows_its_banner_stars_numbers_and_after_its_entry_the_continue_button()
    {
        // The continue button appears only after the window's entry, hence 180 frames here against
        // 100 for the lost result.
        var px = Shot(hud => hud.showEndPanel(true), 180, "BattleWon");
        Assert.True(px.DistinctColours(3) > 30, "the frame is nearly blank");
        Assert.True(px.Count(500, 95, 780, 155, IsGold) > 300, "no banner title");
        Assert.True(px.Count(530, 190, 600, 235, IsGold) > 200, "no difficulty star");
        Assert.True(px.Count(700, 610, 880, 665, IsGuardBlue) > 2000, "no continue button");
    }
}

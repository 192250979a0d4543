using Engine;
using Game;

namespace Render.Tests;

/// <summary>The lobby's settings panel, sign-in window and achievements screen as the player sees them.</summary>
[Collection(WindowCollection.Name)]
public class LobbyPanelsRenderTests
{
    static Pixels Shot(Action setUp, int frames, Action? then, string test)
    {
        using var window = new TestWindow(1280, 720, "Lobby panels test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        setUp();
        window.Step(frames);
        if (then is not null)
        {
            then();
            window.Step(20);
        }
        var px = window.Capture(test);
        Assert.True(window.Window.UI.LastCommandCount > 0, "the UI drew nothing");
        return px;
    }

    static bool Near(Raylib_cs.Color c, Color want, int tolerance = 16) =>
        Math.Abs(c.R - want.R * 255) < tolerance && Math.Abs(c.G - want.G * 255) < tolerance && Math.Abs(c.B - want.B * 255) < tolerance;

    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 130;

    static bool IsDark(Raylib_cs.Color c) => c.R < 40 && c.G < 45 && c.B < 55;

    [DisplayFact]
    public void The_settings_panel_covers_the_lobby_with_its_box_and_shows_both_switches_on()
    {
        var px = Shot(() => WindowView.Open("UI_AcountInfo"), 40, () => UI_AcountInfo.Instance!.SettinButtonClick(), nameof(The_settings_panel_covers_the_lobby_with_its_box_and_shows_both_switches_on));
        // The knobs of the music and sound switches sit at the right end of their tracks in the "on" colour.
        Assert.True(Near(px[605, 210], SettingPanel.SwitchColor(1), 30), $"music knob {px[605, 210]}");
        Assert.True(Near(px[605, 300], SettingPanel.SwitchColor(1), 30), $"sound knob {px[605, 300]}");
        // The box is solid: between its rows the stage map behind does not show.
        Assert.True(IsDark(px[250, 470]), $"box inside {px[250, 470]}");
        Assert.True(IsDark(px[760, 120]), $"box top {px[760, 120]}");
        // The quality choice: one bright button and one grey.
        Assert.NotEqual(px[520, 470], px[710, 470]);
        Assert.True(px.DistinctColours(3) > 30, "the panel is nearly blank");
    }

    [DisplayFact]
    public void The_sign_in_window_marks_the_claimed_days_and_today()
    {
        var px = Shot(() => WindowView.Open("UI_Daily"), 60, null, nameof(The_sign_in_window_marks_the_claimed_days_and_today));
        // Days 1 and 2 of the sample are claimed (the green check), day 3 waits today (the blue strip under it).
        Assert.True(px.Count(220, 200, 256, 232, c => c.G > 180 && c.R < 150 && c.B < 150) > 20, "no check on day 1");
        Assert.True(IsGuardBlue(px[506, 297]), $"today strip {px[506, 297]}");
        Assert.False(IsGuardBlue(px[640, 297]), $"day 4 strip {px[640, 297]}");
        // The equipment days have gold title strips; the gold day's coin shows on day 3.
        Assert.True(IsGold(px[610, 152]), $"day 4 title {px[610, 152]}");
        Assert.True(px.Count(490, 200, 522, 232, IsGold) > 20, "no coin on day 3");
    }

    [DisplayFact]
    public void The_achievements_screen_lists_the_chains_with_their_stars_and_a_waiting_claim()
    {
        var px = Shot(() => WindowView.Open("UI_Achievement"), 60, null, nameof(The_achievements_screen_lists_the_chains_with_their_stars_and_a_waiting_claim));
        // Row 1 of the sample: one star lit, its claim button up in the accent colour; row 2: all three stars lit.
        Assert.True(px.Count(292, 350, 316, 374, IsGold) > 20, "row 1 has no lit star");
        Assert.False(px.Count(332, 350, 356, 374, IsGold) > 20, "row 1 lights a second star");
        Assert.True(px.Count(960, 320, 1100, 356, IsGuardBlue) > 200, "no claim button on row 1");
        Assert.True(px.Count(372, 482, 396, 506, IsGold) > 20, "row 2's third star is not lit");
        // The list is clipped above the bottom bar.
        Assert.True(px.Count(160, 610, 1120, 640, c => Pixels.Luma(c) > 90) < 200, "rows spill below the list");
    }
}

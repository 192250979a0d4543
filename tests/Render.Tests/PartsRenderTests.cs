using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class PartsRenderTests
{
    static bool IsTeal(Raylib_cs.Color c) => c.G > 150 && c.B > 130 && c.R < 120;

    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 90;

    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    [DisplayFact]
    public void The_parts_panel_shows_owned_and_empty_slots_the_selection_the_bars_and_the_level_up_button()
    {
        var px = LobbyRenderTests.Frame(() => WindowView.Open(UIParts.WindowName), 60);
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the panel is nearly blank");
        // Slot centres at the 1280 x 720 reference: slot 0 at (423, 248), slot 2 at (667, 248).
        Assert.True(px.Count(383, 208, 463, 288, IsTeal) > 40, "no part icon in the owned first slot");
        Assert.True(px.Count(627, 208, 707, 288, IsTeal) == 0, "the unowned third slot shows a part icon");
        // The gold selection frame along the first slot's left edge.
        Assert.True(px.Count(362, 210, 372, 290, IsGold) > 30, "no selection frame on the first slot");
        // The payable level-up button in its highlighted look, and the first stat's present value in its bar.
        Assert.True(IsGuardBlue(px[1025, 590]), $"level-up button pixel {px[1025, 590]}");
        Assert.True(IsGuardBlue(px[945, 252]), $"first bar pixel {px[945, 252]}");
        Assert.False(IsGuardBlue(px[1160, 288]), $"the empty second bar is filled: {px[1160, 288]}");
    }
}

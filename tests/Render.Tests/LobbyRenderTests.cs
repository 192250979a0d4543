using System.Runtime.CompilerServices;
using Engine;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class LobbyRenderTests
{
    internal static Pixels Frame(Action setUp, int frames, [CallerMemberName] string test = "")
    {
        using var window = new TestWindow(1280, 720, "Lobby test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        setUp();
        window.Step(frames - 1);
        var px = window.Capture(test);
        Assert.True(window.Window.UI.LastCommandCount > 0, "the UI drew nothing");
        return px;
    }

    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    static bool Near(Raylib_cs.Color c, Color want) =>
        Math.Abs(c.R - want.R * 255) < 12 && Math.Abs(c.G - want.G * 255) < 12 && Math.Abs(c.B - want.B * 255) < 12;

    [DisplayFact]
    public void The_lobby_frame_shows_its_bars_and_opens_the_stage_map_with_the_areas_in_their_state_colours()
    {
        var px = Frame(() => WindowView.Open("UI_AcountInfo"), 60);
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the frame is nearly blank");
        // The gold counter's figure in the top bar, and the raised first tab's blue strip in the bottom bar.
        Assert.True(px.Count(50, 24, 70, 48, c => c.R > 200 && c.G > 180 && c.B < 160) > 10, "no gold counter");
        Assert.True(IsGuardBlue(px[168, 712]), $"first tab strip pixel {px[168, 712]}");
        Assert.False(IsGuardBlue(px[404, 712]), $"second tab strip pixel {px[404, 712]}");
        // With no progress the first area is open, the next two are locked and the challenges are open in red.
        Assert.True(Near(px[150, 193], AreaBtnController.UnLockColor), $"area 1 frame {px[150, 193]}");
        Assert.True(Near(px[450, 193], AreaBtnController.LockColor), $"area 2 frame {px[450, 193]}");
        Assert.True(Near(px[1050, 193], AreaBtnController.SpecialColor), $"area 5 frame {px[1050, 193]}");
    }

    [DisplayFact]
    public void The_reward_task_window_shows_the_task_rows_beside_the_companion_strip()
    {
        var px = Frame(() => WindowView.Open(UI_RewardTask.WindowName), 30);
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the window is nearly blank");
        // The top bar's blue accent under the title.
        Assert.True(px.Count(0, 78, 1280, 82, IsGuardBlue) > 600, "no accent line under the top bar");
        // Gold reward figures and gold task icons down the list on the left.
        Assert.True(px.Count(40, 100, 620, 660, c => c.R > 220 && c.G > 190 && c.B < 140) > 200, "no gold figures in the task list");
        // The companions' sky-blue portraits in the strip on the right.
        Assert.True(px.Count(660, 100, 1240, 640, c => c.B > 200 && c.G > 170 && c.R < 140) > 300, "no companion portraits in the strip");
    }
}

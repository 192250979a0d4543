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
        // With no progress the first area is open in the middle of the map, the next one, locked, peeks in at
        // the right edge.
        Assert.True(Near(px[800, 193], AreaBtnController.UnLockColor), $"area 1 frame {px[800, 193]}");
        Assert.True(Near(px[1200, 193], AreaBtnController.LockColor), $"area 2 frame {px[1200, 193]}");
    }

    [DisplayFact]
    public void Stepping_the_stage_map_to_its_end_brings_the_challenges_in_red_to_the_middle()
    {
        using var window = new TestWindow(1280, 720, "Lobby test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        WindowView.Open("UI_AcountInfo");
        window.Step(60);
        var map = UI_MissionList.instance!;
        for (int i = 0; i < 3; i++) map.MoveAreaIndex(1);
        window.Step(90);
        var px = window.Capture();
        Assert.Equal(AreaBtnController.SpecialArea - 1, map.AreaIndex);
        Assert.True(Near(px[800, 193], AreaBtnController.SpecialColor), $"area 5 frame {px[800, 193]}");
        // Its marker, the last of the row under the map, is lit.
        Assert.True(IsGuardBlue(px[890, 538]), $"last marker {px[890, 538]}");
        Assert.False(IsGuardBlue(px[710, 538]), $"first marker {px[710, 538]}");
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

    [DisplayFact]
    public void The_stage_map_in_the_hub_shows_the_heros_picture_and_a_turn_shows_him_from_another_side()
    {
        using var window = new TestWindow(1280, 720, "Stage map picture");
        try
        {
            CharacterScreenRenderTests.EnterHub(window, "poser");
            var map = UI_MissionList.instance!;
            Assert.NotNull(map.m_MyPlayer);
            var front = window.Capture("StageMapPicture");
            // The picture (left of the area map) over its plain ground: the hero stands in it.
            static bool Ground(Raylib_cs.Color c) => Math.Abs(c.R - 0x4a) < 14 && Math.Abs(c.G - 0x58) < 14 && Math.Abs(c.B - 0x6e) < 14;
            int ground = front.Count(40, 110, 300, 390, Ground);
            int figure = front.Count(40, 110, 300, 390, c => !Ground(c));
            Assert.True(ground > 30000, $"only {ground} pixels of the picture's ground");
            Assert.True(figure > 3000, $"only {figure} pixels of the hero in the picture");
            // Lit from the front, whatever the hub's sun: his white armour reads white, not grey in shade.
            int white = front.Count(40, 110, 300, 390, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(white > 1500, $"only {white} white pixels of armour in the picture: he stands in his own shade");

            map.TurnHero(180);
            window.Step(2);
            var back = window.Capture();
            int changed = 0;
            for (int y = 110; y < 390; y++)
                for (int x = 40; x < 300; x++)
                {
                    var (a, b) = (front[x, y], back[x, y]);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
                }
            Assert.True(changed > 500, $"only {changed} pixels changed when the hero turned");
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }
}

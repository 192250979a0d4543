using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.world;

namespace Render.Tests;

/// <summary>Stage 1-1 played in a window by the pad-stick driver, from the login to the victory window.</summary>
[Collection(WindowCollection.Name)]
public class StagePlaythroughRenderTests
{
    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 150;

    /// <summary>
    /// The windows up at this frame: every window root open or buffered by the window manager, or standing
    /// without it (the launch scene's resident ones apart), and whether the victory panel shows.
    /// </summary>
    static List<string> WindowTree()
    {
        var lines = new List<string>();
        var mgr = UIMgr.singleton!;
        foreach (var w in GameObject.FindObjectsOfType<UIWindowBase>(includeInactive: true))
        {
            if (w.Transform.Parent != null) continue; // a panel inside a window
            string name = w.GameObject.Name;
            // The launch scene's own result window lives the whole run, outside the manager's registry.
            if (w.GameObject == mgr.UI_MissionResult || w.GameObject == mgr.UI_MissionList)
            {
                lines.Add("resident " + name);
                continue;
            }
            lines.Add((w.GameObject.ActiveInHierarchy ? "open " : "buffered ") + name);
            if (mgr.GetUI(name) != w) lines.Add("unregistered " + name);
        }
        if (UI_Battle.instance?.VictoryPanel is { } v && v.GameObject.ActiveInHierarchy) lines.Add("shown UI_Battle/VictoryPanel");
        return lines;
    }

    /// <summary>Writes the lines beside the kept picture of that name, for the CI check to read.</summary>
    static void KeepBeside(string keepAs, IEnumerable<string> lines)
    {
        var keep = Environment.GetEnvironmentVariable("FG_RENDER_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        File.WriteAllLines(Path.Combine(keep, keepAs + ".windows.txt"), lines);
    }

    [DisplayFact]
    public void Stage_1_1_played_by_the_sticks_ends_on_the_drawn_victory_window()
    {
        using var window = new TestWindow(1280, 720, "stage 1-1 playthrough");
        GameBoot.Init();
        UIFont.Measurer = FontMetrics.ForContent(Application.ContentRoot);
        Prefs.SetInt("IsGuide", 1);
        try
        {
            SceneManager.LoadScene("Game");
            for (int i = 0; i < 20 || SceneMgr.singleton is null || UIMgr.singleton is { Loading.Count: > 0 }; i++)
            {
                Assert.True(i < 600, "the launch scene did not settle");
                window.Run();
            }
            // A new player (his kit has the guns); the login goes to the hub, then the stage map picks stage 1-1.
            SaveDataMgr.singleton!.SetUserName("pilot");
            for (int i = 0; i < 20 || SceneMgr.singleton.IsSwitching; i++)
            {
                Assert.True(i < 1800, "the login did not reach the hub");
                window.Run();
            }
            DataMission.Instance!.GOMissionID = 7;
            DataMission.Instance.MissionDifficulty = 0;
            SceneMgr.singleton.ChangeTo(7);
            for (int i = 0; SceneMgr.singleton.IsSwitching || MoveObjectMgr.singleton?.GetMainPlayer() == null; i++)
            {
                Assert.True(i < 1800, "stage 1-1 was not entered with its hero");
                window.Run();
            }
            var driver = new BattleDriver();
            window.World.InputSource = driver;
            VictoryController? victory = null;
            for (int i = 0; (victory = UI_Battle.instance?.VictoryPanel) is not { } v || !v.GameObject.ActiveInHierarchy; i++)
            {
                Assert.True(i < 240 * 60, $"no victory; the hero was going for {driver.Goal}");
                Assert.True(MoveObjectMgr.singleton?.GetMainPlayer()?.GetAttr()?.IsDie() != true, "the hero died");
                // The battle is played undrawn; one drawn frame a second keeps the drawing of a fight in the test.
                if (i % 60 == 0) window.Step();
                else window.Run();
            }
            // Past the window's entry, as a player sees it.
            window.Run(179);
            var px = window.Capture("Stage11Victory");
            var tree = WindowTree();
            KeepBeside("Stage11Victory", tree);
            Assert.True(px.DistinctColours(3) > 30, "the frame is nearly blank");
            Assert.True(px.Count(500, 95, 780, 155, IsGold) > 300, "no banner title");
            Assert.Contains("shown UI_Battle/VictoryPanel", tree);
            // Nothing of the hub may come along: only the windows the stage's row names are up.
            var rowWindows = SceneConfig.singleton!.GetInfo(7)!.sceneUI.Split(':');
            var strays = tree.Where(l => l.StartsWith("open ") && !rowWindows.Contains(l[5..])).ToList();
            Assert.True(strays.Count == 0, "windows over the victory: " + string.Join(", ", strays));
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }
}

/*
 * Judges whole rendered frames by counting the pixels of a given colour inside fixed rectangles of
 * the picture. The pause test drives the complete game through GameRunner.Run with a scripted key
 * press and reads the screenshot it leaves. The other two tests open a TestWindow, step it by hand
 * and capture it. They dispose the window before asserting, so everything that needs a live scene
 * is measured first and kept in locals.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Harness;
using Engine.Models;
using Engine.Rendering;
using Game;
using Game.Desktop;

namespace Render.Tests;

/// <summary>The battle HUD of stage 1-1 with its pause panel up, and the hero's run in the hub caught mid-stride.</summary>
[Collection(WindowCollection.Name)]
public class PauseAndStrideRenderTests
{
    /// <summary>
    /// Blue must beat red by more than 60 as well as be bright, so white text (255, 255, 255) fails
    /// while a button colour such as (60, 120, 220) passes.
    /// </summary>
    static bool Blue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60;

    [DisplayFact]
    public void Stage_one_paused_shows_the_three_panel_buttons_over_a_dimmed_battle_without_its_controls()
    {
        var shot = Pixels.TempPng();
        // GetTempFileName creates the file at once, so it has to be deleted in the finally block
        // even if the run fails.
        var script = Path.GetTempFileName();
        // Stage 1-1 is in and its clock runs by frame 400; P pauses.
        File.WriteAllText(script, "400 key down P\n+2 key up P\n");
        Pixels px;
        try
        {
            // At this fixed step, frame 400 falls about 6.7 seconds into the run. Ending at 430
            // leaves the panel nearly thirty frames to appear before the screenshot.
            var args = new List<string> { "--scene", "Game", "--user", "pauser", "--change-to", "7", "--frames", "430",
                "--dt", "0.0166667", "--script", script, "--screenshot", shot };
            SceneTour? tour = SceneTour.Extract(args, out string? error);
            Assert.Null(error);
            var errors = new StringWriter();
            Assert.True(GameRunner.Run(PlayOptions.Parse(args), TextWriter.Null, errors, tour) == 0, errors.ToString());
            // Read deletes the PNG itself; the File.Delete below covers a run that failed earlier,
            // and does nothing when the file is already gone.
            px = Pixels.Read(shot, "PausePanel");
        }
        finally
        {
            Application.ResetQuit();
            File.Delete(shot);
            File.Delete(script);
        }
        // Leave, restart and resume side by side in the middle.
        foreach (int x in new[] { 410, 640, 870 })
            Assert.True(px.Count(x - 60, 345, x + 60, 375, Blue) > 2000, $"no panel button at x {x}");
        // The rectangle holds 200 by 60 = 12000 pixels, so the title's strokes need to fill only
        // 2.5 percent of it.
        int title = px.Count(540, 220, 740, 280, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(title > 300, $"{title} bright pixels of the panel's title");
        // The HP panel and the attack panel's melee button are gone while paused.
        int green = px.Count(90, 30, 250, 50, c => c.G > 170 && c.R < 120 && c.B < 140);
        Assert.True(green < 20, $"{green} pixels of the HP bar while paused");
        // Of 100 by 100 = 10000 pixels, fewer than 2 percent may be blue, which leaves room for
        // stray scenery but not for a button.
        int melee = px.Count(890, 590, 990, 690, Blue);
        Assert.True(melee < 200, $"{melee} pixels of the melee button while paused");
    }

    [DisplayFact]
    public void The_heros_run_in_the_hub_swings_one_foot_ahead_of_the_other()
    {
        Pixels px;
        Vector3 footL, footR, chest;
        float standing;
        using (var window = new TestWindow(1280, 720, "hub stride test"))
        {
            GameBoot.Init();
            ComponentTypes.RegisterAssembly(typeof(UI_Battle).Assembly);
            SceneManager.LoadScene("Map_Hub");
            window.Step();
            GameObject hero = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate();
            hero.Transform.Position = Vector3.Zero;
            var animator = hero.GetComponentInChildren<Animator>()!;
            // The rig is looked up and the leg's transform read on each call, so Foot gives the
            // pose of the latest step. The foot is a point 0.81 down the leg's own axis, so
            // turning the leg moves it along Z.
            Transform Leg(string role) => hero.GetComponentInChildren<ModelRig>()!.NodesWithRole(role).First();
            Vector3 Foot(string role) => Leg(role).TransformPoint(new Vector3(0, -0.81f, 0));
            // Each Play is followed by a step before the feet are read, because the step is what
            // puts the new pose on the rig. The idle pose is the control: it shows that the gap
            // measured later comes from the run.
            animator.Play("BaseLayer.Idle", 0, 0.25f);
            window.Step(1);
            standing = MathF.Abs(Foot("legL").Z - Foot("legR").Z);
            animator.Play("BaseLayer.Run", 0, 0.25f);
            window.Step(1);
            (footL, footR) = (Foot("legL"), Foot("legR"));
            chest = Camera.Main!.WorldToScreenPoint(new Vector3(0, 1.1f, 0));
            px = window.Capture("HubStride");
        }
        Assert.True(standing < 0.05f, $"standing, the feet are {standing:0.00} apart");
        // Feet at z 0.10 and -0.10 are 0.20 apart and pass; the idle pose has to stay under 0.05.
        Assert.True(MathF.Abs(footL.Z - footR.Z) > 0.12f, $"feet at z {footL.Z:0.00} and {footR.Z:0.00}: not mid-stride");
        // The white of the hero's kit is drawn where he stands (on the deck's blue stripe, far below the shelters).
        int kit = px.Count((int)chest.X - 40, (int)chest.Y - 40, (int)chest.X + 40, (int)chest.Y + 80,
            c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(kit > 300, $"{kit} pixels of the hero's kit near {chest}");
    }

    [DisplayFact]
    public void The_pad_help_lists_every_battle_action_with_its_key_and_pad_button_in_gold()
    {
        Pixels px;
        // Taken from the control tables, so the thresholds below grow with the bindings: 20 rows
        // would ask for more than 500 gold pixels in each column.
        int rows = DesktopControls.Keys.Count + DesktopControls.PauseKeys.Count;
        using (var window = new TestWindow(1280, 720, "pad help test"))
        {
            GameBoot.Init();
            ComponentTypes.RegisterAssembly(typeof(UI_Battle).Assembly);
            new GameObject("LocalConfig").AddComponent<LocalConfig>();
            WindowView.Open("UI_Battle");
            window.Step(10);
            UI_Battle hud = UI_Battle.instance!;
            // The pause panel goes up first and the help over it; the last assertion depends on
            // both being open.
            hud.ShowPausePanel(true);
            hud.ShowGamePadPanel(true);
            window.Step(3);
            px = window.Capture("PadHelp");
            // The time scale is shared by the whole process, so it is put back to normal speed for
            // the tests that follow.
            Time.TimeScale = 1;
        }
        // The key and pad columns: a gold name on every row.
        static bool Gold(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 150;
        int keys = px.Count(600, 100, 720, 620, Gold), pads = px.Count(800, 100, 940, 620, Gold);
        Assert.True(keys > rows * 25, $"{keys} gold pixels in the key column for {rows} rows");
        Assert.True(pads > rows * 25, $"{pads} gold pixels in the pad column for {rows} rows");
        // The panel's own buttons are hidden under the help.
        int blue = px.Count(590, 345, 690, 375, Blue);
        // The rectangle is 100 by 30 = 3000 pixels around the middle button at x 640, so at most a
        // sixth of it may be blue.
        Assert.True(blue < 500, $"{blue} pixels of a pause button under the help");
    }
}

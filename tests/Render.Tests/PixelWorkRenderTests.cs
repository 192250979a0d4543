using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;
using Game;

namespace Render.Tests;

/// <summary>
/// The pixel work the renderer leaves out changes nothing in the picture: the same frame drawn with the savings
/// and without them (all the work, as it once was done) is the same, and the passes saved on count fewer
/// fragment-shader runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class PixelWorkRenderTests
{
    /// <summary>The present frame drawn again, without a step, with or without the savings, and its counted passes.</summary>
    static (Pixels Picture, Dictionary<string, long> Passes, Dictionary<string, long> Passed) Draw(TestWindow window, bool saves, string? keepAs = null)
    {
        var renderer = window.Renderer;
        var shot = Pixels.TempPng();
        try
        {
            renderer.SavesPixelWork = saves;
            renderer.CountFragments = true;
            renderer.CaptureNextFrame(shot);
            renderer.Render(window.World);
            Assert.True(renderer.LastCaptureSucceeded, "the frame was not captured");
            return (Pixels.Read(shot, keepAs), new Dictionary<string, long>(renderer.FragmentsByPass), new Dictionary<string, long>(renderer.PassedByPass));
        }
        finally
        {
            renderer.SavesPixelWork = true;
            renderer.CountFragments = false;
        }
    }

    /// <summary>Pixels that differ at all, the largest difference of a channel, and the pixels that differ by more than eight steps.</summary>
    static (int Differ, int Worst, int Plainly) Compare(Pixels a, Pixels b)
    {
        int differ = 0, worst = 0, plainly = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                Raylib_cs.Color p = a[x, y], q = b[x, y];
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > 0) differ++;
                if (d > 8) plainly++;
                worst = Math.Max(worst, d);
            }
        return (differ, worst, plainly);
    }

    [DisplayFact]
    public void Stage_1_1_in_high_quality_looks_the_same_with_the_savings_its_projected_shadows_cost_far_less_and_nothing_is_resolved()
    {
        using var window = new TestWindow(1280, 720, "pixel work in stage 1-1");
        try
        {
            Prefs.SetInt(SettingPanel.CheckPref, 1);
            Prefs.SetInt(GraphicsQuality.Pref, 1);
            CharacterScreenRenderTests.EnterHub(window, "saver");
            DataMission.Instance!.GOMissionID = 7;
            window.EnterStage(7);
            window.Run(90);
            window.Step(2);
            Assert.True(CameraShadowMgr.singleton!.m_ShadowCamera!.ActiveInHierarchy, "no projected shadows in high quality");

            var (all, allPasses, allPassed) = Draw(window, saves: false, "SavingsOff");
            var (saved, savedPasses, savedPassed) = Draw(window, saves: true, "SavingsOn");
            var (differ, worst, plainly) = Compare(all, saved);
            // The image effects round each pixel's mean of samples to whole steps as the resolve does, not always the same
            // way, and the glow made at a quarter of the size is a shade softer; where two solid surfaces meet at the very
            // same depth, the one drawn later wins the odd pixel.
            Assert.True(differ < all.Width * all.Height / 25 && plainly <= 40, $"{differ} pixels differ with the savings, {plainly} by more than 8 steps, by up to {worst} of 255");

            // Blob shadows leave their empty corners out.
            Assert.True(savedPasses["blob shadows and decals"] * 10 < allPasses["blob shadows and decals"] * 9,
                $"the blob shadows took {savedPasses["blob shadows and decals"]} runs with the savings, {allPasses["blob shadows and decals"]} without");
            // Drawn near to far, the level's solid shapes leave fewer samples to shade: the depth test turns the hidden ones away.
            Assert.True(savedPassed["opaque primitives"] < allPassed["opaque primitives"],
                $"{savedPassed["opaque primitives"]} samples of the solid shapes passed the depth test near to far, {allPassed["opaque primitives"]} in the level's order");

            // The level's glow is made at a quarter of the size: the image effects take fewer runs.
            Assert.True(Camera.Main!.GetComponent<BloomEffect>() is { IsActiveAndEnabled: true }, "stage 1-1 has no glow in high quality");
            Assert.True(savedPasses["image effects"] * 4 < allPasses["image effects"] * 3,
                $"the image effects took {savedPasses["image effects"]} runs with the savings, {allPasses["image effects"]} without");

            // The smoothed scene is read by the image effects as it is, not resolved into a copy of the screen first.
            Assert.Equal(0, savedPasses.GetValueOrDefault("smoothing resolve"));
            Assert.True(allPasses["smoothing resolve"] >= 1280 * 720, $"the resolve took {allPasses["smoothing resolve"]} runs without the savings");

            long before = allPasses["projected shadows"], after = savedPasses["projected shadows"];
            Assert.True(after > 0, "the projected shadows drew nothing");
            // How much is left depends on how far apart the characters stand; the ground alone is a screen's worth without.
            Assert.True(after * 4 < before * 3, $"the projected shadows took {after} fragment runs with the savings, {before} without");
            // The shadows are there to see: without the projector the ground under the hero is lighter.
            CameraShadowMgr.singleton.m_ShadowCamera.SetActive(false);
            var (none, _, _) = Draw(window, saves: true);
            Assert.True(Compare(none, saved).Differ > 200, "the projected shadows changed nothing in the picture");
        }
        finally
        {
            Prefs.DeleteKey(GraphicsQuality.Pref);
            Prefs.DeleteKey(SettingPanel.CheckPref);
            Prefs.DeleteKey("IsGuide");
            QualitySettings.AntiAliasing = 0;
        }
    }

    /// <summary>
    /// The stage of the largest yard, whose road lies on the ground and pads and stripes on the road: each plane under
    /// another is drawn only round what the upper one hides, in either quality, and the frame is the very same.
    /// </summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plane_under_another_is_left_undrawn_where_the_upper_one_hides_it_and_the_stage_looks_the_very_same(bool high)
    {
        using var window = new TestWindow(1280, 720, "covered planes");
        try
        {
            Prefs.SetInt(SettingPanel.CheckPref, 1);
            Prefs.SetInt(GraphicsQuality.Pref, high ? 1 : 0);
            CharacterScreenRenderTests.EnterHub(window, "coverer");
            DataMission.Instance!.GOMissionID = 13;
            window.EnterStage(13);
            window.Run(60);
            window.Step(2);

            window.Renderer.CutsCoveredPlanes = false;
            var (whole, wholePasses, _) = Draw(window, saves: true, high ? "CoveredWholeHigh" : "CoveredWholeLow");
            window.Renderer.CutsCoveredPlanes = true;
            var (cut, cutPasses, _) = Draw(window, saves: true, high ? "CoveredCutHigh" : "CoveredCutLow");
            var (differ, worst, _) = Compare(whole, cut);
            Assert.True(differ == 0, $"{differ} pixels differ with the covered planes cut, by up to {worst} of 255");
            long before = wholePasses["opaque primitives"], after = cutPasses["opaque primitives"];
            Assert.True(before - after > 1280 * 720 / 20, $"the solid shapes took {after} fragment runs with the covered planes cut, {before} whole");
        }
        finally
        {
            Prefs.DeleteKey(GraphicsQuality.Pref);
            Prefs.DeleteKey(SettingPanel.CheckPref);
            Prefs.DeleteKey("IsGuide");
            QualitySettings.AntiAliasing = 0;
        }
    }

    /// <summary>
    /// Light ground seen from above and in front, a shadow camera throwing its picture down on it from behind the
    /// hero, and the hero where the case puts him: in the middle, or off to the side out of the shadow camera's sight.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f, true)]
    [InlineData(40f, false)]
    public void A_projected_shadow_is_drawn_only_where_its_picture_holds_something_and_looks_the_same(float heroX, bool shadowInSight)
    {
        using var window = new TestWindow(640, 480, "projector savings test");
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 9, -6);
        cam.Transform.LookAt(new Vector3(0, 0, 0.5f));
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1b1f27");
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(60, -30, 0);
        var ground = new GameObject("Ground").AddComponent<PrimitiveRenderer>();
        (ground.Shape, ground.Size, ground.Color, ground.CastShadow) = (PrimitiveShape.Plane, new Vector3(30, 1, 30), new Color(0.75f, 0.75f, 0.72f), false);
        var block = new GameObject("Block").AddComponent<PrimitiveRenderer>();
        (block.Shape, block.Size, block.Color, block.CastShadow) = (PrimitiveShape.Box, new Vector3(2, 1, 2), new Color(0.6f, 0.6f, 0.65f), false);
        block.Transform.Position = new Vector3(-3, 0.5f, 2);
        var hero = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate();
        hero.Transform.Position = new Vector3(heroX, 0, 0);

        var shadow = new GameObject("ShadowCamera");
        shadow.Transform.Position = new Vector3(11, 19, -11);
        shadow.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = shadow.AddComponent<Camera>();
        (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (30f, 8f, 45f);
        (camera.BackgroundColor, camera.DrawsPrimitives, camera.DrawsEffects) = (new Color(0, 0, 0, 0), false, false);
        var p = new GameObject("P");
        p.Transform.SetParent(shadow.Transform, false);
        p.AddComponent<Projector>().Color = new Color(0, 0, 0, 0.6f);
        shadow.AddComponent<CameraShadow>();
        window.Step(3);

        var (all, allPasses, _) = Draw(window, saves: false);
        var (saved, savedPasses, _) = Draw(window, saves: true);
        var (differ, worst, _) = Compare(all, saved);
        Assert.True(differ == 0, $"{differ} pixels differ with the savings, by up to {worst} of 255");
        long before = allPasses["projected shadows"], after = savedPasses["projected shadows"];
        // Without the savings the ground and the block are drawn again whole, whatever the picture holds.
        Assert.True(before > 640 * 480 / 2, $"only {before} fragment runs without the savings");
        if (shadowInSight) Assert.True(after > 0 && after * 3 < before, $"{after} fragment runs with the savings, {before} without");
        else Assert.Equal(0, after);
    }
}

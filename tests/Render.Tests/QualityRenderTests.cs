using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Render.Tests;

/// <summary>What the graphics quality changes in the picture: the edges, and the battle's own look.</summary>
[Collection(WindowCollection.Name)]
public class QualityRenderTests
{
    static bool Between(Raylib_cs.Color c) => c.R is > 40 and < 215;

    [DisplayFact]
    public void Samples_smooth_the_edges_of_the_scene_and_without_them_an_edge_is_a_hard_step()
    {
        try
        {
            using var window = new TestWindow(640, 480, "smooth edges");
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.AddComponent<Camera>().BackgroundColor = Color.Black;
            // A glowing white square turned on the view axis: only its edges can hold anything between white and black.
            var square = new GameObject("Square").AddComponent<PrimitiveRenderer>();
            (square.Shape, square.Size, square.Color, square.Emission) = (PrimitiveShape.Box, new Vector3(3, 3, 0.1f), Color.White, 1f);
            square.Transform.Rotation = MathX.Euler(0, 0, 27);

            QualitySettings.AntiAliasing = 4;
            window.Step(2);
            var smooth = window.Capture("SmoothEdges");
            Assert.Equal(4, window.Renderer.SceneSamples);
            QualitySettings.AntiAliasing = 0;
            window.Step(2);
            var plain = window.Capture("PlainEdges");
            Assert.Equal(0, window.Renderer.SceneSamples);

            int soft = smooth.Count(0, 0, 640, 480, Between), hard = plain.Count(0, 0, 640, 480, Between);
            Assert.True(soft > 400, $"only {soft} edge pixels between white and black with samples");
            Assert.True(hard < soft / 10, $"{hard} pixels between white and black without samples (with: {soft})");
            // The square itself is there either way.
            Assert.True(plain[320, 240].R > 230 && smooth[320, 240].R > 230, $"middle {plain[320, 240]} / {smooth[320, 240]}");
        }
        finally { QualitySettings.AntiAliasing = 0; }
    }

    [DisplayFact]
    public void Stage_1_1_in_high_quality_has_dark_corners_a_warm_tint_and_smooth_edges_and_the_low_step_takes_them_away()
    {
        using var window = new TestWindow(1280, 720, "quality in stage 1-1");
        try
        {
            Prefs.SetInt(SettingPanel.CheckPref, 1);
            Prefs.SetInt(GraphicsQuality.Pref, 1);
            CharacterScreenRenderTests.EnterHub(window, "looker");
            DataMission.Instance!.GOMissionID = 7;
            window.EnterStage(7);
            window.Step(60);
            var high = window.Capture("Stage11High");
            Assert.Equal(GraphicsQuality.HighSamples, window.Renderer.SceneSamples);
            Assert.True(CameraShadowMgr.singleton!.m_ShadowCamera!.ActiveInHierarchy, "no projected shadows in high quality");

            // What a battle started in low quality does half a second in.
            Prefs.SetInt(GraphicsQuality.Pref, 0);
            UI_Battle.instance!.SetEffectOff();
            window.Step(2);
            var low = window.Capture("Stage11Low");
            Assert.Equal(0, window.Renderer.SceneSamples);
            Assert.False(CameraShadowMgr.singleton.m_ShadowCamera.ActiveInHierarchy, "projected shadows in low quality");

            // The edges of the level between the HUD's pieces: darker with the dark corners on.
            foreach (var corner in new[] { new Vector2(20, 420), new Vector2(1262, 220), new Vector2(960, 30) })
            {
                float h = high.MeanLuma(corner, 6), l = low.MeanLuma(corner, 6);
                Assert.True(h < l * 0.85f, $"at {corner}: {h:0} in high against {l:0} in low");
            }
            // The area's warm tint takes blue out of the ground in the middle.
            static float Blue(Pixels p) => Enumerable.Range(0, 9).Average(i => (float)p[560 + 20 * i, 420].B);
            Assert.True(Blue(high) < Blue(low) - 4, $"blue {Blue(high):0} in high against {Blue(low):0} in low");
        }
        finally
        {
            Prefs.DeleteKey(GraphicsQuality.Pref);
            Prefs.DeleteKey(SettingPanel.CheckPref);
            Prefs.DeleteKey("IsGuide");
            QualitySettings.AntiAliasing = 0;
        }
    }
}

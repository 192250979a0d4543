using System.Text.RegularExpressions;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Game.Tests.world;

namespace Game.Tests.ui.hud;

/// <summary>
/// The graphics-quality choice in a shipped battle: half a second in, low quality takes the level's dark corners
/// and the camera's tint and glow away, and draws the edges plain without projected shadows; high keeps them all.
/// </summary>
public sealed class GraphicsQualityTests : IDisposable
{
    public void Dispose() => QualitySettings.AntiAliasing = 0;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Half_a_second_into_stage_1_1_the_quality_choice_sets_the_battles_look(int stored, bool high)
    {
        using var battle = new ShippedBattle(7, tough: false, prefs: () =>
        {
            Prefs.SetInt(SettingPanel.CheckPref, 1);
            Prefs.SetInt(GraphicsQuality.Pref, stored);
        });
        Assert.True(battle.Entered);
        // Taken where the battle window finds it, active or not.
        var anJiao = GameObject.FindObjectsOfType<ScreenFlash>(includeInactive: true).Select(f => f.GameObject).Single(g => g.Name == "AnJiao");
        var camera = Camera.Main!;
        Assert.NotNull(camera.GetComponent<BloomEffect>());
        for (int i = 0; i < 40; i++) battle.World.Step(1 / 60f);

        Assert.Equal(high, anJiao!.ActiveSelf);
        Assert.Equal(high, camera.GetComponent<BloomEffect>()!.Enabled);
        Assert.Equal(high, camera.GetComponent<ScreenOverlayEffect>()!.Enabled);
        Assert.Equal(high ? GraphicsQuality.HighSamples : 0, QualitySettings.AntiAliasing);
        Assert.Equal(high, CameraShadowMgr.singleton!.m_ShadowCamera!.ActiveSelf);
    }

    /// <summary>Every scene a battle is fought in carries the look the choice takes away, so it changes every battle.</summary>
    [Fact]
    public void Every_battle_art_scene_has_the_glow_the_tint_and_the_dark_corners()
    {
        // The art scenes of the rows fought in: stages, challenges and the tutorial.
        var rows = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene");
        var scenes = rows.Where(r => (string?)r.Attribute("sceneType") is "2" or "3" or "5" or "7")
            .Select(r => (string)r.Attribute("mapName")!).Distinct().ToList();
        Assert.NotEmpty(scenes);
        var missing = new List<string>();
        foreach (var name in scenes)
        {
            string text = File.ReadAllText(Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Scenes"), name + ".xml", SearchOption.AllDirectories).Single());
            foreach (var need in new[] { "type=\"BloomEffect\"", "type=\"ScreenOverlayEffect\"", "<Object name=\"AnJiao\"" })
                if (!text.Contains(need)) missing.Add($"{name}: {need}");
            if (!Regex.IsMatch(text, "<Object name=\"AnJiao\">\\s*<Component type=\"ScreenFlash\"")) missing.Add($"{name}: AnJiao is no screen overlay");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }
}

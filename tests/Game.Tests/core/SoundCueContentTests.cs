/*
 * Instantiates the cues found under Audio/SoundCUE and looks for a player and a clip with some
 * length, then checks that the cue paths listed here and those in Scene.xml exist. The constructor
 * sets the static content root and refreshes Resources before it makes the world; Dispose shuts
 * the world down and clears the root again.
 */
using Engine;

namespace Game.Tests.core;

/// <summary>Every shipped cue is a template with a sound player and an audio source whose clip synthesises.</summary>
public sealed class SoundCueContentTests : IDisposable
{
    readonly World world;

    public SoundCueContentTests()
    {
        GameBoot.Init();
        EngineLog.ConsoleEnabled = false;
        Application.ContentRoot = RepositoryContent.Root;
        Resources.Refresh();
        world = World.CreateHeadless(RepositoryContent.Root);
    }

    public void Dispose()
    {
        world.Shutdown();
        Application.ContentRoot = null;
    }

    [Fact]
    public void Every_cue_makes_a_player_with_a_clip()
    {
        var cues = Resources.ListPaths("Audio/SoundCUE");
        // Without this floor an empty or wrong folder would pass, since the loop would find
        // nothing bad.
        Assert.True(cues.Count >= 100, $"only {cues.Count} cues");
        var bad = new List<string>();
        foreach (string cue in cues)
        {
            var template = Resources.Load<Template>(cue);
            var copy = template == null ? null : GameObject.Instantiate(template);
            var clip = copy?.GetComponent<AudioSource>()?.Clip;
            // A template that fails to load arrives here as a null copy and is listed too.
            // Failures are gathered, so one run names them all.
            if (copy?.GetComponent<SoundController>() == null || clip == null || clip.Length <= 0) bad.Add(cue);
        }
        Assert.Empty(bad);
    }

    [Theory]
    [InlineData("Audio/SoundCUE/Interface/Btn_ClickBsc")]
    [InlineData("Audio/SoundCUE/Interface/In_Overheating")]
    [InlineData("Audio/SoundCUE/Character/Cht_Mining_loop")]
    [InlineData("Audio/SoundCUE/Weapon/WeaponFoley/Wpn_Fly_Dryfire_loop")]
    [InlineData("Audio/SoundCUE/Music/Mus_MsWin")]
    [InlineData("Audio/SoundCUE/Music/Mus_MsFaild")]
    public void Cues_the_code_names_exist(string cue) => Assert.True(Resources.Exists(cue), cue);

    [Fact]
    public void Every_background_sound_of_the_scene_table_is_a_cue()
    {
        string text = File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml"));
        // The pattern needs at least one character between the quotes, so rows with an empty sound
        // are left out.
        var sounds = System.Text.RegularExpressions.Regex.Matches(text, "sound=\"([^\"]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(sounds);
        Assert.All(sounds, s => Assert.True(Resources.Exists(s), s));
    }
}


/*
 * Walks the shipped audio: the .sfx files are parsed, rendered and measured, the named music files
 * must parse as loops, and the ids in SoundSource.xml must load clips through SoundSourceConfig.
 * Only the table test needs a booted game and a headless world, which it shuts down itself.
 */
namespace Game.Tests.core;

/// <summary>Every synthesised sound and music loop the game ships reads cleanly and makes sound.</summary>
public class SoundContentTests
{
    /// <summary>
    /// SfxRecordedTests uses this list too and compares its recording line by line, so a change to
    /// the order or to the spelling of the paths breaks that test as well.
    /// </summary>
    public static TheoryData<string> SoundFiles()
    {
        var data = new TheoryData<string>();
        string root = Path.Combine(RepositoryContent.Root, "Audio");
        foreach (string f in Directory.GetFiles(root, "*.sfx", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(RepositoryContent.Root, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void Shipped_sound_reads_without_problems_and_is_audible(string file)
    {
        var sound = SfxSound.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, file)), file);
        Assert.Empty(sound.problems);
        float[] samples = SfxSynth.Render(sound);
        Assert.InRange(samples.Length / (float)SfxSynth.SampleRate, 0.02f, 30f);
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.99f);
        if (sound.IsLoop)
        {
            // The longest track sets the loop's length, and shorter ones must fit into it a whole
            // number of times: 16 steps fit into 64, but 48 would leave 16 over.
            int steps = sound.tracks.Max(t => t.steps.Count);
            Assert.All(sound.tracks, t => Assert.True(steps % t.steps.Count == 0, $"track {t.name} has {t.steps.Count} steps, the loop {steps}"));
        }
    }

    [Fact]
    public void Every_music_player_the_game_names_has_a_loop()
    {
        foreach (string name in new[] { "Mus_Login", "Mus_SceneA", "Mus_SceneB", "Mus_SceneC", "Mus_SceneD" })
        {
            string path = Path.Combine(RepositoryContent.Root, "Audio", "Music", name + ".sfx");
            Assert.True(SfxSound.Parse(File.ReadAllText(path), name).IsLoop, name);
        }
    }

    /// <summary>The sound table names clips: every row's path loads as an audio clip through the table's own lookup.</summary>
    [Fact]
    public void Every_sound_table_row_loads_its_clip()
    {
        using var folders = new CoreFolders();
        Engine.Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        Engine.World world = Engine.World.CreateHeadless(RepositoryContent.Root);
        try
        {
            var table = new Engine.GameObject("Table").AddComponent<SoundSourceConfig>();
            Assert.NotEmpty(table.Reports);
            Assert.All(table.Reports, r => Assert.True(r.Clean));
            // The ids come straight from the XML and not from the loaded table, so a row the table
            // failed to take in is noticed here.
            int[] ids = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "SoundSource.xml")).Root!
                .Elements("SoundSource").Select(e => int.Parse((string)e.Attribute("id")!, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.NotEmpty(ids);
            Assert.All(ids, id => Assert.True(table.GetAudioClip(id) != null, $"sound {id}: {table.GetSourcePath(id)} is not a clip"));
        }
        finally
        {
            world.Shutdown();
        }
    }
}

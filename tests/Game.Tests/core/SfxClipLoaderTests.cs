using Engine;

namespace Game.Tests.core;

// The sound renders ahead are kept for the process.
[Collection(WholeProcessCollection.Name)]
public class SfxClipLoaderTests
{
    // A loop with a noise track and a swept filter, long enough that rendering it is worth doing ahead.
    const string Loop = "tempo 60\nsteps 2\n[track hum]\nwave saw\nfreq 55\nattack 0.2\ndecay 0.5\ngate 1\nlowpass 400\nlowpassEnd 900\n" +
                        "notes x - x -\n[track air]\nwave noise\nfreq 900\nvibrato 0.5 0.3\ndecay 1\ngate 1\nhighpass 200\ndrive 0.5\nnotes x - - -\n";
    const string Other = "tempo 60\nsteps 2\n[track hum]\nwave triangle\nfreq 70\ndecay 0.5\ngate 1\nnotes x x - -\n";

    static float[] Plain(string text) => SfxSynth.Render(SfxSound.Parse(text, "plain"));

    [Theory]
    [InlineData(false, true)]    // unchanged: the load takes the render made ahead
    [InlineData(true, false)]    // rewritten after the render began: the load renders what the file says now
    public void A_clip_rendered_ahead_is_the_clip_the_file_makes(bool rewrite, bool taken)
    {
        Assert.Empty(SfxSound.Parse(Loop, "loop").problems);
        using var w = new CoreWorld();
        w.WriteContent("Audio/Music/Amb_Test.sfx", Loop);
        SfxClipLoader.RenderAhead(Application.ContentRoot, SfxClipLoader.LoopFolder);
        // The rewrite must come after the render ahead has read the file, or that render is of the new text.
        if (rewrite) Assert.True(SfxClipLoader.AheadEnded("Audio/Music/Amb_Test", TimeSpan.FromSeconds(30)));
        if (rewrite) w.WriteContent("Audio/Music/Amb_Test.sfx", Other);
        int before = SfxClipLoader.AheadTaken;
        var clip = Resources.Load<AudioClip>("Audio/Music/Amb_Test")!;
        Assert.Equal(rewrite ? Plain(Other) : Plain(Loop), clip.Samples);
        Assert.Equal(taken ? before + 1 : before, SfxClipLoader.AheadTaken);
    }

    [Fact]
    public async Task Short_sounds_rendered_ahead_in_the_background_are_taken_by_their_first_loads()
    {
        using var w = new CoreWorld();
        w.WriteContent("Audio/Sfx/Hit_A.sfx", Loop);
        w.WriteContent("Audio/Sfx/Hit_B.sfx", Other);
        await SfxClipLoader.RenderAheadInBackground(Application.ContentRoot, SfxClipLoader.ShortFolder).WaitAsync(TimeSpan.FromSeconds(30));
        int before = SfxClipLoader.AheadTaken;
        Assert.Equal(Plain(Loop), Resources.Load<AudioClip>("Audio/Sfx/Hit_A")!.Samples);
        Assert.Equal(Plain(Other), Resources.Load<AudioClip>("Audio/Sfx/Hit_B")!.Samples);
        Assert.Equal(before + 2, SfxClipLoader.AheadTaken);
    }

    [Fact]
    public void Only_the_first_load_takes_the_render_made_ahead()
    {
        using var w = new CoreWorld();
        w.WriteContent("Audio/Music/Amb_Again.sfx", Loop);
        SfxClipLoader.RenderAhead(Application.ContentRoot, SfxClipLoader.LoopFolder);
        int before = SfxClipLoader.AheadTaken;
        Assert.NotNull(Resources.Load<AudioClip>("Audio/Music/Amb_Again"));
        Resources.UnloadUnusedAssets();
        var again = Resources.Load<AudioClip>("Audio/Music/Amb_Again")!;
        Assert.Equal(Plain(Loop), again.Samples);
        Assert.Equal(before + 1, SfxClipLoader.AheadTaken);
    }

    [Theory]
    [InlineData("Audio/Music/Amb_Kept", false, true)]   // a loop renders once however often a switch drops it
    [InlineData("Audio/Music/Amb_Edited", true, false)] // its file rewritten: the next load renders what it says now
    [InlineData("Audio/Sfx/Hit_Kept", false, true)]     // a short sound too
    [InlineData("Audio/Sfx/Hit_Edited", true, false)]
    public void A_clip_dropped_by_a_switch_is_loaded_again_without_rendering_again(string path, bool rewrite, bool same)
    {
        using var w = new CoreWorld();
        w.WriteContent(path + ".sfx", Loop);
        var (samples, clip) = LoadOnce(path);
        Resources.UnloadUnusedAssets();
        // The clip itself went: the second load is a load, not the cache's clip.
        Assert.False(clip.TryGetTarget(out _));
        if (rewrite) w.WriteContent(path + ".sfx", Other);
        float[] again = Resources.Load<AudioClip>(path)!.Samples;
        Assert.Equal(Plain(rewrite ? Other : Loop), again);
        Assert.Equal(same, ReferenceEquals(samples, again));
    }

    // Apart, so that no stack slot of the test still holds the clip when the switch drops it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (float[] samples, WeakReference<AudioClip> clip) LoadOnce(string path)
    {
        var clip = Resources.Load<AudioClip>(path)!;
        Assert.Equal(Plain(Loop), clip.Samples);
        return (clip.Samples, new WeakReference<AudioClip>(clip));
    }
}

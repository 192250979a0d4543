/*
 * Feeds short sound descriptions, written inline as text, to SfxSound.Parse and checks what comes
 * back, in most tests by rendering it with SfxSynth.Render and measuring the float samples. Pitch
 * is judged by counting sign changes, length by comparing the sample count with SampleRate, and
 * loudness by the peak. The tests share no state, so each one can be read and changed alone.
 */
namespace Game.Tests.core;

public class SfxSynthTests
{
    /// <summary>
    /// A sine changes sign twice in each cycle, so the count over one second is about twice the
    /// frequency. Zero counts as not negative, so a silent stretch adds nothing.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Both values are rounded to one decimal before they are compared. C4 lies nine semitones
    /// under A4: 440 * 2^(-9/12) = 261.63. In A-1 the minus belongs to the octave, five below A4:
    /// 440 / 32 = 13.75.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("B0", 30.87f)]
    [InlineData("A-1", 13.75f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hz) =>
        Assert.Equal(hz, SfxSound.NoteFrequency(note)!.Value, 1);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx")]
    public void Bad_note_names_are_not_notes(string note) => Assert.Null(SfxSound.NoteFrequency(note));

    [Fact]
    public void Bad_lines_are_reported_with_their_line_and_skipped()
    {
        var sound = SfxSound.Parse("volume 0.5\n[layer]\nwave sine\nfreq abc\nbogus 1\nhold 0.3\n[nothing]\n", "Audio/Sfx/T");
        Assert.Equal(0.5f, sound.volume);
        Assert.Single(sound.layers);
        Assert.Equal(SfxWave.Sine, sound.layers[0].wave);
        Assert.Equal(440f, sound.layers[0].freq);   // the bad value left the default
        Assert.Equal(0.3f, sound.layers[0].hold);
        Assert.Equal(["Audio/Sfx/T:4: 'abc' is not a number", "Audio/Sfx/T:5: unknown key 'bogus'", "Audio/Sfx/T:7: unknown section '[nothing]'"], sound.problems);
    }

    [Fact]
    public void Sine_layer_sounds_at_its_pitch_for_its_length()
    {
        var sound = SfxSound.Parse("[layer]\nwave sine\nfreq 440\nattack 0\nhold 1\ndecay 0\n", "t");
        float[] s = SfxSynth.Render(sound);
        Assert.InRange(s.Length, SfxSynth.SampleRate, SfxSynth.SampleRate + 2);
        // 440 Hz for one second gives 880 crossings; the range leaves ten either way.
        Assert.InRange(ZeroCrossings(s), 870, 890);
        Assert.InRange(s.Max(), 0.47f, 0.49f);   // gain 0.6 under volume 0.8
    }

    [Fact]
    public void Pitch_slide_lowers_the_pitch_over_the_sound()
    {
        var sound = SfxSound.Parse("[layer]\nwave sine\nfreq 800\nfreqEnd 200\nattack 0\nhold 1\ndecay 0\n", "t");
        float[] s = SfxSynth.Render(sound);
        int half = s.Length / 2;
        // A straight slide averages 650 Hz and then 350 Hz, a ratio of about 1.86, and a geometric
        // one gives 2, so the bound of 1.5 holds for either curve.
        Assert.True(ZeroCrossings(s.AsSpan(0, half)) > 1.5 * ZeroCrossings(s.AsSpan(half)));
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_never_clips()
    {
        const string text = "[layer]\nwave noise\nfreq 3000\ngain 3\ndrive 2\n[layer]\nwave square\nfreq 110\ngain 3\n";
        float[] a = SfxSynth.Render(SfxSound.Parse(text, "t"));
        float[] b = SfxSynth.Render(SfxSound.Parse(text, "t"));
        Assert.Equal(a, b);
        // The peak may reach 0.98 times the volume of 0.8, that is 0.784, plus a small rounding
        // margin. The next check keeps a nearly silent result from passing.
        Assert.True(a.Max(MathF.Abs) <= 0.98f * 0.8f + 1e-4f);
        Assert.True(a.Max(MathF.Abs) > 0.5f);
    }

    [Fact]
    public void Repeats_and_delays_extend_the_sound()
    {
        var sound = SfxSound.Parse("[layer]\nattack 0\nhold 0.1\ndecay 0\ndelay 0.2\nrepeat 2 0.3\n", "t");
        float[] s = SfxSynth.Render(sound);
        // "repeat 2 0.3" adds two strikes after the first: they start at 0.2, 0.5 and 0.8 s, and
        // the last holds for 0.1 s, so the sound ends at 0.9 s.
        Assert.Equal(0.2f + 2 * 0.3f + 0.1f, s.Length / (float)SfxSynth.SampleRate, 2);
        Assert.Equal(0f, s[SfxSynth.SampleRate / 10]);                    // silent during the delay
        Assert.NotEqual(0f, s[(int)(SfxSynth.SampleRate * 0.55f)]);        // second strike
    }

    [Fact]
    public void Loop_is_exactly_its_steps_long_and_its_tails_wrap_to_the_start()
    {
        // 120 bpm, 4 steps a beat: 8 steps are 1 s. The last note rings past the end.
        const string text = "tempo 120\n[track bass]\nwave triangle\nattack 0\ndecay 0.4\ngate 1\nnotes . . . . . . . C3\n";
        var sound = SfxSound.Parse(text, "t");
        Assert.Empty(sound.problems);
        Assert.True(sound.IsLoop);
        float[] s = SfxSynth.Render(sound);
        Assert.Equal(SfxSynth.SampleRate, s.Length);
        Assert.True(s.AsSpan(0, 2000).ToArray().Any(x => x != 0), "the tail of the last note is heard at the start");
        // The last step starts at 0.875 s and its decay runs over the end into the start, but it
        // must have died away before the half second.
        Assert.True(s.AsSpan(SfxSynth.SampleRate / 2, 2000).ToArray().All(x => x == 0));
    }

    [Fact]
    public void Held_steps_lengthen_a_note_and_chords_sound_together()
    {
        var sound = SfxSound.Parse("tempo 60\nsteps 1\n[track pad]\nnotes C4+E4+G4 - - .\n", "t");
        Assert.Empty(sound.problems);
        var first = sound.tracks[0].steps[0]!.Value;
        Assert.Equal(3, first.Freqs.Length);
        // Each "-" adds a step to the note before it, so the chord lasts 3 steps, and the held
        // positions themselves stay null. Four steps at one a second give the 4 s checked below.
        Assert.Equal(3, first.Steps);
        Assert.Null(sound.tracks[0].steps[1]);
        Assert.Equal(4 * SfxSynth.SampleRate, SfxSynth.Render(sound).Length);
    }

    [Fact]
    public void Length_is_capped_whatever_the_file_says()
    {
        float[] s = SfxSynth.Render(SfxSound.Parse("[layer]\nhold 100000\n", "t"));
        Assert.True(s.Length <= SfxSynth.MaxSeconds * SfxSynth.SampleRate + 1);
    }
}

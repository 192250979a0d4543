/*
 * Checks when an audio source counts as playing, which position and volume it reports, and which
 * calls reach the audio device. Most tests get their source from Source, which puts a
 * RecordingDevice into the test world, then step the world and compare IsPlaying, Time and the
 * device's call list. The recorder never reports that a sound has ended, so the end of a clip must
 * come from the source's own clock. Frame counts assume a step of 0.1 s: a 0.5 s clip ends on the
 * fifth step.
 */
namespace Engine.Tests.Core;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples a second the array length equals the clip length in milliseconds, so
    /// Clip(0.35f) holds 350 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The device goes into the world before the source exists, so the recorder sees the source's
    /// calls from the first one. The GameObject constructor is given no world, so the caller must
    /// have made its TestWorld already.
    /// </summary>
    private static AudioSource Source(out RecordingDevice device, TestWorld tw)
    {
        device = new RecordingDevice();
        tw.World.AudioDevice = device;
        return new GameObject("speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// Each scale expects the same five frames; at scale 0 a clock driven by game time would never
    /// reach the end of the clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 5)]
    public void A_source_plays_for_the_clip_length_in_real_time_whatever_the_time_scale(float scale, int frames)
    {
        using var tw = new TestWorld();
        var src = Source(out var device, tw);
        src.Clip = Clip(0.5f);
        Time.TimeScale = scale;
        src.Play();
        Assert.True(src.IsPlaying);
        // Four steps bring the clip to about 0.4 s of its 0.5 s; the single step further down
        // finishes it.
        tw.Step(frames - 1);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.05f, 0.5f);
        tw.Step();
        Assert.False(src.IsPlaying);
        // The exact list also shows that the source tells the device to stop when the clip runs
        // out, and sends nothing on the frames between.
        Assert.Equal(["play beep", "stop"], device.Calls);
    }

    [Fact]
    public void A_loop_plays_on_while_game_time_is_stopped()
    {
        using var tw = new TestWorld();
        var src = Source(out _, tw);
        src.Clip = Clip(0.3f);
        src.Loop = true;
        src.Play();
        tw.Step(2);
        float t = src.Time;
        Time.TimeScale = 0f;
        tw.Step(2);
        Assert.True(src.IsPlaying);
        // Two more steps take the position from 0.2 s past the 0.3 s end and round to about 0.1 s.
        // The step count matters: a shift by a whole clip length would give the same reading
        // again.
        Assert.NotEqual(t, src.Time);
        Time.TimeScale = 1f;
        tw.Step(20);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0f, 0.3f);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_keeps_the_source_busy()
    {
        using var tw = new TestWorld();
        var src = Source(out var device, tw);
        src.Volume = 0.8f;
        // No Clip is set, so the busy time comes from the one-shot's 0.35 s: still busy after
        // three steps (0.3 s), done after the fourth (0.4 s). The two volumes multiply, 0.8 * 0.5
        // = 0.4.
        src.PlayOneShot(Clip(0.35f), 0.5f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.4f, device.LastVolume, 4);
        tw.Step(3);
        Assert.True(src.IsPlaying);
        tw.Step();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pause_stop_mute_and_deactivation()
    {
        using var tw = new TestWorld();
        var src = Source(out var device, tw);
        src.Clip = Clip(1f);
        src.Play();
        src.Pause();
        Assert.False(src.IsPlaying);
        // Twenty steps are 2 s, twice the clip length, so a clock that ran on during the pause
        // would have ended the sound. The pause came before any step, which is why Time is still 0
        // afterwards.
        tw.Step(20);
        src.UnPause();
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        // Muting keeps the voice and sends it a change to volume 0, so the call list shows
        // "change" here and not "stop".
        src.Mute = true;
        Assert.Equal(0f, device.LastVolume);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        // Play on an inactive object does nothing, so the list below has no second "play beep".
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Equal(["play beep", "pause", "resume", "change", "stop"], device.Calls);
    }

    [Fact]
    public void The_silent_device_still_keeps_time()
    {
        using var tw = new TestWorld();
        Assert.IsType<SilentAudioDevice>(tw.World.AudioDevice);
        var src = new GameObject("s").AddComponent<AudioSource>();
        // No recorder is installed here. The 0.25 s clip outlasts two steps (0.2 s) and ends
        // within the third.
        src.Clip = Clip(0.25f);
        src.Play();
        tw.Step(2);
        Assert.True(src.IsPlaying);
        tw.Step();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_copied_source_keeps_its_settings()
    {
        using var tw = new TestWorld();
        var src = new GameObject("player").AddComponent<AudioSource>();
        var clip = Clip(1f);
        src.Clip = clip;
        src.Loop = true;
        src.Volume = 0.25f;
        src.Pitch = 1.5f;
        src.Priority = 7;
        src.Mute = true;
        src.PlayOnAwake = true;
        var copy = GameObject.Instantiate(src);

        Assert.Equal((clip, true, 0.25f, 1.5f, 7, true, true),
            (copy.Clip, copy.Loop, copy.Volume, copy.Pitch, copy.Priority, copy.Mute, copy.PlayOnAwake));
        // Nobody called Play: the copy started because PlayOnAwake was already set when it came to
        // life, and it did so without a frame step.
        Assert.True(copy.IsPlaying);
    }

    [Theory]
    [InlineData("other", false)]
    [InlineData("none", false)]
    [InlineData("same", true)]
    public void Changing_the_clip_of_a_playing_source_stops_it(string change, bool stillPlaying)
    {
        using var tw = new TestWorld();
        var src = Source(out var device, tw);
        var clip = Clip(1f);
        src.Clip = clip;
        src.Play();
        tw.Step();
        // Another clip or null stops the voice, while assigning the clip already set must leave it
        // running.
        src.Clip = change switch { "other" => new AudioClip("other", new float[2000], 1000), "none" => null, _ => clip };

        Assert.Equal(stillPlaying, src.IsPlaying);
        Assert.Equal(stillPlaying ? "play beep" : "stop", device.Calls[^1]);
        // Setting the position must not restart a stopped source. The one still playing moves to
        // 0.5 s, and three steps leave it near 0.8 s of its 1 s clip.
        src.Time = 0.5f;
        tw.Step(3);
        Assert.Equal(stillPlaying, src.IsPlaying);
        Assert.DoesNotContain("play other", device.Calls);
    }

    /// <summary>
    /// Writes down the order of calls but not their voice numbers, so a test can tell what was
    /// asked for and not of which voice.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Starts at -1, a volume no test sets, so a reading of 0 must have come through Play or
        /// Change.
        /// </summary>
        public float LastVolume = -1f;

        public int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds)
        {
            Calls.Add($"play {clip.Name}");
            LastVolume = settings.Volume;
            // The list has just grown by one, so the voice numbers start at 1 and never repeat.
            return Calls.Count;
        }

        public void Stop(int voice) => Calls.Add("stop");

        public void Pause(int voice) => Calls.Add("pause");

        public void Resume(int voice) => Calls.Add("resume");

        public void Change(int voice, AudioVoiceSettings settings)
        {
            Calls.Add("change");
            LastVolume = settings.Volume;
        }
    }
}

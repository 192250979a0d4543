/*
 * Follows single sound players through fades, restarts, the play rules of each sound type and
 * timed loops. The constructor writes clips of known length and makes the manager; Cue then writes
 * a cue and plays it through that manager, so a test receives a player already started. Tests move
 * time on with Step or Run and read the volume, the play position and the manager's lists.
 */
using Engine;

namespace Game.Tests.core;

public sealed class SoundControllerTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly SoundMgr mgr;

    public SoundControllerTests()
    {
        // Stored settings outlive a single test, and SoundMgrTests switches music off in them, so
        // they are cleared before the manager is made.
        Prefs.DeleteAll();
        w.WriteClip("Beep", 0.3f);
        w.WriteClip("Long", 5f);
        w.WriteClip("End", 0.1f);
        mgr = w.Make("SoundMgr", null, typeof(SoundMgr)).GetComponent<SoundMgr>()!;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The controller and source arguments are raw XML attributes, such as fadeIn="0.5" for the
    /// player and Loop="1" for the audio source.
    /// </summary>
    SoundController Cue(string name, string clip, string controller = "", string source = "")
    {
        w.WriteCue("Audio/SoundCUE/T/" + name, clip, controller, source);
        return mgr.PlaySound("Audio/SoundCUE/T/" + name, null)!;
    }

    [Fact]
    public void Fade_in_rises_linearly_to_full_volume()
    {
        var p = Cue("In", "Long", "fadeIn=\"0.5\"");
        w.Step();
        Assert.InRange(p.Source!.Volume, 0.01f, 0.06f);
        w.Run(0.24f);
        // About 0.25 s of a 0.5 s fade has passed, so the volume should be near a half.
        Assert.InRange(p.Source.Volume, 0.4f, 0.6f);
        w.Run(0.36f);
        Assert.Equal(1f, p.Source.Volume);
        Assert.Equal(1f, p.maxVolume);
    }

    [Fact]
    public void Fade_out_counts_ten_thousandths_of_a_second_then_stops_and_returns_the_player()
    {
        // 5000 ten-thousandths are 0.5 s, so 0.26 s after the stop the volume is near a half and
        // the player still counts as playing.
        var p = Cue("Out", "Long", "fadeOut=\"5000\"");
        w.Step(2);
        p.Stop();
        w.Run(0.26f);
        Assert.True(p.IsPlaying);
        Assert.InRange(p.Source!.Volume, 0.4f, 0.6f);
        w.Run(0.4f);
        Assert.False(p.IsPlaying);
        w.Step(2);
        Assert.Contains(p, mgr.AudioIdleObject[p.KEY]);
    }

    [Fact]
    public void Restart_during_a_fade_out_is_not_cut_and_plays_at_full_volume()
    {
        var p = Cue("Restart", "Long", "fadeOut=\"10000\"");
        w.Step(2);
        p.Stop();
        w.Run(0.5f);
        Assert.InRange(p.Source!.Volume, 0.3f, 0.7f);
        // Play has to cancel the running fade. Left alone, it would end about 0.5 s from here,
        // well inside the 1.5 s run below, and send the player to the idle list.
        p.Play();
        w.Step();
        Assert.Equal(1f, p.Source.Volume);
        w.Run(1.5f);   // past the end of the old fade-out
        Assert.True(p.IsPlaying);
        Assert.Equal(1f, p.Source.Volume);
        Assert.DoesNotContain(p, mgr.AudioIdleObject[p.KEY]);
    }

    [Fact]
    public void Play_rules_by_type()
    {
        var music = Cue("Music", "Long", "soundType=\"Music\"");
        w.Run(0.5f);
        // A restart would put the position back near zero, so a later position above this one
        // means that Play changed nothing.
        float t = music.Source!.Time;
        music.Play();
        w.Step();
        Assert.True(music.Source.Time > t, "a playing music player is left alone");

        var once = Cue("Once", "Long", "soundType=\"OneShot\"");
        w.Run(0.5f);
        once.Play();
        w.Step();
        Assert.True(once.Source!.Time < 0.1f, "a one-shot starts again");
    }

    [Fact]
    public void Sound_switch_off_silences_sounds_but_not_music_or_one_shots()
    {
        mgr.SoundSwitch = false;
        var sound = Cue("Off", "Beep");
        var music = Cue("Tune", "Long", "soundType=\"Music\"");
        var once = Cue("One", "Beep", "soundType=\"OneShot\"");
        w.Step(2);
        Assert.False(sound.IsPlaying);
        // A muted sound still gets a player; it does not play and ends up in the idle list.
        Assert.Contains(sound, mgr.AudioIdleObject[sound.KEY]);
        Assert.True(music.IsPlaying);
        Assert.True(once.IsPlaying);
    }

    [Fact]
    public void Timed_loop_keeps_sounding_while_called_then_stops_and_plays_its_closing_cue_once()
    {
        w.WriteCue("Audio/SoundCUE/T/LoopEnd", "End");
        var loop = Cue("Loop", "Long", "", "Loop=\"1\"");
        // Cue has already started the clip, so it is stopped here to let PlayTime begin from
        // silence.
        loop.Source!.Stop();
        for (int i = 0; i < 5; i++)
        {
            // Each call asks for another 0.3 s and the next comes after 0.2 s, so the loop never
            // runs out during these rounds.
            loop.PlayTime(0.3f, "Audio/SoundCUE/T/LoopEnd");
            w.Run(0.2f);
            Assert.True(loop.IsPlaying);
        }
        loop.PlayTime(0.3f, "Audio/SoundCUE/T/LoopEnd");
        // The end comes slightly later than the 0.3 s asked for: the loop still sounds at 0.36 s
        // and is silent by 0.44 s.
        w.Run(0.36f);
        Assert.True(loop.IsPlaying);
        w.Run(0.08f);
        Assert.False(loop.IsPlaying);
        Assert.Single(mgr.AudioAllObject["Audio/SoundCUE/T/LoopEnd"]);
        w.Run(1f);
        Assert.Single(mgr.AudioAllObject["Audio/SoundCUE/T/LoopEnd"]);
    }

    [Fact]
    public void Player_without_audio_source_says_so_and_plays_nothing()
    {
        w.WriteContent("Audio/SoundCUE/T/Mute.xml", "<Template><Object name=\"Mute\"><Component type=\"SoundController\"/></Object></Template>");
        var p = mgr.PlaySound("Audio/SoundCUE/T/Mute", null)!;
        w.Step();
        Assert.False(p.IsPlaying);
        // The player is a copy of the template, so "(Clone)" is taken out of the logged name
        // before comparing.
        Assert.Contains("音源为空：Mute", w.Folders.Texts(LogLevel.Error).Select(t => t.Replace("(Clone)", "")));
    }
}

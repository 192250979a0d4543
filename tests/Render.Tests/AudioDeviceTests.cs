using System.Runtime.CompilerServices;
using Engine;
using Engine.Raylib;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class AudioDeviceTests
{
    static AudioClip Clip(string name, float seconds = 2f) => new(name, new float[(int)(22050 * seconds)], 22050);

    static AudioVoiceSettings Voice(int priority = 128) => new(1f, 1f, false, priority);

    // Apart, so that no stack slot of the test still holds the clip.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PlayAndStop(RaylibAudioDevice device, string name)
    {
        int voice = device.Play(Clip(name), Voice(), 0);
        Assert.NotEqual(0, voice);
        device.Stop(voice);
    }

    static RaylibAudioDevice Open() =>
        RaylibAudioDevice.TryOpen() as RaylibAudioDevice ?? throw new InvalidOperationException("the sound device did not open");

    [AudioFact]
    public void A_played_clip_no_one_holds_any_more_has_its_sound_freed_and_a_held_one_keeps_it()
    {
        using var device = Open();
        var held = Clip("held");
        device.Stop(device.Play(held, Voice(), 0));
        PlayAndStop(device, "dropped");
        device.Update();
        Assert.Equal(2, device.LoadedClipSounds);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        device.Update();
        Assert.Equal(1, device.LoadedClipSounds);
        int again = device.Play(held, Voice(), 0);
        Assert.NotEqual(0, again);
        Assert.Equal(1, device.LoadedClipSounds);
        GC.KeepAlive(held);
    }

    [AudioFact]
    public void The_sound_thread_allocates_nothing_while_voices_play_and_the_frames_go_by()
    {
        using var device = Open();
        var clip = Clip("steady", 5f);
        int loop = device.Play(clip, new AudioVoiceSettings(1f, 1f, true, 100), 0);
        int once = device.Play(clip, Voice(), 0);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                device.Update();
                Thread.Sleep(5);
            }
        }
        Frames(10);
        long before = device.SoundThreadAllocatedBytes;
        Frames(40);
        long allocated = device.SoundThreadAllocatedBytes - before;
        Assert.True(before > 0, "the sound thread never looked at its voices");
        Assert.Equal(0, allocated);
        device.Stop(loop);
        device.Stop(once);
    }

    [AudioFact]
    public void A_full_device_drops_its_least_important_voice_for_a_more_important_one_only()
    {
        using var device = Open();
        var clip = Clip("long");
        for (int i = 0; i < RaylibAudioDevice.MaxVoices; i++)
            Assert.NotEqual(0, device.Play(clip, Voice(i == 7 ? 200 : 100), 0));
        Assert.Equal(0, device.Play(clip, Voice(220), 0));   // less important than every voice
        Assert.NotEqual(0, device.Play(clip, Voice(150), 0)); // takes the place of the 200
        Assert.Equal(0, device.Play(clip, Voice(150), 0));   // now none is less important
        Assert.NotEqual(0, device.Play(clip, Voice(10), 0));
    }

    [AudioFact]
    public void Voices_that_end_by_themselves_give_their_places_back_and_a_loop_keeps_its_place()
    {
        using var device = Open();
        var blip = Clip("blip", 0.02f);
        Assert.NotEqual(0, device.Play(Clip("loop", 0.02f), new AudioVoiceSettings(1f, 1f, true, 0), 0));
        for (int i = 1; i < RaylibAudioDevice.MaxVoices; i++) Assert.NotEqual(0, device.Play(blip, Voice(), 0));
        Assert.Equal(0, device.Play(blip, Voice(), 0));

        // The sound thread sees them end; each frame's update takes them off the book, and looping voices fill
        // the places that came free (of the same importance, they take no place still held). Loops restart by
        // themselves and keep their places (the null device plays faster than real time: any other voice ends soon).
        var loop = new AudioVoiceSettings(1f, 1f, true, 128);
        int filled = 0;
        var refilled = SpinWait.SpinUntil(() =>
        {
            device.Update();
            while (filled < RaylibAudioDevice.MaxVoices && device.Play(Clip("filler", 0.05f), loop, 0) != 0) filled++;
            return filled >= RaylibAudioDevice.MaxVoices - 1;
        }, TimeSpan.FromSeconds(10));
        Assert.True(refilled, $"only {filled} places came free after the short voices ended");
        Thread.Sleep(200);
        device.Update();
        Assert.Equal(0, device.Play(blip, Voice(), 0));
        Assert.Equal(RaylibAudioDevice.MaxVoices - 1, filled);
    }
}

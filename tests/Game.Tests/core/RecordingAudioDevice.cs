/*
 * Notes the clip name on each Play and ignores the other voice calls, so tests can check what was
 * started without playing sound.
 */
using Engine;

namespace Game.Tests.core;

/// <summary>An audio device that records which clips were started.</summary>
sealed class RecordingAudioDevice : IAudioDevice
{
    int next;
    public readonly List<string> Started = [];

    public int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds)
    {
        Started.Add(clip.Name);
        // The first voice is number 1.
        return ++next;
    }

    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Change(int voice, AudioVoiceSettings settings) { }
}

namespace Engine;

/// <summary>The device of headless runs and machines without sound: plays nothing; sources still keep time.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int next;

    public int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds) => ++next;

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Change(int voice, AudioVoiceSettings settings) { }
}

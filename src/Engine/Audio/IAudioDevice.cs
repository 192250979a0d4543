namespace Engine;

/// <summary>
/// Where sound goes. Sources keep their own clock in real time, so a device only plays what it is
/// told; it may drop a voice it has no room for (returning 0) and nothing else changes.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; returns a voice handle, or 0 when not played.</summary>
    int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void Change(int voice, AudioVoiceSettings settings);
}

namespace Engine.UI;

/// <summary>
/// The toolkit's interface sounds: clips played once, over each other, from one source on the UI root,
/// at the volume and pitch asked for. Sound runs in real time, so a paused game still clicks.
/// </summary>
public static class UISound
{
    /// <summary>Plays the clip once and returns the source that plays it; nothing for no clip.</summary>
    public static AudioSource? Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null) return null;
        var root = UIRoot.Ensure();
        var source = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        source.Pitch = pitch;
        source.PlayOneShot(clip, volume);
        return source;
    }
}

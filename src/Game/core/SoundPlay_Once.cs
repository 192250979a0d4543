using Engine;

namespace Game.core;

/// <summary>Plays sound table clips once, together, at the first frame of its object.</summary>
public class SoundPlay_Once : Component
{
    public int[] soundIds = [];

    protected override void Start()
    {
        if (soundIds.Length == 0) return;
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        foreach (int id in soundIds)
        {
            if (id == 0) continue;
            AudioClip? clip = SoundSourceMgr.singleton?.GetAudioClip(id);
            if (clip != null) source.PlayOneShot(clip);
        }
    }
}

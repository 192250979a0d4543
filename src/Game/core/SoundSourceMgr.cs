using Engine;

namespace Game.core;

/// <summary>A second clip cache over the sound source table, used by the scene sound components.</summary>
public class SoundSourceMgr : Singleton<SoundSourceMgr>
{
    private readonly Dictionary<int, AudioClip> mClipInfos = new();

    public static SoundSourceMgr? singleton => Current;

    /// <summary>The clip of a table id, loaded once into this cache; none without a table, row, path or clip.</summary>
    public AudioClip? GetAudioClip(int id) => SoundSourceConfig.singleton?.GetAudioClip(mClipInfos, id);
}

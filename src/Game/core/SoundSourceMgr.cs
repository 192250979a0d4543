using Engine;

namespace Game;

/// <summary>A second clip cache over the sound source table, used by the scene sound components.</summary>
public class SoundSourceMgr : Component
{
    static SoundSourceMgr? s_SoundSourceMgr;

    private readonly Dictionary<int, AudioClip> mClipInfos = new();

    public static SoundSourceMgr? singleton => s_SoundSourceMgr.Exists() ? s_SoundSourceMgr : null;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        s_SoundSourceMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_SoundSourceMgr == this) s_SoundSourceMgr = null;
    }

    /// <summary>The clip of a table id, loaded once into this cache; none without a table, row, path or clip.</summary>
    public AudioClip? GetAudioClip(int id) => SoundSourceConfig.singleton?.GetAudioClip(mClipInfos, id);
}

using Engine;

namespace Game.core;

/// <summary>The sound source table "Xml/SoundSource.xml", loaded at creation: numbered clips with play settings, and a cache of their loaded clips.</summary>
public sealed class SoundSourceConfig : TableConfig<SoundSourceConfig>
{
    public const string File = "Xml/SoundSource.xml";

    private readonly OrderedDictionary<int, SoundSourceConfigInfo> mInfos = new();
    private readonly Dictionary<int, AudioClip> mClipInfos = new();

    public static SoundSourceConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => false;

    /// <summary>Reads the table at <paramref name="path"/> from the resource store.</summary>
    public void LoadFromXML(string path) => Load(p => Common.GetTextAsset(p)?.Text, path);

    internal override void Load(Func<string, string?> text) => Load(text, File);

    private void Load(Func<string, string?> text, string path)
    {
        mInfos.Clear();
        LoadKeyed(text, path, "root/SoundSource", mInfos);
    }

    public SoundSourceConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    public string GetSourcePath(int id) => GetInfo(id)?.sourcePath ?? "";

    /// <summary>The clip of the id, loaded once; none (and nothing cached) for an absent id, no path or a missing clip.</summary>
    public AudioClip? GetAudioClip(int id) => GetAudioClip(mClipInfos, id);

    internal AudioClip? GetAudioClip(Dictionary<int, AudioClip> cache, int id)
    {
        if (cache.TryGetValue(id, out AudioClip? clip) && clip.Exists()) return clip;
        string path = GetSourcePath(id);
        if (path.Length == 0) return null;
        clip = Resources.Load<AudioClip>(path);
        if (clip == null) return null;
        cache[id] = clip;
        return clip;
    }
}

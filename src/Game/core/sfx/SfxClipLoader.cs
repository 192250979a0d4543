using Engine;

namespace Game;

/// <summary>Teaches the resource store to make audio clips from the synthesiser's parameter files (".sfx").</summary>
public static class SfxClipLoader
{
    public static void Register() => Resources.RegisterLoader<AudioClip>([".sfx"], Load);

    static AudioClip? Load(ResourceFile file)
    {
        SfxSound sound = SfxSound.Parse(file.ReadAllText(), file.Path + file.Extension);
        foreach (string problem in sound.problems) DebugS.LogError(problem);
        if (sound.layers.Count == 0 && sound.tracks.Count == 0) return null;
        string name = file.Path[(file.Path.LastIndexOf('/') + 1)..];
        return new AudioClip(name, SfxSynth.Render(sound), SfxSynth.SampleRate);
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays engine clips on the sound card. Each clip becomes one raylib sound on first use; every voice plays
/// an alias of it, so copies of one cue overlap. Looping voices restart in <see cref="Update"/>. Voices
/// beyond <see cref="MaxVoices"/> are dropped, the least important first. Only a playing voice holds its
/// clip: the sounds of clips no one holds any more are freed in <see cref="Update"/> once they are collected.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int MaxVoices = 48;

    sealed class Voice
    {
        public required Sound Sound;
        public required AudioVoiceSettings Settings;
        public bool Paused;
        /// <summary>A sound of its own (a late start), unloaded with the voice; otherwise an alias.</summary>
        public bool OwnsSound;
        public required AudioClip Clip;
    }

    static readonly Func<AudioClip, Sound> loadClip = c => LoadSound(c.Samples, c.SampleRate);
    readonly WeakAssetTable<AudioClip, Sound> sounds = new(RL.UnloadSound);
    readonly Dictionary<int, Voice> voices = [];
    readonly List<int> finished = [];
    int next;

    RaylibAudioDevice() { }

    /// <summary>The sound card when one is ready, else the silent device (a machine without sound still runs).</summary>
    public static IAudioDevice TryOpen()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        EngineLog.Warn("no sound device is ready: the game runs silent");
        return new SilentAudioDevice();
    }

    public int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return 0;
        if (voices.Count >= MaxVoices && !DropLessImportantThan(settings.Priority)) return 0;
        var start = (int)(Math.Max(0f, startSeconds) * clip.SampleRate);
        if (start >= clip.Samples.Length) start = 0;
        Sound sound;
        var owns = start > 0;
        if (owns) sound = LoadSound(clip.Samples.AsSpan(start), clip.SampleRate);
        else
        {
            sound = RL.LoadSoundAlias(sounds.GetOrAdd(clip, loadClip));
        }
        var voice = new Voice { Sound = sound, Settings = settings, OwnsSound = owns, Clip = clip };
        Apply(voice);
        RL.PlaySound(sound);
        voices[++next] = voice;
        return next;
    }

    static unsafe Sound LoadSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        fixed (float* data = samples)
        {
            // raylib copies the wave's data into the sound buffer; the span need not outlive this call.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = 1, Data = data };
            return RL.LoadSoundFromWave(wave);
        }
    }

    bool DropLessImportantThan(int priority)
    {
        // Priority 0 is the most important: the voice with the largest number goes, if it is less important.
        int worst = 0, worstPriority = int.MinValue;
        foreach (var (id, v) in voices)
            if (v.Settings.Priority > worstPriority) (worst, worstPriority) = (id, v.Settings.Priority);
        if (worst == 0 || worstPriority <= priority) return false;
        Release(worst);
        return true;
    }

    static void Apply(Voice v)
    {
        RL.SetSoundVolume(v.Sound, Math.Clamp(v.Settings.Volume, 0f, 1f));
        RL.SetSoundPitch(v.Sound, Math.Clamp(v.Settings.Pitch, 0.05f, 8f));
    }

    public void Stop(int voice) => Release(voice);

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        RL.ResumeSound(v.Sound);
    }

    public void Change(int voice, AudioVoiceSettings settings)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Settings = settings;
        Apply(v);
    }

    /// <summary>Once a frame: loops restart from the beginning, finished voices are freed.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Paused || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Settings.Loop && !v.OwnsSound) RL.PlaySound(v.Sound);
            else if (v.Settings.Loop)
            {
                // A loop that started late goes on from the clip's beginning.
                RL.UnloadSound(v.Sound);
                v.Sound = RL.LoadSoundAlias(sounds.GetOrAdd(v.Clip, loadClip));
                v.OwnsSound = false;
                Apply(v);
                RL.PlaySound(v.Sound);
            }
            else finished.Add(id);
        }
        foreach (var id in finished) Release(id);
        // Here on the main thread: free the sounds of clips that were let go and collected.
        sounds.SweepAfterCollections();
    }

    /// <summary>Clip sounds held (diagnostics).</summary>
    public int LoadedClipSounds => sounds.Count;

    void Release(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        if (v.OwnsSound) RL.UnloadSound(v.Sound);
        else RL.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Release(id);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}

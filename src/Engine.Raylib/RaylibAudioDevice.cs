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

    static readonly Func<AudioClip, Sound> s_LoadClip = c => LoadSound(c.Samples, c.SampleRate);
    readonly WeakAssetTable<AudioClip, Sound> m_Sounds = new(RL.UnloadSound);
    readonly Dictionary<int, Voice> m_Voices = [];
    readonly List<int> m_Finished = [];
    int m_Next;

    RaylibAudioDevice() { }

    /// <summary>What the game says, once, where no sound device opens.</summary>
    public const string NoDeviceMessage = "no sound device opened (no sound card, or no sound server answered): the game runs silent; see the README, \"Sound\"";

    /// <summary>
    /// The sound card when one is ready, else the silent device (a machine without sound still runs).
    /// The search for a device is quiet: where none opens, the game's one warning says so.
    /// </summary>
    public static IAudioDevice TryOpen()
    {
        AlsaErrors.Silence();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            RL.InitAudioDevice();
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            AlsaErrors.Restore();
        }
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        EngineLog.Warn(NoDeviceMessage);
        return new SilentAudioDevice();
    }

    public int Play(AudioClip clip, AudioVoiceSettings settings, float startSeconds)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return 0;
        if (m_Voices.Count >= MaxVoices && !DropLessImportantThan(settings.Priority)) return 0;
        var start = (int)(Math.Max(0f, startSeconds) * clip.SampleRate);
        if (start >= clip.Samples.Length) start = 0;
        Sound sound;
        var owns = start > 0;
        if (owns) sound = LoadSound(clip.Samples.AsSpan(start), clip.SampleRate);
        else
        {
            sound = RL.LoadSoundAlias(m_Sounds.GetOrAdd(clip, s_LoadClip));
        }
        var voice = new Voice { Sound = sound, Settings = settings, OwnsSound = owns, Clip = clip };
        Apply(voice);
        RL.PlaySound(sound);
        m_Voices[++m_Next] = voice;
        return m_Next;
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
        foreach (var (id, v) in m_Voices)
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
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        RL.ResumeSound(v.Sound);
    }

    public void Change(int voice, AudioVoiceSettings settings)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Settings = settings;
        Apply(v);
    }

    /// <summary>Once a frame: loops restart from the beginning, finished voices are freed.</summary>
    public void Update()
    {
        m_Finished.Clear();
        foreach (var (id, v) in m_Voices)
        {
            if (v.Paused || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Settings.Loop && !v.OwnsSound) RL.PlaySound(v.Sound);
            else if (v.Settings.Loop)
            {
                // A loop that started late goes on from the clip's beginning.
                RL.UnloadSound(v.Sound);
                v.Sound = RL.LoadSoundAlias(m_Sounds.GetOrAdd(v.Clip, s_LoadClip));
                v.OwnsSound = false;
                Apply(v);
                RL.PlaySound(v.Sound);
            }
            else m_Finished.Add(id);
        }
        foreach (var id in m_Finished) Release(id);
        // Here on the main thread: free the sounds of clips that were let go and collected.
        m_Sounds.SweepAfterCollections();
    }

    /// <summary>Clip sounds held (diagnostics).</summary>
    public int LoadedClipSounds => m_Sounds.Count;

    void Release(int voice)
    {
        if (!m_Voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        if (v.OwnsSound) RL.UnloadSound(v.Sound);
        else RL.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        foreach (var id in m_Voices.Keys.ToArray()) Release(id);
        m_Sounds.Clear();
        RL.CloseAudioDevice();
    }
}

using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays engine clips on the sound card. Each clip becomes one raylib sound on first use; every voice plays
/// an alias of it, so copies of one cue overlap. Voices beyond <see cref="MaxVoices"/> are dropped, the least
/// important first. Only a playing voice holds its clip: the sounds of clips no one holds any more are freed
/// once they are collected.
/// <para>
/// Every call into the sound library runs on a thread of its own. The library takes one lock for each change
/// of a sound, and its mixing thread holds that lock while it mixes; a device that never makes the mixer wait
/// (the null device of a machine without a sound card) keeps it nearly always, and a volume change a fade
/// makes each frame would wait milliseconds for it. The game's thread only keeps the voices' book (handles,
/// priorities) and queues the work.
/// </para>
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int MaxVoices = 48;

    /// <summary>The book of a voice on the game's thread.</summary>
    sealed class Voice
    {
        public required AudioVoiceSettings Settings;
    }

    /// <summary>A voice as the sound thread holds it.</summary>
    sealed class Playing
    {
        public required Sound Sound;
        public required AudioVoiceSettings Settings;
        public bool Paused;
        /// <summary>A sound of its own (a late start), unloaded with the voice; otherwise an alias.</summary>
        public bool OwnsSound;
        public required AudioClip Clip;
    }

    // Looping voices restart and ended voices are found this often.
    const int PollMilliseconds = 4;

    static readonly Func<AudioClip, Sound> loadClip = c => LoadSound(c.Samples, c.SampleRate);

    // Game thread.
    readonly Dictionary<int, Voice> voices = [];
    int next;

    // Sound thread.
    readonly WeakAssetTable<AudioClip, Sound> sounds = new(RL.UnloadSound);
    readonly Dictionary<int, Playing> playing = [];
    readonly List<int> ended = [];

    // A blocking collection's wait with a timeout makes a linked cancellation source each time, some 200 bytes every
    // look at the voices: a queue and a count of the work in it wait without allocating.
    readonly ConcurrentQueue<Action> work = new();
    readonly SemaphoreSlim workQueued = new(0);
    volatile bool closed;
    long threadAllocated;
    readonly ConcurrentQueue<int> finished = new();
    readonly Thread thread;
    readonly Action sweep;
    int queued, done;
    volatile int soundCount;

    RaylibAudioDevice()
    {
        sweep = () => sounds.SweepAfterCollections();
        thread = new Thread(Work) { IsBackground = true, Name = "sound" };
        thread.Start();
    }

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
        if (voices.Count >= MaxVoices && !DropLessImportantThan(settings.Priority)) return 0;
        var id = ++next;
        voices[id] = new Voice { Settings = settings };
        Queue(() => Start(id, clip, settings, startSeconds));
        return id;
    }

    bool DropLessImportantThan(int priority)
    {
        // Priority 0 is the most important: the voice with the largest number goes, if it is less important.
        int worst = 0, worstPriority = int.MinValue;
        foreach (var (id, v) in voices)
            if (v.Settings.Priority > worstPriority) (worst, worstPriority) = (id, v.Settings.Priority);
        if (worst == 0 || worstPriority <= priority) return false;
        Stop(worst);
        return true;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice)) Queue(() => Release(voice));
    }

    public void Pause(int voice)
    {
        if (voices.ContainsKey(voice)) Queue(() => SetPaused(voice, true));
    }

    public void Resume(int voice)
    {
        if (voices.ContainsKey(voice)) Queue(() => SetPaused(voice, false));
    }

    public void Change(int voice, AudioVoiceSettings settings)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Settings = settings;
        Queue(() =>
        {
            if (!playing.TryGetValue(voice, out var p)) return;
            p.Settings = settings;
            Apply(p);
        });
    }

    /// <summary>Once a frame: voices that ended leave the book, and the sounds of collected clips are freed.</summary>
    public void Update()
    {
        while (finished.TryDequeue(out var id)) voices.Remove(id);
        Queue(sweep);
    }

    /// <summary>Clip sounds held (diagnostics): waits until the sound thread has done what was asked of it.</summary>
    public int LoadedClipSounds
    {
        get
        {
            var queued = Volatile.Read(ref this.queued);
            SpinWait.SpinUntil(() => Volatile.Read(ref done) >= queued || !thread.IsAlive);
            return soundCount;
        }
    }

    /// <summary>Bytes the sound thread had allocated at its last look at the voices (diagnostics).</summary>
    public long SoundThreadAllocatedBytes => Volatile.Read(ref threadAllocated);

    void Queue(Action work)
    {
        if (closed) return;
        Interlocked.Increment(ref queued);
        this.work.Enqueue(work);
        workQueued.Release();
    }

    // ---- the sound thread

    void Work()
    {
        while (true)
        {
            workQueued.Wait(PollMilliseconds);
            // Whatever is waiting first, then a look at the voices; once closed, what was queued before runs.
            while (this.work.TryDequeue(out var work)) Run(work);
            if (closed) break;
            Poll();
            Volatile.Write(ref threadAllocated, GC.GetAllocatedBytesForCurrentThread());
        }
        foreach (var id in playing.Keys.ToArray()) Release(id);
        sounds.Clear();
        soundCount = 0;
    }

    void Run(Action work)
    {
        try { work(); }
        catch (Exception e) { EngineLog.Error($"the sound thread failed: {e.Message}"); }
        finally
        {
            soundCount = sounds.Count;
            Interlocked.Increment(ref done);
        }
    }

    void Start(int id, AudioClip clip, AudioVoiceSettings settings, float startSeconds)
    {
        var start = (int)(Math.Max(0f, startSeconds) * clip.SampleRate);
        if (start >= clip.Samples.Length) start = 0;
        var owns = start > 0;
        var sound = owns ? LoadSound(clip.Samples.AsSpan(start), clip.SampleRate) : RL.LoadSoundAlias(sounds.GetOrAdd(clip, loadClip));
        var p = new Playing { Sound = sound, Settings = settings, OwnsSound = owns, Clip = clip };
        Apply(p);
        RL.PlaySound(sound);
        playing[id] = p;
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

    static void Apply(Playing p)
    {
        RL.SetSoundVolume(p.Sound, Math.Clamp(p.Settings.Volume, 0f, 1f));
        RL.SetSoundPitch(p.Sound, Math.Clamp(p.Settings.Pitch, 0.05f, 8f));
    }

    void SetPaused(int id, bool paused)
    {
        if (!playing.TryGetValue(id, out var p)) return;
        p.Paused = paused;
        if (paused) RL.PauseSound(p.Sound);
        else RL.ResumeSound(p.Sound);
    }

    /// <summary>Loops restart from the beginning; ended voices are freed and reported to the game's thread.</summary>
    void Poll()
    {
        ended.Clear();
        foreach (var (id, p) in playing)
        {
            if (p.Paused || RL.IsSoundPlaying(p.Sound)) continue;
            if (p.Settings.Loop && !p.OwnsSound) RL.PlaySound(p.Sound);
            else if (p.Settings.Loop)
            {
                // A loop that started late goes on from the clip's beginning.
                RL.UnloadSound(p.Sound);
                p.Sound = RL.LoadSoundAlias(sounds.GetOrAdd(p.Clip, loadClip));
                p.OwnsSound = false;
                Apply(p);
                RL.PlaySound(p.Sound);
            }
            else ended.Add(id);
        }
        foreach (var id in ended)
        {
            Release(id);
            finished.Enqueue(id);
        }
        soundCount = sounds.Count;
    }

    void Release(int id)
    {
        if (!playing.Remove(id, out var p)) return;
        RL.StopSound(p.Sound);
        if (p.OwnsSound) RL.UnloadSound(p.Sound);
        else RL.UnloadSoundAlias(p.Sound);
    }

    public void Dispose()
    {
        closed = true;
        workQueued.Release();
        thread.Join();
        workQueued.Dispose();
        RL.CloseAudioDevice();
    }
}

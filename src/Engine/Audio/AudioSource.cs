namespace Engine;

/// <summary>
/// Plays clips from an object. Its clock runs in real time (the time scale does not slow sound), so <see cref="IsPlaying"/> and
/// <see cref="Time"/> behave the same with or without a sound device. Disabling stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private struct OneShot
    {
        public int Voice;
        public float Remaining;
    }

    // The settings are data: a copy of the object plays the same way.
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private int priority = 128;
    [SerializeField] private AudioClip? clip;
    private int voice;
    private bool playing;
    private bool paused;
    private float time;
    private readonly List<OneShot> oneShots = new();
    internal bool tracked;

    /// <summary>The clip <see cref="Play"/> plays; another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            if (playing)
            {
                Device.Stop(voice);
                playing = false;
                paused = false;
                time = 0f;
            }
            clip = value;
        }
    }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Loop
    {
        get => loop;
        set { loop = value; Push(); }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = MathX.Clamp01(value); Push(); }
    }

    /// <summary>Playback speed; it also scales how fast <see cref="Time"/> runs.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f; Push(); }
    }

    /// <summary>0 (most important) .. 256; a full device drops the least important voices.</summary>
    public int Priority
    {
        get => priority;
        set { priority = Math.Clamp(value, 0, 256); Push(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Push(); }
    }

    /// <summary>Playing the clip (not paused), or a one-shot still sounding.</summary>
    public bool IsPlaying => (playing && !paused) || oneShots.Count > 0;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
            if (!playing) return;
            Device.Stop(voice);
            voice = Device.Play(Clip!, Settings(1f), time);
            if (paused) Device.Pause(voice);
        }
    }

    private AudioMixer Mixer => GameObject.world.Audio;

    private IAudioDevice Device => GameObject.world.AudioDevice;

    private AudioVoiceSettings Settings(float scale) => new(mute ? 0f : volume * scale, pitch, loop, priority);

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (playing) Device.Stop(voice);
        time = 0f;
        paused = false;
        playing = true;
        voice = Device.Play(Clip, Settings(1f), 0f);
        Mixer.Track(this);
    }

    /// <summary>Plays a clip over whatever is playing, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        int v = Device.Play(clip, Settings(MathX.Clamp01(volumeScale)) with { Loop = false }, 0f);
        oneShots.Add(new OneShot { Voice = v, Remaining = clip.Length });
        Mixer.Track(this);
    }

    public void Stop()
    {
        if (playing) Device.Stop(voice);
        playing = false;
        paused = false;
        time = 0f;
        foreach (var s in oneShots) Device.Stop(s.Voice);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Device.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        Device.Resume(voice);
    }

    private void Push()
    {
        if (playing && gameObject is not null) Device.Change(voice, Settings(1f));
    }

    /// <summary>Moves the clock on; false once nothing sounds any more.</summary>
    internal bool Advance(float dt)
    {
        float step = dt * MathF.Abs(pitch);
        if (playing && !paused && Clip is not null)
        {
            time += step;
            float len = Clip.Length;
            if (time >= len)
            {
                if (loop && len > 0f) time %= len;
                else
                {
                    Device.Stop(voice);
                    playing = false;
                    time = 0f;
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Remaining -= step;
            if (s.Remaining <= 0f)
            {
                Device.Stop(s.Voice);
                oneShots.RemoveAt(i);
            }
            else oneShots[i] = s;
        }
        return playing || oneShots.Count > 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}

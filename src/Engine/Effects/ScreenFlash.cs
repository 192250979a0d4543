namespace Engine.Effects;

/// <summary>
/// A full-screen colour over the scene while its object is active (blood when hurt, a white flash on a
/// blast): it fades in over <see cref="FadeIn"/>, holds for <see cref="Hold"/> (below 0: until the object is
/// switched off) and fades out over <see cref="FadeOut"/>. <see cref="Vignette"/> keeps the middle of the
/// screen clear; <see cref="PulseRate"/> makes a lasting overlay beat. It starts over each time it is
/// enabled (so pooled effects replay it), on real time unless told otherwise.
/// </summary>
public sealed class ScreenFlash : Component
{
    // Each world lists its own.
    static readonly PerWorld<EnabledList<ScreenFlash>> enabledLists = new(() => new(f => f.listIndex, (f, i) => f.listIndex = i));
    EnabledList<ScreenFlash> enabledList => enabledLists.In(GameObject.world);
    int listIndex = -1;

    public Color Color { get; set; } = new(0.75f, 0f, 0f, 0.55f);
    /// <summary>0 covers the screen evenly, 1 colours only the edges.</summary>
    public float Vignette { get; set; } = 0.7f;
    public float FadeIn { get; set; } = 0.05f;
    /// <summary>Seconds at full strength; below 0 it holds until disabled.</summary>
    public float Hold { get; set; } = 0.1f;
    public float FadeOut { get; set; } = 0.4f;
    /// <summary>Beats per second of a lasting overlay (0: steady).</summary>
    public float PulseRate { get; set; }
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Seconds since it started.</summary>
    public float Age { get; private set; }

    /// <summary>How much of <see cref="Color"/> shows now, 0..1.</summary>
    public float Strength
    {
        get
        {
            var fadeIn = MathF.Max(FadeIn, 0f);
            if (Age < fadeIn) return Age / fadeIn;
            var t = Age - fadeIn;
            if (Hold < 0f) return PulseRate > 0f ? 0.7f + 0.3f * MathF.Cos(t * PulseRate * MathF.Tau) : 1f;
            if (t <= Hold) return 1f;
            t -= Hold;
            return FadeOut > 0f ? MathX.Clamp01(1f - t / FadeOut) : 0f;
        }
    }

    /// <summary>Whether a non-lasting flash has faded out.</summary>
    public bool IsFinished => Hold >= 0f && Age >= MathF.Max(FadeIn, 0f) + Hold + MathF.Max(FadeOut, 0f);

    internal static IReadOnlyList<ScreenFlash> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    /// <summary>Starts the flash over.</summary>
    public void Play() => Age = 0f;

    protected override void OnEnable()
    {
        enabledList.Add(this);
        Age = 0f;
    }

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);

    protected override void Update() => Age += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
}

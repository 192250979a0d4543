namespace Engine.Tweening;

/// <summary>
/// A tween placed on an object as a component (blinks, pulses, rows that grow in): it plays while it is
/// enabled and stops itself at the end of a <see cref="UITweenStyle.Once"/> play, running
/// <see cref="onFinished"/>. <see cref="PlayForward"/>, <see cref="PlayReverse"/> and
/// <see cref="ResetToBeginning"/> drive it from code; disabling it pauses it where it is. It runs on the
/// game clock (standing still at time scale 0) unless <see cref="IgnoreTimeScale"/> is set.
/// </summary>
public abstract class UITweener : Component
{
    [SerializeField] float factor;
    float delayLeft;
    bool armed;

    public float Duration { get; set; } = 1;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.Linear;
    public UITweenStyle Style { get; set; } = UITweenStyle.Once;
    public bool IgnoreTimeScale { get; set; }
    /// <summary>True while it plays from <c>From</c> towards <c>To</c>.</summary>
    public bool Forward { get; private set; } = true;
    public List<Action> onFinished { get; } = new();

    /// <summary>Progress 0 (From) .. 1 (To) before easing.</summary>
    public float TweenFactor
    {
        get => factor;
        set => Sample(Math.Clamp(value, 0, 1));
    }

    protected override void OnEnable()
    {
        if (!armed) ResetDelay();
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards <c>To</c> (forward) or back towards <c>From</c> from where it is now.</summary>
    public void Play(bool forward)
    {
        Forward = forward;
        Enabled = true;
    }

    /// <summary>Back to the start of the direction it plays in (From when forward), with its delay again.</summary>
    public void ResetToBeginning()
    {
        Sample(Forward ? 0 : 1);
        ResetDelay();
    }

    /// <summary>Turns round and plays the other way.</summary>
    public void Toggle() => Play(!Forward);

    void ResetDelay()
    {
        delayLeft = Delay;
        armed = true;
    }

    protected override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        float step = Duration > 0 ? dt / Duration : 1;
        float next = factor + (Forward ? step : -step);
        switch (Style)
        {
            case UITweenStyle.Loop:
                if (next > 1) next -= MathF.Floor(next);
                else if (next < 0) next += MathF.Ceiling(-next);
                Sample(next);
                return;
            case UITweenStyle.PingPong:
                while (next > 1 || next < 0)
                {
                    next = next > 1 ? 2 - next : -next;
                    Forward = !Forward;
                }
                Sample(next);
                return;
        }
        bool done = Forward ? next >= 1 : next <= 0;
        Sample(Math.Clamp(next, 0, 1));
        if (!done) return;
        armed = false;
        Enabled = false;
        foreach (var a in onFinished.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Error($"Tween: a finish callback of {GetType().Name} on '{Name}' failed", e); }
        }
    }

    /// <summary>Shows the tween at a progress without playing it.</summary>
    public void Sample(float progress)
    {
        factor = progress;
        OnSample(Easing.Evaluate(Ease, progress));
    }

    /// <summary>Writes the value at the eased progress (0 From, 1 To; may overshoot).</summary>
    protected abstract void OnSample(float t);
}

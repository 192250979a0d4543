namespace Engine.Tweening;

/// <summary>
/// A running change of one value over time. Made by <see cref="Tweens"/>, configured by chaining
/// (<c>.SetEase(Ease.OutBounce).SetDelay(0.2f).OnComplete(...)</c>) and advanced by the tween runner
/// on the game clock (it stands still at time scale 0) unless <see cref="SetRealTime"/> is set.
/// A tween whose owner is destroyed ends silently.
/// </summary>
public abstract class Tween
{
    Func<float, float>? customEase;
    Action? onStart, onUpdate, onComplete, onPause, onKill;
    float delayLeft;

    protected Tween(float duration) { Duration = MathF.Max(0, duration); }

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool RealTime { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Playing time since the delay ended, over all loops.</summary>
    public float Elapsed { get; private set; }
    /// <summary>The object whose destruction ends the tween (null: none).</summary>
    public EngineObject? Owner { get; internal set; }
    /// <summary>Still to be advanced: neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetEase(Ease ease) { Ease = ease; customEase = null; return this; }
    public Tween SetEase(Func<float, float> curve) { customEase = curve; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); delayLeft = Delay; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }
    /// <summary>Runs on real time: it keeps moving while the game clock is stopped.</summary>
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnPause(Action a) { onPause += a; return this; }
    public Tween OnKill(Action a) { onKill += a; return this; }

    public void Pause()
    {
        if (IsPaused || !IsActive) return;
        IsPaused = true;
        onPause?.Invoke();
    }

    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!IsStarted) Begin();
            Elapsed = Loops < 0 ? Duration : Duration * Loops;
            Apply(Ease01(EndProgress()));
            Finish();
            return;
        }
        IsKilled = true;
        onKill?.Invoke();
    }

    /// <summary>The runner that holds the tween in its list (null: none), so that a restart hands it over only once.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>
    /// Plays the tween again from its start with the same settings, callbacks and owner, as a new one would (the
    /// start value is read again when the delay ends): a number shown again and again reuses its tweens instead of
    /// making new ones each time. One that is still running starts over.
    /// </summary>
    public Tween Restart()
    {
        IsStarted = IsComplete = IsKilled = IsPaused = false;
        Elapsed = 0;
        delayLeft = Delay;
        var runner = TweenRunner.Ensure();
        if (Runner != runner) runner.Add(this);
        return this;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its clock.</summary>
    public void Advance(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (Owner is not null && !Owner.Exists()) { IsKilled = true; return; }
        if (!IsStarted)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            Begin();
            if (!IsActive) return;
        }
        Elapsed += dt;
        if (Duration <= 0 || (Loops > 0 && Elapsed >= Duration * Loops))
        {
            Apply(Ease01(EndProgress()));
            onUpdate?.Invoke();
            Finish();
            return;
        }
        int loop = (int)(Elapsed / Duration);
        float local = (Elapsed - loop * Duration) / Duration;
        bool back = LoopType == LoopType.PingPong && (loop & 1) == 1;
        Apply(Ease01(back ? 1 - local : local));
        onUpdate?.Invoke();
    }

    void Begin()
    {
        IsStarted = true;
        Capture();
        onStart?.Invoke();
    }

    void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    float EndProgress() => LoopType == LoopType.PingPong && Loops > 0 && Loops % 2 == 0 ? 0 : 1;

    float Ease01(float t) => customEase?.Invoke(t) ?? Easing.Evaluate(Ease, t);

    /// <summary>Reads the start value when the tween begins (after its delay).</summary>
    protected virtual void Capture() { }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);
}

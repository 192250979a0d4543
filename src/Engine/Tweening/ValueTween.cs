namespace Engine.Tweening;

/// <summary>A tween of a value read through a getter and written through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly bool hasFrom;

    public ValueTween(Func<T>? getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        To = to;
    }

    public ValueTween(T from, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : this(null, setter, to, duration, lerp)
    {
        From = from;
        hasFrom = true;
    }

    public T? From { get; private set; }
    public T To { get; private set; }

    /// <summary>Plays the tween again (see <see cref="Tween.Restart"/>) towards a new end value.</summary>
    public ValueTween<T> Restart(T to)
    {
        To = to;
        Restart();
        return this;
    }

    /// <summary>Plays the tween again towards a new end value over a new duration.</summary>
    public ValueTween<T> Restart(T to, float duration)
    {
        To = to;
        Duration = MathF.Max(0, duration);
        Restart();
        return this;
    }

    protected override void Capture()
    {
        if (!hasFrom && getter is not null) From = getter();
    }

    protected override void Apply(float t) => setter(lerp(From!, To, t));
}

namespace Engine.Animation;

/// <summary>A layer of one animator at run time: its weight, the state playing and the one being faded to.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public readonly AnimatorLayer Layer = layer;
    public float Weight = layer.DefaultWeight;
    public StatePlayback Current = new(), Next = new();
    public bool InTransition;
    public float FadeElapsed, FadeDuration;
    public bool[]? Mask;
    /// <summary>The state whose ways out (none with an exit time) were all closed at parameter count <see cref="ClosedVersion"/>.</summary>
    public AnimatorState? ClosedState;
    public int ClosedVersion;

    public float FadeProgress => FadeDuration <= 0f ? 1f : MathX.Clamp01(FadeElapsed / FadeDuration);

    public void SwapToNext()
    {
        (Current, Next) = (Next, Current);
        Next.Clear();
        InTransition = false;
        FadeElapsed = FadeDuration = 0f;
    }
}

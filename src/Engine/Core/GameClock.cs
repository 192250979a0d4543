namespace Engine;

/// <summary>The clocks of one world: game time (scaled), real time, the fixed step and the frame number.</summary>
internal sealed class GameClock
{
    /// <summary>Slack for comparing accumulated float deltas with a due time.</summary>
    public const double Epsilon = 1e-6;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FrameDeltaTime;          // the scaled delta of the frame, restored after fixed steps
    public double Elapsed;
    public double RealElapsed;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public double FixedAccumulator;
    public int FrameCount;
    public int TargetFrameRate = 60;
    public bool InFixedStep;

    public void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealElapsed += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        DeltaTime = FrameDeltaTime;
        Elapsed += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }
}

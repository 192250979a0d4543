namespace Engine;

/// <summary>The clocks of the current world.</summary>
public static class Time
{
    // The current world's clock, set whenever the current world changes (null: no world); per thread, as the world is.
    [ThreadStatic] internal static GameClock? clock;
    // The same clock while one thread alone runs worlds (null otherwise): a plain load, read first.
    internal static volatile GameClock? soleClock;

    private static GameClock C => soleClock ?? clock ?? World.ClockOfOtherThread ?? throw World.NoWorld();

    /// <summary>Game seconds of this frame (scaled; the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => C.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Scaled game seconds since the world started.</summary>
    public static float Elapsed => (float)C.Elapsed;

    /// <summary>Real seconds since the world started.</summary>
    public static float RealElapsed => (float)C.RealElapsed;

    /// <summary>0 stops game time (and everything on it); 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            C.TimeScale = value;
        }
    }

    /// <summary>Game seconds per fixed step (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = MathF.Max(0.0001f, float.IsFinite(value) ? value : 0.02f);
    }

    /// <summary>The longest real frame game time follows; a longer hitch is cut to it.</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = MathF.Max(0.001f, value);
    }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public static int FrameCount => C.FrameCount;

    /// <summary>Frames per second the window caps to (60 by default).</summary>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }

    public static bool InFixedTimeStep => C.InFixedStep;
}

namespace Engine;

/// <summary>
/// The one random generator the game's systems share, so that seeding it once (at the first draw of a
/// run, say) sets every later draw. Whole-number ranges leave out their upper end; float ranges hold both.
/// Safe from any thread. A seed is the run's (see <see cref="RunScope"/>): runs side by side (tests) each
/// follow their own sequence.
/// </summary>
public static class SharedRandom
{
    private const int FloatSteps = 1 << 24;
    private static readonly Lock gate = new();
    private static readonly Random generator = new();

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        var run = RunScope.Here;
        lock (gate) run.Random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (gate) return Generator.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number from 0 to 1, both ends included.</summary>
    public static float Value
    {
        get
        {
            lock (gate) return Generator.Next(FloatSteps + 1) / (float)FloatSteps;
        }
    }

    private static Random Generator => RunScope.Current?.Random ?? generator;
}

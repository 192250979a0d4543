using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// A seeded generator that gives the very numbers <see cref="Random"/> gives for the same seed, but can be
/// seeded again in place: an effect replayed from a pool restarts its sequence without a new generator.
/// </summary>
internal sealed class SeededRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] state = new int[56];
    private int next, nextP;
    // The table is filled at the first draw after a seeding: an effect replayed from a pool is seeded on every
    // play, and many plays end before they draw.
    private int seed;
    private bool seeded;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed)
    {
        this.seed = seed;
        seeded = false;
    }

    private void Fill()
    {
        seeded = true;
        var s = state;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SeedBase - subtraction;
        s[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            s[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = s[ii];
        }
        if (Vector128.IsHardwareAccelerated)
        {
            // Each round takes from s[i] the s[i + 31] not yet changed in it (i up to 24), then the s[i - 24]
            // changed already: four neighbours at a time give the same numbers, a pass on every replay of an effect.
            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < 25; i += 4) Subtract4(s, i, i + 31);
                for (int i = 25; i < 53; i += 4) Subtract4(s, i, i - 24);
                for (int i = 53; i < 56; i++)
                {
                    s[i] -= s[i - 24];
                    if (s[i] < 0) s[i] += Big;
                }
            }
        }
        else
        {
            for (int k = 1; k < 5; k++)
                for (int i = 1; i < 56; i++)
                {
                    int n = i + 30;
                    if (n >= 55) n -= 55;
                    s[i] -= s[1 + n];
                    if (s[i] < 0) s[i] += Big;
                }
        }
        next = 0;
        nextP = 21;
    }

    // s[at..at+3] -= s[from..from+3], each kept in 0..Big.
    private static void Subtract4(int[] s, int at, int from)
    {
        ref int first = ref MemoryMarshal.GetArrayDataReference(s);
        var d = Vector128.LoadUnsafe(ref first, (nuint)at) - Vector128.LoadUnsafe(ref first, (nuint)from);
        d += Vector128.LessThan(d, Vector128<int>.Zero) & Vector128.Create(Big);
        d.StoreUnsafe(ref first, (nuint)at);
    }

    /// <summary>A number from 0 up to but not including 1.</summary>
    public double NextDouble() => Sample() * (1.0 / Big);

    private int Sample()
    {
        if (!seeded) Fill();
        int a = next, b = nextP;
        if (++a >= 56) a = 1;
        if (++b >= 56) b = 1;
        int r = state[a] - state[b];
        if (r == Big) r--;
        if (r < 0) r += Big;
        state[a] = r;
        next = a;
        nextP = b;
        return r;
    }
}

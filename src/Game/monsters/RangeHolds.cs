using Engine;

namespace Game.monsters;

/// <summary>
/// The holds an AI puts on a range after acting in it: seconds left per range, spent by the game time between
/// one look and the next, so an AI that looks rarely still sees its holds run out on time.
/// </summary>
public static class RangeHolds
{
    /// <summary>Starts a hold of <paramref name="time"/> seconds; the clock of the holds starts now.</summary>
    public static void Start<TRange>(Dictionary<TRange, float> holds, ref float lastLook, TRange range, float time)
        where TRange : notnull
    {
        holds[range] = time;
        lastLook = Time.Elapsed;
    }

    /// <summary>True while the range's hold runs; each call spends the game time since the last one.</summary>
    public static bool Spend<TRange>(Dictionary<TRange, float> holds, ref float lastLook, TRange range)
        where TRange : notnull
    {
        float now = Time.Elapsed;
        float dt = now - lastLook;
        lastLook = now;
        if (!holds.TryGetValue(range, out float left) || !(left > 0)) return false;
        holds[range] = left - dt;
        return true;
    }
}

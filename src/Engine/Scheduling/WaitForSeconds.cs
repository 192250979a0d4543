namespace Engine;

/// <summary>Yielded by a routine: wait this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    // A wait holds nothing but its length: one of each length serves every routine.
    [ThreadStatic] static Dictionary<float, WaitForSeconds>? made;

    /// <summary>A wait of that length, made once and shared: for routines started many times a second.</summary>
    public static WaitForSeconds Of(float seconds)
    {
        var all = made ??= [];
        if (all.TryGetValue(seconds, out var wait)) return wait;
        if (all.Count >= 256) all.Clear();
        return all[seconds] = new WaitForSeconds(seconds);
    }
}

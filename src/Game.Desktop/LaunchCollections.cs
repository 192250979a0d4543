using System.Runtime;

namespace Game.Desktop;

/// <summary>
/// Keeps the garbage collector still while the game launches. The launch allocates some 60 MB on several threads,
/// most of which it keeps (tables, scenes, sounds); collected on the way, the main thread stopped for three or four
/// collections of 20 to 50 ms each while it opened the window and drew the first frames, each copying what the last
/// one had kept. Held from the start of the process until the end of the first frame with no scene left to load (the
/// login and its backdrop are in by then), so the first collection after it meets the launch's objects once. A
/// launch that allocates more than the budget is collected from there on as before.
/// </summary>
public static class LaunchCollections
{
    /// <summary>What the launch may allocate before the collector runs anyway.</summary>
    public const long Budget = 160L << 20;

    static int held;

    /// <summary>Begins the hold; false when the runtime refuses it (a hold of its own is under way, or the budget is too large for it).</summary>
    public static bool Hold()
    {
        if (Interlocked.Exchange(ref held, 1) == 1) return false;
        try
        {
            if (GC.TryStartNoGCRegion(Budget)) return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Only a head start: the launch is collected as any other time.
        }
        held = 0;
        return false;
    }

    /// <summary>Ends the hold begun here, if the runtime has not ended it already (the budget spent, a collection asked for).</summary>
    public static void Release()
    {
        if (Interlocked.Exchange(ref held, 0) == 0) return;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // Ended meanwhile by the runtime: nothing is held.
        }
    }

    /// <summary>After each frame of a run: the hold ends with the first frame that leaves no scene to load.</summary>
    public static void AfterFrame()
    {
        if (held != 0 && !Engine.SceneManager.IsLoading) Release();
    }
}

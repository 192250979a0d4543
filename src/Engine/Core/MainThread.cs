using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Hands work from other threads to the main thread, run at the start of the next frame. Work is kept
/// for the run that posted it (see <see cref="RunScope"/>), so worlds run side by side (tests) each run
/// their own; work posted from a thread outside any run goes to whichever world steps first.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> unscoped = new();
    [ThreadStatic] private static bool claimed;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        (RunScope.Current?.Posted ?? unscoped).Enqueue(action);
    }

    /// <summary>Whether this thread made a world (the game's one thread, a test's thread).</summary>
    public static bool IsMainThread => claimed;

    internal static void Claim() => claimed = true;

    /// <summary>Runs what was posted before this call; anything posted meanwhile waits for the next frame.</summary>
    internal static void RunPending()
    {
        if (RunScope.Current is { } scope) Run(scope.Posted);
        Run(unscoped);
    }

    static void Run(ConcurrentQueue<Action> queue)
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { EngineLog.Error($"a posted main-thread action threw: {e}"); }
        }
    }
}

using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands work from other threads to the main thread, run at the start of the next frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static int mainThreadId = -1;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal static void Claim() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; anything posted meanwhile waits for the next frame.</summary>
    internal static void RunPending()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { EngineLog.Error($"a posted main-thread action threw: {e}"); }
        }
    }
}

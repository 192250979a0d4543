namespace Engine;

/// <summary>
/// Work a launch can hand to another core while the main thread opens the window: the index of the scene files
/// (a walk of the Scenes folder that the first scene load would otherwise make), the launch scene's file read
/// once (so the disk and the file-reading code are warm) and the XML reader's first use. The index is taken by
/// the first world over the same content that looks a scene up; nothing else is shared, so a prefetch that is
/// late, or never started, only costs the speed-up.
/// </summary>
public static class ScenePrefetch
{
    static readonly object gate = new();
    static (string Root, Task<(Dictionary<string, string> Index, List<string> Duplicates)> Work)? pending;

    /// <summary>Starts the work on a thread of its own (the thread pool's first use would cost the caller time).</summary>
    public static void Start(string contentRoot, string launchScene)
    {
        var work = new TaskCompletionSource<(Dictionary<string, string>, List<string>)>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) pending = (contentRoot, work.Task);
        new Thread(() =>
        {
            var duplicates = new List<string>();
            try
            {
                var index = SceneSystem.IndexScenes(contentRoot,
                    (key, used, unused) => duplicates.Add($"two scene files named \"{key}\": {used} is used, {unused} is not"));
                work.SetResult((index, duplicates));
                Warm(contentRoot, index.GetValueOrDefault(launchScene));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                work.TrySetException(e);
            }
        }) { IsBackground = true, Name = "Scene prefetch" }.Start();
    }

    // The first read of a file and the first XML parse load much of the runtime's code for them; done here, not at the first scene.
    static void Warm(string contentRoot, string? scenePath)
    {
        if (scenePath != null) RegularFile.ReadAllText(Path.Combine(contentRoot, scenePath), ResourceFile.MaxBytes);
        XmlDepth.Parse("<?xml version=\"1.0\" encoding=\"utf-8\"?><Scene><Object name=\"a\" /></Scene>");
    }

    /// <summary>Whether a prefetch was started and no world has taken its index yet.</summary>
    internal static bool Pending
    {
        get
        {
            lock (gate) return pending is not null;
        }
    }

    /// <summary>
    /// The prefetched index of the scene files under <paramref name="contentRoot"/>, taken once (waiting for it when
    /// still under way), with the warnings its walk found; null when none was started for that content or it failed.
    /// </summary>
    internal static Dictionary<string, string>? TakeIndex(string contentRoot, out IReadOnlyList<string> duplicates)
    {
        duplicates = [];
        Task<(Dictionary<string, string> Index, List<string> Duplicates)> work;
        lock (gate)
        {
            if (pending is not { } p || p.Root != contentRoot) return null;
            work = p.Work;
            pending = null;
        }
        try
        {
            var (index, found) = work.GetAwaiter().GetResult();
            duplicates = found;
            return index;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

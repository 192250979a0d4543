namespace Engine;

/// <summary>
/// Work a launch can hand to another core while the main thread opens the window: the index of the scene files
/// (a walk of the Scenes folder that the first scene load would otherwise make) and the launch scene's file read
/// into object descriptions, with the templates and assets it names loaded into the resource store. The index is
/// taken by the first world over the same content that looks a scene up, the file by that world's first load of
/// the launch scene if the file still holds the text that was read; a prefetch that is late waits to be taken, one
/// never started only costs the speed-up.
/// </summary>
public static class ScenePrefetch
{
    static readonly object gate = new();
    static (string Root, Task<(Dictionary<string, string> Index, List<string> Duplicates)> Work)? pending;
    static (string Root, string Scene, Task<(string Path, string Text, SceneFile? File)?> Work)? parsed;

    /// <summary>Starts the work on a thread of its own (the thread pool's first use would cost the caller time).</summary>
    public static void Start(string contentRoot, string launchScene)
    {
        var work = new TaskCompletionSource<(Dictionary<string, string>, List<string>)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var read = new TaskCompletionSource<(string, string, SceneFile?)?>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            pending = (contentRoot, work.Task);
            parsed = (contentRoot, launchScene, read.Task);
        }
        new Thread(() =>
        {
            try
            {
                var duplicates = new List<string>();
                Dictionary<string, string> index;
                try
                {
                    index = SceneSystem.IndexScenes(contentRoot,
                        (key, used, unused) => duplicates.Add($"two scene files named \"{key}\": {used} is used, {unused} is not"));
                    work.SetResult((index, duplicates));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    work.TrySetException(e);
                    return;
                }
                // Only where the resource store reads the same folder: the file's templates and assets are loaded from it.
                string? path = Application.ContentRoot == contentRoot ? index.GetValueOrDefault(launchScene) : null;
                if (path != null) read.SetResult(Read(contentRoot, path));
            }
            finally
            {
                // A load waiting for the file is never left waiting: without a read it reads the file itself.
                read.TrySetResult(null);
            }
        }) { IsBackground = true, Name = "Scene prefetch" }.Start();
    }

    static (string, string, SceneFile?)? Read(string contentRoot, string path)
    {
        try
        {
            string text = RegularFile.ReadAllText(Path.Combine(contentRoot, path), ResourceFile.MaxBytes);
            World.RegisterAssetLoaders();
            return (path, text, SceneFile.Parse(path, text, SceneFile.SceneRoot));
        }
        catch (Exception)
        {
            // The load reads the file itself and says what is wrong.
            return null;
        }
    }

    /// <summary>
    /// The launch scene's file as the prefetch read it, taken once by the first load of that scene (waiting for a
    /// read under way): true when it was read for this content from this path and the file still holds that text.
    /// <paramref name="file"/> is then what the load would have made, null for a file that failed to read (the
    /// reasons were logged then).
    /// </summary>
    internal static bool TakeFile(string contentRoot, string scene, string path, out SceneFile? file)
    {
        file = null;
        Task<(string Path, string Text, SceneFile? File)?> work;
        lock (gate)
        {
            if (parsed is not { } p || p.Root != contentRoot || p.Scene != scene) return false;
            work = p.Work;
            parsed = null;
        }
        if (work.GetAwaiter().GetResult() is not { } done || done.Path != path) return false;
        try
        {
            if (RegularFile.ReadAllText(Path.Combine(contentRoot, path), ResourceFile.MaxBytes) != done.Text) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        file = done.File;
        return true;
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

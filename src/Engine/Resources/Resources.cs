namespace Engine;

/// <summary>
/// The resource store over the content folder. Assets are loaded by path without extension, in
/// exact case, by a loader chosen from the type asked for, and cached until nothing uses them.
/// Each content folder has its own index and cache, so runs side by side in one process (tests) over
/// folders of their own never see each other's files; those over the same folder share its assets.
/// </summary>
public static class Resources
{
    sealed record Loader(Type Type, string[] Extensions, Func<ResourceFile, Asset?> Load);

    sealed class Entry(Asset asset)
    {
        public Asset? Strong = asset;
        public WeakReference<Asset>? Weak;

        public Asset? Target => Strong ?? (Weak != null && Weak.TryGetTarget(out var a) ? a : null);
    }

    /// <summary>The index and cache of one content folder; locked while used.</summary>
    sealed class Store(string root)
    {
        public readonly string Root = root;
        public readonly Dictionary<string, Entry> Cache = new(StringComparer.Ordinal);
        public readonly HashSet<string> Loading = new(StringComparer.Ordinal);
        // Path without extension -> (extension, file); built once so that lookups are exact in case even
        // where the file system is not.
        public Dictionary<string, List<(string Extension, string FullPath)>>? Index;
    }

    static readonly object gate = new();
    static readonly List<Loader> loaders = [];
    static readonly Dictionary<string, Store> stores = new(StringComparer.Ordinal);
    // Past this many stores, those of folders that are gone are forgotten.
    const int StoresKept = 16;

    static Resources()
    {
        RegisterLoader(TextAsset.Extensions, file => new TextAsset(file.ReadAllBytes()));
    }

    /// <summary>
    /// Teaches the store to make <typeparamref name="T"/> from files with these extensions (".xml").
    /// A second registration for the same type replaces the first.
    /// </summary>
    public static void RegisterLoader<T>(IEnumerable<string> extensions, Func<ResourceFile, T?> loader) where T : Asset
    {
        string[] exts = extensions.Select(NormaliseExtension).ToArray();
        if (exts.Length == 0) throw new ArgumentException("a loader needs at least one extension", nameof(extensions));
        var entry = new Loader(typeof(T), exts, file => loader(file));
        lock (gate)
        {
            int at = loaders.FindIndex(l => l.Type == typeof(T));
            if (at >= 0) loaders[at] = entry;
            else loaders.Add(entry);
        }
    }

    /// <summary>
    /// The asset at <paramref name="path"/> (under content/, '/' separated, no extension, exact case),
    /// or null with one log line when there is none or it cannot be read. Misses are not cached.
    /// </summary>
    public static T? Load<T>(string path) where T : Asset => LoadWith<T>(path, null);

    /// <summary>
    /// As <see cref="Load{T}"/>, for a caller that may hold the asset made of the very file the store would
    /// read for the path (read ahead on another thread): when the store is to read that file, <paramref name="ready"/>
    /// is asked for it first, and what it gives is kept as the store's read of the file; null, and the store reads
    /// the file as always.
    /// </summary>
    public static T? LoadWith<T>(string path, Func<ResourceFile, T?>? ready) where T : Asset
    {
        var store = Here();
        lock (store)
        {
            var cache = store.Cache;
            if (cache.TryGetValue(path, out var entry))
            {
                var cached = entry.Target;
                // A destroyed asset is read again, as if it had been unloaded.
                if (cached == null || cached.IsDestroyed)
                {
                    cache.Remove(path);
                }
                else
                {
                    entry.Strong = cached;
                    if (cached is T hit) return hit;
                    EngineLog.Error($"Resources: '{path}' is already loaded as {cached.GetType().Name}, not {typeof(T).Name}");
                    return null;
                }
            }

            var candidates = Candidates(typeof(T));
            if (candidates.Count == 0)
            {
                EngineLog.Error($"Resources: no loader makes {typeof(T).Name} (asked for '{path}')");
                return null;
            }
            if (!store.Index!.TryGetValue(path, out var files))
            {
                EngineLog.Warn($"Resources: no resource '{path}' in {store.Root}{Hint(store, path)}");
                return null;
            }
            foreach (var loader in candidates)
            {
                foreach (string ext in loader.Extensions)
                {
                    int found = files.FindIndex(f => string.Equals(f.Extension, ext, StringComparison.OrdinalIgnoreCase));
                    if (found >= 0) return Read(store, loader, new ResourceFile(path, files[found].FullPath, files[found].Extension), ready);
                }
            }
            EngineLog.Warn($"Resources: '{path}' has no file that makes {typeof(T).Name} (found {string.Join(", ", files.Select(f => path + f.Extension))})");
            return null;
        }
    }

    /// <summary>Whether any file has this path (exact case, no extension).</summary>
    public static bool Exists(string path)
    {
        var store = Here();
        lock (store) return store.Index!.ContainsKey(path);
    }

    /// <summary>The resource paths under a folder ("" for all, "Scenes" for content/Scenes/...), sorted.</summary>
    public static IReadOnlyList<string> ListPaths(string folder = "")
    {
        var store = Here();
        lock (store)
        {
            string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
            return store.Index!.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>
    /// Drops every cached asset that nothing else holds and reclaims memory; returns how many went.
    /// An asset still in use stays reachable and is found again by its path.
    /// </summary>
    public static int UnloadUnusedAssets()
    {
        var store = Here();
        Weaken(store);
        // One full collection clears the weak references of every asset nothing holds (assets have no finalizers
        // to wait for); each forced collection stops the game for milliseconds.
        Collect();
        lock (store)
        {
            var cache = store.Cache;
            var gone = cache.Where(kv => kv.Value.Target == null).Select(kv => kv.Key).ToList();
            foreach (string path in gone) cache.Remove(path);
            return gone.Count;
        }
    }

    /// <summary>
    /// As <see cref="UnloadUnusedAssets"/> without stopping the game for the collection: the cache lets go of every
    /// asset, and a full collection beside the game reclaims those nothing else holds. What it frees is read again by
    /// its next load; the cache's entries for it are dropped at the next unload.
    /// </summary>
    public static void UnloadUnusedAssetsInBackground()
    {
        Weaken(Here());
        RunScope.Here.BesideCollections++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>
    /// Reclaims all unreferenced memory with a full collection, unless one was just made by the store (by
    /// <see cref="UnloadUnusedAssets"/> or here) with next to nothing allocated since: that one reclaimed the same.
    /// </summary>
    public static void ReclaimMemory()
    {
        if (GC.CollectionCount(2) == collectedAt.Count && GC.GetTotalAllocatedBytes() - collectedAt.Allocated < ReclaimSlackBytes) return;
        Collect();
    }

    /// <summary>Bytes allocated after the store's last full collection below which <see cref="ReclaimMemory"/> makes none.</summary>
    public const long ReclaimSlackBytes = 256 * 1024;

    // The full collections counted and the bytes allocated when the store's last one ended.
    static (int Count, long Allocated) collectedAt = (-1, 0);

    /// <summary>Full collections the store has asked for in this run: those that stopped the game, and those run beside it.</summary>
    public static (int Blocking, int Beside) CollectionsMade => RunScope.Current is { } run ? (run.BlockingCollections, run.BesideCollections) : (0, 0);

    static void Collect()
    {
        RunScope.Here.BlockingCollections++;
        GC.Collect();
        collectedAt = (GC.CollectionCount(2), GC.GetTotalAllocatedBytes());
    }

    // Apart so that no stack slot of the collecting method still holds an asset.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Weaken(Store store)
    {
        lock (store)
        {
            foreach (var entry in store.Cache.Values)
            {
                if (entry.Strong == null) continue;
                entry.Weak = new WeakReference<Asset>(entry.Strong);
                entry.Strong = null;
            }
        }
    }

    /// <summary>Reads the content folder again (after files were added or removed).</summary>
    public static void Refresh()
    {
        var store = Here();
        lock (store) BuildIndex(store);
    }

    /// <summary>How many assets the cache holds, used or not.</summary>
    internal static int CachedCount
    {
        get
        {
            var store = Here();
            lock (store) return store.Cache.Count;
        }
    }

    static T? Read<T>(Store store, Loader loader, ResourceFile file, Func<ResourceFile, T?>? ready) where T : Asset
    {
        var loading = store.Loading;
        if (!loading.Add(file.Path))
        {
            EngineLog.Error($"Resources: '{file}' refers to itself while it loads");
            return null;
        }
        Asset? asset;
        try
        {
            asset = (loader.Type == typeof(T) ? ready?.Invoke(file) : null) ?? loader.Load(file);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Resources: '{file}' failed to load as {loader.Type.Name}: {e.Message}");
            return null;
        }
        finally
        {
            loading.Remove(file.Path);
        }
        if (asset is not T typed)
        {
            EngineLog.Error($"Resources: '{file}' did not load as {typeof(T).Name}");
            return null;
        }
        typed.Path = file.Path;
        if (typed.Name.Length == 0) typed.Name = file.Path[(file.Path.LastIndexOf('/') + 1)..];
        store.Cache[file.Path] = new Entry(typed);
        return typed;
    }

    /// <summary>
    /// Indexes the content folder now rather than at the first load (a launch has another core do it while its
    /// window opens); a load meanwhile waits for it.
    /// </summary>
    public static void PrepareIndex() => Here();

    static List<Loader> Candidates(Type type)
    {
        lock (gate)
        {
            return loaders.Where(l => l.Type == type)
                .Concat(loaders.Where(l => l.Type != type && type.IsAssignableFrom(l.Type)))
                .ToList();
        }
    }

    // The store of the content folder of this run, its index built on first use.
    static Store Here()
    {
        string root = Application.ContentRoot;
        Store? store;
        lock (gate)
        {
            if (!stores.TryGetValue(root, out store))
            {
                if (stores.Count >= StoresKept)
                {
                    foreach (string gone in stores.Keys.Where(r => !Directory.Exists(r)).ToList()) stores.Remove(gone);
                }
                stores[root] = store = new Store(root);
            }
        }
        lock (store)
        {
            if (store.Index == null) BuildIndex(store);
        }
        return store;
    }

    static void BuildIndex(Store store)
    {
        string root = store.Root;
        var built = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        if (Directory.Exists(root))
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
            // The files come as the root joined with their path below it: cut the root off rather than work out
            // each relative path afresh (two path normalisations per file).
            string under = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            foreach (string full in Directory.EnumerateFiles(root, "*", options))
            {
                string relative = (full.StartsWith(under, StringComparison.Ordinal) ? full[under.Length..] : Path.GetRelativePath(root, full))
                    .Replace('\\', '/');
                string ext = Path.GetExtension(relative);
                string key = relative[..^ext.Length];
                if (!built.TryGetValue(key, out var list)) built[key] = list = [];
                list.Add((ext, full));
            }
        }
        else
        {
            EngineLog.Error("Resources: the content folder is missing: " + root);
        }
        store.Index = built;
    }

    static string Hint(Store store, string path)
    {
        var index = store.Index!;
        string ext = Path.GetExtension(path);
        if (ext.Length > 0 && index.ContainsKey(path[..^ext.Length])) return " (give the path without its extension)";
        string? other = index.Keys.FirstOrDefault(k => string.Equals(k, path, StringComparison.OrdinalIgnoreCase));
        return other != null ? $" (there is '{other}': paths are exact in case)" : "";
    }

    static string NormaliseExtension(string ext)
    {
        if (string.IsNullOrEmpty(ext)) throw new ArgumentException("empty extension");
        return (ext[0] == '.' ? ext : "." + ext).ToLowerInvariant();
    }
}

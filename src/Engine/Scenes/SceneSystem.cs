/*
 * Keeps a world's scenes, carries out their loads and unloads, and searches their objects. Load
 * and Unload just queue an operation; RunPendingOperations works the queue at the start of a
 * frame, while LoadNow runs its own operation on the spot. Advance takes a load through reading,
 * building and activating, and the new scene joins the loaded list, where searches see it, in the
 * last stage. Unloading destroys root objects in repeated passes, because destroy steps can make
 * new ones. Searches visit the loaded scenes in load order and then the persistent scene, if there
 * is one.
 */
namespace Engine;

/// <summary>The scenes of one world: which are loaded, the active and persistent ones, loads in progress and searches.</summary>
internal sealed class SceneSystem
{
    private readonly World world;
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// In request order. Finished and cancelled entries stay until RunPendingOperations sweeps them
    /// out, so readers must test IsDone.
    /// </summary>
    private readonly List<SceneOperation> operations = new();
    /// <summary>
    /// Made when Persistent is first asked for. Lookups and searches read this field instead, so
    /// that looking does not create the scene.
    /// </summary>
    private Scene? persistent;
    /// <summary>
    /// Scene name to content-relative path; null until the first lookup, and replaced by a new scan
    /// when a name is missing.
    /// </summary>
    private Dictionary<string, string>? index;
    /// <summary>
    /// Set by ScenePath, so a load must look its path up before testing it.
    /// </summary>
    private bool tookPrefetch;

    public SceneSystem(World world)
    {
        this.world = world;
        // An empty scene stands in from the start, so ActiveScene is not null before the first
        // load.
        ActiveScene = new Scene("Untitled", null, false) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene Persistent => persistent ??= new Scene(Scene.PersistentName, null, true) { IsLoaded = true };

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Of loaded scenes sharing a name, the earliest loaded wins.
    /// </summary>
    public Scene? GetLoaded(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return s;
        return persistent is not null && name == persistent.Name ? persistent : null;
    }

    /// <summary>
    /// The persistent scene is not in the loaded list, so it is refused here.
    /// </summary>
    public bool SetActive(Scene scene)
    {
        if (!loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    // ---- loading

    public AsyncOperation Load(string name, LoadSceneMode mode, bool overFrames)
    {
        // The name is not checked here; an unknown scene shows up as a failed operation when its
        // first stage runs.
        var op = new SceneOperation(name, mode, overFrames, unload: false);
        operations.Add(op);
        return op.Operation;
    }

    /// <summary>A whole additive load run at once, outside the queue of the frames' loads.</summary>
    public AsyncOperation LoadNow(string name)
    {
        // Not put in the queue, so IsLoading and CancelLoad do not see it. With OverFrames false a
        // successful load takes three Advance calls: read, build everything, activate.
        var op = new SceneOperation(name, LoadSceneMode.Additive, false, unload: false);
        while (!op.Operation.IsDone) Advance(op);
        return op.Operation;
    }

    public bool IsLoading
    {
        get
        {
            foreach (var op in operations)
                if (!op.Operation.IsDone) return true;
            return false;
        }
    }

    public bool CancelLoad(AsyncOperation operation)
    {
        // A finished operation, an unload and an operation from outside the queue all give false.
        if (operation.IsDone) return false;
        foreach (var op in operations)
        {
            if (op.Unload || op.Operation != operation) continue;
            // Built so far means suspended objects of a scene never loaded: nothing holds them once the load is gone.
            EngineLog.Info($"the load of scene \"{op.Name}\" was cancelled");
            // The entry is marked and not removed, so a cancel made while RunPendingOperations
            // walks the list does not shift its indexes.
            op.Operation.Complete(failed: true);
            return true;
        }
        return false;
    }

    public AsyncOperation Unload(string name)
    {
        // The scene is noted now so that RunUnload can tell "already gone" from "was never
        // loaded".
        var op = new SceneOperation(name, LoadSceneMode.Additive, false, unload: true) { Target = GetLoaded(name) };
        operations.Add(op);
        return op.Operation;
    }

    /// <summary>
    /// Runs at the start of a frame. Whole loads and unloads finish here; a load over frames does one
    /// stage per frame (read, build, activate), one such load at a time in request order.
    /// </summary>
    public void RunPendingOperations()
    {
        if (operations.Count == 0) return;
        // The count is fixed first: operations queued by event handlers or destroy steps during
        // this run wait for the next call.
        int n = operations.Count;
        bool gradualDone = false;
        for (int i = 0; i < n; i++)
        {
            var op = operations[i];
            if (op.Operation.IsDone) continue; // cancelled
            if (op.Unload) { RunUnload(op); continue; }
            if (!op.OverFrames) { while (!op.Operation.IsDone) Advance(op); continue; }
            // One load over frames advances per call. A second one waits even in the call where
            // the first finishes, but whole loads and unloads behind it still run and can overtake
            // it.
            if (gradualDone) continue;
            Advance(op);
            gradualDone = true;
        }
        operations.RemoveAll(static o => o.Operation.IsDone);
    }

    /// <summary>
    /// Runs one stage, or one share of the build stage. Each call completes the operation, moves
    /// Stage on or builds more roots, so a loop until IsDone ends.
    /// </summary>
    private void Advance(SceneOperation op)
    {
        switch (op.Stage)
        {
            case 0:
                var path = ScenePath(op.Name);
                if (path is null)
                {
                    EngineLog.Error($"scene \"{op.Name}\" not found: no Scenes/**/{op.Name}.xml in {world.ContentRoot}");
                    op.Operation.Complete(failed: true);
                    return;
                }
                // The launch scene read ahead belongs to the world that took the prefetch's index.
                op.File = tookPrefetch && ScenePrefetch.TakeFile(world.ContentRoot, op.Name, path, out var early)
                    ? early
                    : SceneFile.Load(world.ContentRoot, path, SceneFile.SceneRoot);
                // The reason was logged when the file was read.
                if (op.File is null) { op.Operation.Complete(failed: true); return; }
                // Not yet in the loaded list, so searches do not reach the objects built into it.
                op.Scene = new Scene(op.Name, path, false);
                op.Builder = new SceneBuilder(world, op.File);
                op.Stage = 1;
                op.Operation.Report(0.3f);
                return;
            case 1:
                // Build a share of the root objects per frame; big scenes take several frames.
                var roots = op.File!.Roots;
                // With 150 roots a load over frames builds up to 64, 128 and 150, reporting about
                // 0.56, 0.81 and 0.9. Reading and activating take a frame each, so it needs five.
                int end = Math.Min(roots.Count, op.NextRoot + (op.OverFrames ? 64 : roots.Count));
                for (; op.NextRoot < end; op.NextRoot++) op.Builder!.BuildRoot(roots[op.NextRoot], op.Scene!);
                // An empty scene counts as fully built; 0 / 0 would give NaN.
                op.Operation.Report(0.3f + 0.6f * (roots.Count == 0 ? 1f : op.NextRoot / (float)roots.Count));
                if (op.NextRoot >= roots.Count) op.Stage = 2;
                return;
            default:
                Activate(op);
                return;
        }
    }

    /// <summary>
    /// Brings a built scene in. The old scenes go first, so what their destroy steps spawn still
    /// lands in an old scene and goes with it; then the new scene is listed and made active before
    /// its objects run their first steps.
    /// </summary>
    private void Activate(SceneOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadSceneMode.Single)
        {
            UnloadNow(loaded.ToArray());
            loaded.Clear();
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        // An additive load leaves the active scene alone as long as that one is still loaded.
        if (op.Mode == LoadSceneMode.Single || !loaded.Contains(ActiveScene)) ActiveScene = scene;
        op.Builder!.Finish();
        // Walks a copy, since steps run by activation may add or remove roots.
        foreach (var root in scene.roots.ToArray()) world.Lifecycle.ActivateBuiltTree(root.GameObject);
        // An exception from a handler is logged and goes no further, so the operation still
        // completes.
        try { SceneLoaded?.Invoke(scene, op.Mode); }
        catch (Exception e) { EngineLog.Error($"a SceneLoaded handler threw: {e}"); }
        op.Operation.Complete();
    }

    private void RunUnload(SceneOperation op)
    {
        // Looked up again by name when the unload runs, so a scene of that name loaded since the
        // request is the one that goes.
        var scene = GetLoaded(op.Name);
        // A single load queued before this unload already took the scene away: what was asked for is done.
        if (scene is null && op.Target is { IsLoaded: false })
        {
            op.Operation.Complete();
            return;
        }
        if (scene is null || scene.IsPersistent)
        {
            EngineLog.Error($"cannot unload scene \"{op.Name}\": it is not loaded");
            op.Operation.Complete(failed: true);
            return;
        }
        // Refusing the last scene keeps the list from running empty, which loaded[^1] below
        // depends on.
        if (loaded.Count == 1)
        {
            EngineLog.Error($"cannot unload scene \"{op.Name}\": it is the only loaded scene");
            op.Operation.Complete(failed: true);
            return;
        }
        UnloadNow(scene);
        loaded.Remove(scene);
        // The most recently loaded of the remaining scenes takes over.
        if (ActiveScene == scene) ActiveScene = loaded[^1];
        op.Operation.Complete();
    }

    /// <summary>
    /// Destroys the objects of the scenes that go, each followed by its unloaded event. An object made
    /// meanwhile (an effect spawned by a destroy step) lands in one of them, the active scene, and goes
    /// too; one moved away meanwhile (kept across loads, put under another parent) stays.
    /// </summary>
    private void UnloadNow(params Scene[] scenes)
    {
        // The whole group is marked before the first destroy step runs, so code run by one scene's
        // end sees the others as going too.
        foreach (var s in scenes) s.unloading = true;
        foreach (var s in scenes)
        {
            DestroyRoots(s);
            s.IsLoaded = false;
            try { SceneUnloaded?.Invoke(s); }
            catch (Exception e) { EngineLog.Error($"a SceneUnloaded handler threw: {e}"); }
        }
        // Destroy steps and handlers of a later scene may have put objects into one emptied
        // earlier; this second round takes them.
        foreach (var s in scenes) DestroyRoots(s);
    }

    private void DestroyRoots(Scene scene)
    {
        for (int pass = 0; scene.roots.Count > 0; pass++)
        {
            // After 100 passes, 0 to 99, the remaining roots are dropped from the list without
            // being destroyed, so that the loop ends.
            if (pass == 100)
            {
                EngineLog.Error($"scene \"{scene.Name}\": objects keep being made while it unloads; {scene.roots.Count} are left");
                scene.roots.Clear();
                scene.layoutChanges++;
                return;
            }
            var roots = scene.roots.ToArray();
            // Cleared before destroying, so that whatever is in the list afterwards was added
            // meanwhile and is left for the next pass.
            scene.roots.Clear();
            scene.layoutChanges++;
            // A destroy step earlier in this pass may have moved a later root to another scene;
            // that one is spared.
            foreach (var root in roots)
                if (root.GameObject.scene == scene) world.Lifecycle.DestroyObject(root.GameObject);
        }
    }

    public void DestroyEverything()
    {
        // A copy, so that the persistent scene can join the group without entering the loaded
        // list. RunUnload refuses that scene; here it goes as well.
        var all = new List<Scene>(loaded);
        if (persistent is not null) all.Add(persistent);
        UnloadNow(all.ToArray());
        operations.Clear();
    }

    /// <summary>Content-relative path of a scene file by name; the folder is scanned again on a miss.</summary>
    private string? ScenePath(string name)
    {
        if (index is not null && index.TryGetValue(name, out var p)) return p;
        // The prefetch is asked for only while there is no index. If its index lacks the name, the
        // scan below still runs.
        if (index is null && ScenePrefetch.TakeIndex(world.ContentRoot, out var duplicates) is { } prefetched)
        {
            foreach (string d in duplicates) EngineLog.Warn(d);
            index = prefetched;
            tookPrefetch = true;
            if (index.TryGetValue(name, out p)) return p;
        }
        // Finds files added since the last scan, at the cost of a folder walk for each lookup of
        // an unknown name.
        index = IndexScenes(world.ContentRoot,
            (key, used, unused) => EngineLog.Warn($"two scene files named \"{key}\": {used} is used, {unused} is not"));
        return index.GetValueOrDefault(name);
    }

    /// <summary>Every scene file under the content's Scenes folder by name (content-relative paths); of two with one name the first in path order.</summary>
    internal static Dictionary<string, string> IndexScenes(string contentRoot, Action<string, string, string>? duplicate = null)
    {
        // Names are case-sensitive: "Town" does not find town.xml.
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var dir = Path.Combine(contentRoot, "Scenes");
        if (!Directory.Exists(dir)) return found;
        // Sorted because the file system promises no order: of Scenes/A/Town.xml and
        // Scenes/B/Town.xml the first is used on any machine.
        foreach (var file in Directory.EnumerateFiles(dir, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            var rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            if (!found.TryAdd(key, rel)) duplicate?.Invoke(key, found[key], rel);
        }
        return found;
    }

    // ---- persistence and searches

    public void MakePersistent(GameObject go)
    {
        if (!go.Exists()) return;
        if (go.Transform.Parent is not null)
        {
            EngineLog.Warn($"'{go.Name}' is not a root object; only root objects can be kept across loads");
            return;
        }
        if (go.scene == Persistent) return;
        // Leaves the old scene's roots before joining the new ones, so the object is not listed in
        // two scenes.
        go.LeaveSceneRoots();
        go.JoinSceneRoots(Persistent);
    }

    private IEnumerable<Scene> SearchedScenes()
    {
        foreach (var s in loaded) yield return s;
        if (persistent is not null) yield return persistent;
    }

    // Searches walk the scenes by index, not through an enumerator: games call them every frame.
    internal int SearchedCount => loaded.Count + (persistent is null ? 0 : 1);

    /// <summary>
    /// Valid for 0 to SearchedCount - 1. The index just past the loaded scenes occurs only when the
    /// persistent scene exists.
    /// </summary>
    internal Scene SearchedAt(int i) => i < loaded.Count ? loaded[i] : persistent!;

    /// <summary>
    /// Finds the first active object by name or path. "/Town/Gate/Lock" is split into "Town",
    /// matched against roots only, and "Gate/Lock", followed from there; without the leading slash
    /// "Town" may sit at any depth.
    /// </summary>
    public GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        bool rootOnly = name[0] == '/';
        var path = name.AsSpan(rootOnly ? 1 : 0);
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : path[(slash + 1)..];
        bool walk = slash >= 0;
        for (int i = 0; i < SearchedCount; i++)
            foreach (var root in SearchedAt(i).roots)
            {
                var r = FindFrom(root, first, walk, rest, rootOnly);
                if (r is not null) return r;
            }
        return null;
    }

    private static GameObject? FindFrom(Transform t, ReadOnlySpan<char> first, bool walk, ReadOnlySpan<char> rest, bool rootOnly)
    {
        var go = t.GameObject;
        // An inactive object hides its whole subtree from the search.
        if (!go.activeInHierarchy) return null;
        if (first.SequenceEqual(go.Name))
        {
            if (!walk) return go;
            var hit = t.Find(rest);
            // If the rest of the path leads nowhere or to an inactive object, the search goes on
            // below, where another object may have the same first name.
            if (hit is not null && hit.GameObject.activeInHierarchy) return hit.GameObject;
        }
        if (rootOnly) return null;
        foreach (var c in t.children)
        {
            var r = FindFrom(c, first, walk, rest, false);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// Yields objects lazily, parents before children: roots A and B, with C and D under A, come as
    /// A, C, D, B. A caller that loads or unloads scenes meanwhile must take a copy first, because
    /// changing the loaded list breaks the enumeration.
    /// </summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        foreach (var s in SearchedScenes())
        {
            // Pushed last to first, so that the stack hands them back in order.
            for (int i = s.roots.Count - 1; i >= 0; i--) stack.Push(s.roots[i]);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
                yield return t.GameObject;
                // Children are read after the caller has handled the parent, so changes it made to
                // them count.
                for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
            }
        }
    }

    /// <summary>Appends the active objects in the order the searches find them (each tree depth-first); allocates nothing once the list has room.</summary>
    public void CollectActiveObjects(List<GameObject> into)
    {
        // The list is not cleared first; a caller reusing one must empty it.
        for (int i = 0; i < SearchedCount; i++)
            foreach (var root in SearchedAt(i).roots) CollectActive(root, into);
    }

    private static void CollectActive(Transform t, List<GameObject> into)
    {
        if (!t.GameObject.activeInHierarchy) return;
        into.Add(t.GameObject);
        foreach (var c in t.children) CollectActive(c, into);
    }

    public IEnumerable<Component> AllComponents()
    {
        // Copies the object list, and each object's components on reaching it, so the caller may
        // add or remove either while iterating. Inactive objects are included.
        foreach (var go in AllObjects(true).ToList())
            foreach (var c in go.components.ToArray())
                yield return c;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < SearchedCount; i++)
            foreach (var root in SearchedAt(i).roots)
            {
                var r = FindTagFrom(root, tag);
                if (r is not null) return r;
            }
        return null;
    }

    /// <summary>
    /// Depth-first, so a tagged parent wins over its children, and a match under an inactive object
    /// is not found.
    /// </summary>
    private static GameObject? FindTagFrom(Transform t, string tag)
    {
        var go = t.GameObject;
        if (!go.activeInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var c in t.children)
        {
            var r = FindTagFrom(c, tag);
            if (r is not null) return r;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) => AllObjects(false).Where(g => g.Tag == tag).ToArray();

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        // Relies on GetComponents adding to the list, so matches from successive objects pile up
        // in search order.
        foreach (var go in AllObjects(includeInactive)) go.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Stops at the first match, where FindObjectsOfType visits every object and builds an array.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < SearchedCount; i++)
            foreach (var root in SearchedAt(i).roots)
            {
                var r = FindTypeFrom<T>(root, includeInactive);
                if (r is not null) return r;
            }
        return null;
    }

    private static T? FindTypeFrom<T>(Transform t, bool includeInactive) where T : class
    {
        var go = t.GameObject;
        if (!includeInactive && !go.activeInHierarchy) return null;
        // The object's own component is tried before its children, the same order as in
        // AllObjects.
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in t.children)
        {
            var r = FindTypeFrom<T>(c, includeInactive);
            if (r is not null) return r;
        }
        return null;
    }
}

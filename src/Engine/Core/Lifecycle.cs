namespace Engine;

/// <summary>
/// The lifecycle of components in one world: create/enable/disable/destroy steps as objects are
/// activated, and the lists of components that get per-frame steps.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    public readonly ComponentList Updates = new(ComponentList.Kind.Update);
    public readonly ComponentList LateUpdates = new(ComponentList.Kind.Late);
    public readonly ComponentList FixedUpdates = new(ComponentList.Kind.Fixed);
    private readonly List<Component> startQueue = new();
    private readonly Stack<List<GameObject>> scratch = new();

    public Lifecycle(World world) => this.world = world;

    /// <summary>The object is active in the hierarchy: create step once, then enable when enabled.</summary>
    public void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awakened)
        {
            c.awakened = true;
            if (c.info.HasAwake)
            {
                try { c.RunAwake(); }
                catch (Exception e) { Report(c, "Awake", e); }
            }
        }
        if (c.enabled && !c.live && !c.destroyed && c.gameObject!.activeInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        c.live = true;
        Register(c);
        if (!c.info.HasOnEnable) return;
        try { c.RunOnEnable(); }
        catch (Exception e) { Report(c, "OnEnable", e); }
    }

    public void Deactivate(Component c)
    {
        if (!c.live) return;
        c.live = false;
        Unregister(c);
        if (!c.info.HasOnDisable) return;
        try { c.RunOnDisable(); }
        catch (Exception e) { Report(c, "OnDisable", e); }
    }

    public void EnabledChanged(Component c)
    {
        var go = c.gameObject!;
        if (go.suspended || !c.awakened || c.destroyed) return;
        if (c.enabled) { if (go.activeInHierarchy && !c.live) Enable(c); }
        else Deactivate(c);
    }

    private void Register(Component c)
    {
        if (!c.started)
        {
            if (!c.startQueued) { c.startQueued = true; startQueue.Add(c); }
            return;
        }
        AddToStepLists(c);
    }

    private void AddToStepLists(Component c)
    {
        var info = c.info;
        if (info.HasUpdate) Updates.Add(c, c.updateIdle);
        if (info.HasLateUpdate) LateUpdates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
    }

    /// <summary>Start of every component waiting for it (also ones enabled by another Start), then their step lists.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (!c.live || c.started) continue;
            c.started = true;
            if (c.info.HasStart)
            {
                try { c.RunStart(); }
                catch (Exception e) { Report(c, "Start", e); }
            }
            if (c.live) AddToStepLists(c);
        }
        startQueue.Clear();
    }

    /// <summary>Activates every object of a freshly built tree: all its create steps before any first-frame step.</summary>
    public void ActivateBuiltTree(GameObject root)
    {
        var objects = Rent();
        Collect(root, objects);
        foreach (var go in objects) go.suspended = false;
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy || go.destroyed) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        }
        Return(objects);
    }

    /// <summary>The active-in-hierarchy state of <paramref name="root"/>'s subtree turns to <paramref name="active"/>.</summary>
    public void ChangeActive(GameObject root, bool active)
    {
        var changed = Rent();
        CollectChanging(root, active, changed);
        foreach (var go in changed) go.activeInHierarchy = active;
        foreach (var go in changed)
        {
            if (go.suspended || go.destroyed || go.activeInHierarchy != active) continue;
            var comps = go.components;
            // A step may switch the object back (SetActive in OnEnable or OnDisable): the rest keep their state.
            for (int i = 0; i < comps.Count && go.activeInHierarchy == active; i++)
            {
                var c = comps[i];
                if (active) Activate(c);
                else
                {
                    Deactivate(c);
                    // Routines belong to an active object.
                    c.StopAllCoroutines();
                }
            }
        }
        Return(changed);
    }

    private static void CollectChanging(GameObject go, bool active, List<GameObject> into)
    {
        // A child that is itself inactive stays inactive, and so does all below it.
        if (active && !go.activeSelf) return;
        if (go.activeInHierarchy == active) return;
        into.Add(go);
        foreach (var child in go.Transform.children) CollectChanging(child.GameObject, active, into);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) Collect(child.GameObject, into);
    }

    /// <summary>Destroys an object and its subtree now: disable steps, then destroy steps, then removal.</summary>
    public void DestroyObject(GameObject root)
    {
        if (root.destroyed) return;
        var objects = Rent();
        Collect(root, objects);
        foreach (var go in objects)
        {
            go.activeInHierarchy = false;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                Deactivate(comps[i]);
                comps[i].StopAllCoroutines();
                comps[i].CancelInvoke();
            }
        }
        foreach (var go in objects)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        }
        root.Transform.DetachForDestroy();
        if (root.scene is not null) root.LeaveSceneRoots();
        foreach (var go in objects)
        {
            go.components.Clear();
            go.contactSteps = 0;
            go.destroyed = true;
            go.Transform.destroyed = true;
        }
        Return(objects);
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c);
        FinishComponent(c);
        if (c.gameObject is not { } go || !go.components.Remove(c)) return;
        if (UI.UIPasses.Visits(c)) go.Transform.CountUI(-1, UI.UIPasses.LaysOut(c) ? -1 : 0);
        if (c.info.ContactSteps != 0) go.CountContactSteps();
    }

    private void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.awakened && c.info.HasOnDestroy)
        {
            try { c.RunOnDestroy(); }
            catch (Exception e) { Report(c, "OnDestroy", e); }
        }
        // After the destroy step: what it (or the disable step) started ends with the component too.
        c.StopAllCoroutines();
        c.CancelInvoke();
        Unregister(c);
        c.destroyed = true;
    }

    public void CompactLists()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
    }

    private List<GameObject> Rent() => scratch.Count > 0 ? scratch.Pop() : new List<GameObject>();

    private void Return(List<GameObject> list)
    {
        list.Clear();
        scratch.Push(list);
    }

    public static void Report(Component c, string step, Exception e)
        => EngineLog.Error($"{c.GetType().Name}.{step} on '{c.Name}' threw: {e}");
}

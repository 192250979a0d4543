namespace Engine.UI;

/// <summary>The UI's layout pass, run once a frame before drawing: stretches, grids and tables that asked for it, then anchors.</summary>
public static class UILayout
{
    // One walk over the active objects that hold layout components finds all three kinds (it runs every frame) without listing
    // the objects first; the lists are kept, so a frame allocates nothing. A layout call that runs the pass again
    // gets lists of its own.
    private sealed class Found
    {
        public readonly List<GameObject> Objects = new();
        public readonly List<UIStretch> Stretches = new();
        public readonly List<UILayoutGroup> Groups = new();
        public readonly List<UIAnchor> Anchors = new();

        public void Clear()
        {
            Objects.Clear();
            Stretches.Clear();
            Groups.Clear();
            Anchors.Clear();
        }
    }

    [ThreadStatic] private static Stack<Found>? spareHere;
    private static Stack<Found> spare => spareHere ??= new();

    public static void Run()
    {
        var scenes = World.Current.Scenes;
        var f = spare.Count > 0 ? spare.Pop() : new Found();
        try
        {
            for (int i = 0; i < scenes.SearchedCount; i++)
            {
                var roots = scenes.SearchedAt(i).LayoutRoots();
                for (int r = 0; r < roots.Count; r++) Gather(roots[r], f);
            }
            foreach (var s in f.Stretches)
                if (s.Enabled) s.Apply();
            bool repositioned = false;
            foreach (var g in f.Groups)
                if (g.Enabled && g.RepositionNow)
                {
                    g.Reposition();
                    repositioned = true;
                }
            // A reposition may show or hide objects (its callback is the game's): the anchors are looked for afresh.
            if (repositioned)
            {
                f.Objects.Clear();
                f.Anchors.Clear();
                UIPasses.CollectActive(f.Objects, layoutOnly: true);
                foreach (var go in f.Objects) go.GetComponents(f.Anchors);
            }
            foreach (var a in f.Anchors)
                if (a.Enabled) a.Apply();
        }
        finally
        {
            f.Clear();
            spare.Push(f);
        }
    }

    /// <summary>The three kinds on the active objects from <paramref name="t"/> down, in the order of the hierarchy.</summary>
    private static void Gather(Transform t, Found f)
    {
        var go = t.GameObject;
        if (t.layoutBelow == 0 || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is UIStretch s) f.Stretches.Add(s);
            else if (c is UILayoutGroup g) f.Groups.Add(g);
            else if (c is UIAnchor a) f.Anchors.Add(a);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], f);
    }
}

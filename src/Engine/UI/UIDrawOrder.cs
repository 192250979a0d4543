namespace Engine.UI;

/// <summary>
/// The order widgets are drawn in, bottom first: by their panel's depth, then panels in tree order,
/// then widget depth, then tree order (a later window draws over an earlier one of equal depth).
/// Tap areas use the same order, top first.
/// </summary>
public static class UIDrawOrder
{
    readonly record struct Item(UIWidget Widget, int PanelDepth, int PanelIndex, int Index);

    // Reused by every pass (each frame's drawing, pointer moves): ordering allocates nothing once warm.
    // Scratch lists, per thread as the current world is.
    [ThreadStatic] static List<GameObject>? objectsHere;
    static List<GameObject> objects => objectsHere ??= new();
    [ThreadStatic] static List<Item>? itemsHere;
    static List<Item> items => itemsHere ??= new();
    [ThreadStatic] static Dictionary<UIPanel, int>? panelIndexHere;
    static Dictionary<UIPanel, int> panelIndex => panelIndexHere ??= new();
    static readonly Comparison<Item> compare = Compare;

    public static List<UIWidget> Visible()
    {
        var list = new List<UIWidget>();
        Visible(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible widgets in draw order.</summary>
    public static void Visible(List<UIWidget> into) => Visible(into, null);

    /// <summary>As <see cref="Visible(List{UIWidget})"/>; also gives every active object its place in tree order.</summary>
    internal static void Visible(List<UIWidget> into, Dictionary<GameObject, int>? treeOrder)
    {
        into.Clear();
        // The tree order of every object is asked for only when taps overlap; drawing walks the UI alone.
        if (treeOrder is not null) World.Current.Scenes.CollectActiveObjects(objects);
        else UIPasses.CollectActive(objects);
        int index = 0;
        for (int o = 0; o < objects.Count; o++)
        {
            var go = objects[o];
            if (treeOrder is not null) treeOrder[go] = o;
            foreach (var c in go.components)
            {
                if (c is not UIWidget w) continue;
                int i = index++;
                if (!w.IsVisible) continue;
                var p = UIPanel.Find(w.GameObject);
                int pi = -1;
                if (p is not null && !panelIndex.TryGetValue(p, out pi)) { pi = i; panelIndex[p] = pi; }
                items.Add(new Item(w, p?.Depth ?? 0, pi, i));
            }
        }
        items.Sort(compare);
        foreach (var x in items) into.Add(x.Widget);
        // Hold no objects between passes.
        objects.Clear();
        items.Clear();
        panelIndex.Clear();
    }

    static int Compare(Item a, Item b)
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.PanelIndex.CompareTo(b.PanelIndex);
        if (c != 0) return c;
        c = a.Widget.Depth.CompareTo(b.Widget.Depth);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    /// <summary>Whether a UI point is inside every clipping panel above the object.</summary>
    public static bool InsideClipping(GameObject go, System.Numerics.Vector2 p)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UIPanel>() is { Clipping: true } panel && !panel.ClipRect.Contains(p))
                return false;
        return true;
    }
}

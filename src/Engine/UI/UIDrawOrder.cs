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
    static readonly List<GameObject> s_Objects = new();
    static readonly List<Item> s_Items = new();
    static readonly Dictionary<UIPanel, int> s_PanelIndex = new();
    static readonly Comparison<Item> s_Compare = Compare;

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
        World.Current.Scenes.CollectActiveObjects(s_Objects);
        int index = 0;
        for (int o = 0; o < s_Objects.Count; o++)
        {
            var go = s_Objects[o];
            if (treeOrder is not null) treeOrder[go] = o;
            foreach (var c in go.components)
            {
                if (c is not UIWidget w) continue;
                int i = index++;
                if (!w.IsVisible) continue;
                var p = UIPanel.Find(w.GameObject);
                int pi = -1;
                if (p is not null && !s_PanelIndex.TryGetValue(p, out pi)) { pi = i; s_PanelIndex[p] = pi; }
                s_Items.Add(new Item(w, p?.Depth ?? 0, pi, i));
            }
        }
        s_Items.Sort(s_Compare);
        foreach (var x in s_Items) into.Add(x.Widget);
        // Hold no objects between passes.
        s_Objects.Clear();
        s_Items.Clear();
        s_PanelIndex.Clear();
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

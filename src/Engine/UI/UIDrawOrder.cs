namespace Engine.UI;

/// <summary>
/// The order widgets are drawn in, bottom first: by their panel's depth, then panels in tree order,
/// then widget depth, then tree order (a later window draws over an earlier one of equal depth).
/// Tap areas use the same order, top first.
/// </summary>
public static class UIDrawOrder
{
    public static List<UIWidget> Visible()
    {
        var all = GameObject.FindObjectsOfType<UIWidget>();
        var items = new List<(UIWidget w, int panelDepth, int panelIndex, int index)>(all.Length);
        var panelIndex = new Dictionary<UIPanel, int>();
        for (int i = 0; i < all.Length; i++)
        {
            var w = all[i];
            if (!w.IsVisible) continue;
            var p = UIPanel.Find(w.GameObject);
            int pi = -1;
            if (p is not null && !panelIndex.TryGetValue(p, out pi)) { pi = i; panelIndex[p] = pi; }
            items.Add((w, p?.Depth ?? 0, pi, i));
        }
        items.Sort((a, b) =>
        {
            int c = a.panelDepth.CompareTo(b.panelDepth);
            if (c != 0) return c;
            c = a.panelIndex.CompareTo(b.panelIndex);
            if (c != 0) return c;
            c = a.w.Depth.CompareTo(b.w.Depth);
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        return items.ConvertAll(x => x.w);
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

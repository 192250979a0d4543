namespace Engine.UI;

/// <summary>
/// The components the per-frame UI passes look for, and the walk that finds them: every object keeps a count of
/// these on itself and below it, so the walk enters only the subtrees that hold one (a battle has thousands of
/// objects, a few hundred of them UI) and still meets them in tree order.
/// </summary>
public static class UIPasses
{
    /// <summary>Whether the layout or the draw order looks for this component.</summary>
    public static bool Visits(Component c) => c is UIWidget || LaysOut(c);

    /// <summary>Whether the layout pass looks for this component.</summary>
    public static bool LaysOut(Component c) => c is UIAnchor or UIStretch or UILayoutGroup;

    /// <summary>
    /// Appends, in tree order, the active objects of the searched scenes that carry a UI pass component or have one
    /// below them: every object such a component sits on, and its active parents.
    /// </summary>
    /// <remarks>With <paramref name="layoutOnly"/>, only the objects with a layout component on or below them.</remarks>
    public static void CollectActive(List<GameObject> into, bool layoutOnly = false)
    {
        var scenes = World.Current.Scenes;
        for (int i = 0; i < scenes.SearchedCount; i++)
        {
            var roots = scenes.SearchedAt(i).roots;
            for (int r = 0; r < roots.Count; r++) CollectActive(roots[r], into, layoutOnly);
        }
    }

    static void CollectActive(Transform t, List<GameObject> into, bool layoutOnly)
    {
        if ((layoutOnly ? t.layoutBelow : t.uiBelow) == 0 || !t.GameObject.activeInHierarchy) return;
        into.Add(t.GameObject);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], into, layoutOnly);
    }
}

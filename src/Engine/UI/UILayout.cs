namespace Engine.UI;

/// <summary>The UI's layout pass, run once a frame before drawing: stretches, grids and tables that asked for it, then anchors.</summary>
public static class UILayout
{
    public static void Run()
    {
        foreach (var s in GameObject.FindObjectsOfType<UIStretch>())
            if (s.Enabled) s.Apply();
        foreach (var g in GameObject.FindObjectsOfType<UILayoutGroup>())
            if (g.Enabled && g.RepositionNow) g.Reposition();
        foreach (var a in GameObject.FindObjectsOfType<UIAnchor>())
            if (a.Enabled) a.Apply();
    }
}

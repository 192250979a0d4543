using Engine;

namespace Game.screens.lobby.panels;

/// <summary>
/// The lobby windows shown alone (the window view) run over an empty world: this reads the shipped tables they
/// show, and fills the window once the tables have read themselves in their first frame.
/// </summary>
public static class LobbyPreview
{
    public static void WithTables(UIWindowBase window, Action fill, params Type[] tables)
    {
        var host = new GameObject("PreviewTables");
        if (LocalConfig.singleton == null) host.AddComponent<LocalConfig>();
        foreach (var t in tables)
            if (GameObject.FindObjectsOfType<Component>().All(c => c.GetType() != t)) host.AddComponent(t);
        window.StartCoroutine(AfterTables(window, fill));
    }

    static System.Collections.IEnumerator AfterTables(UIWindowBase window, Action fill)
    {
        yield return null;
        yield return null;
        window.UpdateAllLabelLocal();
        fill();
    }
}

namespace Engine;

/// <summary>Loads and unloads the scene files of the current world (content/Scenes/**/Name.xml).</summary>
public static class SceneManager
{
    private static SceneSystem S => World.Current.Scenes;

    /// <summary>Loads a scene at the start of the next frame (all of it in that frame).</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode, false);

    /// <summary>
    /// Loads a scene beside the loaded ones at once, in the calling step: its objects are made and enabled before this
    /// returns and take their first-frame step with this frame's, so this frame's picture shows them. For a small scene.
    /// </summary>
    public static AsyncOperation LoadSceneNow(string name) => S.LoadNow(name);

    /// <summary>Loads a scene over the next frames; the operation's progress moves as it goes.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode, true);

    /// <summary>
    /// Drops a load that has not brought its scene in yet: none of its objects ever runs a step, and the
    /// operation completes at once as failed. False when the load is done (its scene is in) or not a load.
    /// </summary>
    public static bool CancelLoad(AsyncOperation operation) => S.CancelLoad(operation);

    /// <summary>Unloads a loaded scene (not the only one) at the start of the next frame.</summary>
    public static AsyncOperation UnloadSceneAsync(string name) => S.Unload(name);

    public static Scene? GetSceneByName(string name) => S.GetLoaded(name);

    /// <summary>Whether a load or unload asked for is still to run or under way.</summary>
    public static bool IsLoading => S.IsLoading;

    /// <summary>Whether the content has a scene file of that name (Scenes/**/Name.xml); needs no world.</summary>
    public static bool SceneExists(string contentRoot, string name) => SceneSystem.IndexScenes(contentRoot).ContainsKey(name);

    /// <summary>The scene new objects go into: the last one loaded singly (or set).</summary>
    public static Scene ActiveScene => S.ActiveScene;

    public static bool SetActiveScene(Scene scene) => S.SetActive(scene);

    /// <summary>Loaded scenes in load order, without the persistent scene.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => S.Loaded;

    public static Scene PersistentScene => S.Persistent;

    /// <summary>Raised after a scene's objects had their create and enable steps, before their first frame.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }
}

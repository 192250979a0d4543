namespace Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds what no load replaces.</summary>
public sealed class Scene
{
    public const string PersistentName = "DontDestroyOnLoad";

    internal readonly List<Transform> roots = new();
    internal bool unloading;

    internal Scene(string name, string? path, bool persistent)
    {
        Name = name;
        Path = path;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene file relative to the content folder, or null for a scene made in code.</summary>
    public string? Path { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsPersistent { get; }

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var a = new GameObject[roots.Count];
        for (int i = 0; i < a.Length; i++) a[i] = roots[i].GameObject;
        return a;
    }

    public override string ToString() => Name;
}

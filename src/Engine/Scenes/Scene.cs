namespace Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds what no load replaces.</summary>
public sealed class Scene
{
    public const string PersistentName = "DontDestroyOnLoad";

    internal readonly List<Transform> roots = new();
    internal bool unloading;

    // The layout pass runs every frame, and a battle has thousands of roots (shots, effects) without any layout
    // below them: it walks the roots that have some, in the roots' order. The list is made again after a root with
    // layout below came, went or moved, or a root's count of layout below changed.
    internal int layoutChanges;
    int layoutRootsAt = -1;
    readonly List<Transform> layoutRoots = new();

    internal List<Transform> LayoutRoots()
    {
        if (layoutRootsAt == layoutChanges) return layoutRoots;
        layoutRoots.Clear();
        foreach (var t in roots)
            if (t.layoutBelow > 0) layoutRoots.Add(t);
        layoutRootsAt = layoutChanges;
        return layoutRoots;
    }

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

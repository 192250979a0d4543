namespace Game;

/// <summary>The ids placed in one scene, in the order their rows appear in the file.</summary>
public abstract class PlacedIds
{
    private readonly List<int> mInfos = new();

    internal void Add(int id) => mInfos.Add(id);

    /// <summary>The table's own list; callers only read it.</summary>
    public IReadOnlyList<int> GetIds() => mInfos;

    internal bool Contains(int id) => mInfos.Contains(id);

    internal void Remove(int id) => mInfos.Remove(id);
}

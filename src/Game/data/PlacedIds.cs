using System.Collections;

namespace Game.data;

/// <summary>
/// The ids placed in one scene, in the order their rows appear in the file. It reads as the list of
/// ids itself, so a scene's lookup can be walked directly.
/// </summary>
public abstract class PlacedIds : IReadOnlyList<int>
{
    private readonly List<int> mInfos = new();

    internal void Add(int id) => mInfos.Add(id);

    /// <summary>The table's own list; callers only read it.</summary>
    public IReadOnlyList<int> GetIds() => mInfos;

    public int Count => mInfos.Count;

    public int this[int index] => mInfos[index];

    public IEnumerator<int> GetEnumerator() => mInfos.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal bool Contains(int id) => mInfos.Contains(id);

    internal void Remove(int id) => mInfos.Remove(id);
}

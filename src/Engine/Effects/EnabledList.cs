namespace Engine.Effects;

/// <summary>
/// The enabled components of one kind for the window to draw (primitives, models, effects). Each keeps its place
/// in the list and a removal swaps the last one in, so enabling and disabling stay cheap with thousands of objects.
/// </summary>
internal sealed class EnabledList<T> where T : Component
{
    readonly List<T> items = [];
    readonly Func<T, int> getIndex;
    readonly Action<T, int> setIndex;

    public EnabledList(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        this.getIndex = getIndex;
        this.setIndex = setIndex;
    }

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (getIndex(item) >= 0) return;
        setIndex(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        var at = getIndex(item);
        if (at < 0) return;
        var last = items[^1];
        items[at] = last;
        setIndex(last, at);
        items.RemoveAt(items.Count - 1);
        setIndex(item, -1);
    }
}

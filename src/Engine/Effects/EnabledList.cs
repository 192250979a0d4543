namespace Engine.Effects;

/// <summary>
/// The enabled components of one kind for the window to draw (primitives, models, effects). Each keeps its place
/// in the list and a removal swaps the last one in, so enabling and disabling stay cheap with thousands of objects.
/// </summary>
internal sealed class EnabledList<T> where T : Component
{
    readonly List<T> m_Items = [];
    readonly Func<T, int> m_GetIndex;
    readonly Action<T, int> m_SetIndex;

    public EnabledList(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        m_GetIndex = getIndex;
        m_SetIndex = setIndex;
    }

    public IReadOnlyList<T> Items => m_Items;

    public void Add(T item)
    {
        if (m_GetIndex(item) >= 0) return;
        m_SetIndex(item, m_Items.Count);
        m_Items.Add(item);
    }

    public void Remove(T item)
    {
        var at = m_GetIndex(item);
        if (at < 0) return;
        var last = m_Items[^1];
        m_Items[at] = last;
        m_SetIndex(last, at);
        m_Items.RemoveAt(m_Items.Count - 1);
        m_SetIndex(item, -1);
    }
}

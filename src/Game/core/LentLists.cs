namespace Game.core;

/// <summary>
/// Lists lent for the span of one call and given back emptied, for the searches made on every hit. A hit that
/// sets off another within the call (a kill, a chain) borrows a list of its own, so none is filled twice at once.
/// Each thread runs its own world, and keeps its own lists.
/// </summary>
public static class LentLists<T>
{
    [ThreadStatic] static Stack<List<T>>? free;

    public static List<T> Borrow() => free is { Count: > 0 } ? free.Pop() : new List<T>();

    /// <summary>Empties the list and keeps it for the next borrower; the caller no longer uses it.</summary>
    public static void GiveBack(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}

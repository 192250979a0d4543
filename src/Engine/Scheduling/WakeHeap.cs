/*
 * A binary min-heap in an array, ordered by Until. The scheduler keeps one per clock, pushes a
 * routine when it yields a timed wait and pops while the top is due. A routine's Until must stay
 * fixed while it is in here, as the heap would not notice a change. Equal times pop in no set
 * order, so the scheduler sorts what it took by start order.
 */
namespace Engine;

/// <summary>Routines waiting for a clock to reach their time, the earliest on top; ended ones stay until they come up.</summary>
internal sealed class WakeHeap
{
    private Coroutine[] items = new Coroutine[16];

    public int Count { get; private set; }

    public Coroutine this[int i] => items[i];

    /// <summary>
    /// Null when the heap is empty, so check Count first.
    /// </summary>
    public Coroutine Top => items[0];

    public void Push(Coroutine co)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (items[parent].Until <= co.Until) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = co;
    }

    public Coroutine Pop()
    {
        var top = items[0];
        var last = items[--Count];
        items[Count] = null!;
        if (Count > 0) SiftDown(0, last);
        return top;
    }

    /// <summary>Takes out the ended routines; the unheld ones go to <paramref name="spare"/>.</summary>
    public void RemoveEnded(Stack<Coroutine> spare)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var co = items[i];
            if (!co.IsDone) items[kept++] = co;
            else
            {
                co.Place = Coroutine.Where.Nowhere;
                if (co.Unheld) spare.Push(co);
            }
        }
        Array.Clear(items, kept, Count - kept);
        Count = kept;
        // Closing the gaps can break the heap order, so every parent is sifted again, last one
        // first: with 5 kept, slots 1 and 0.
        for (int i = (Count >> 1) - 1; i >= 0; i--) SiftDown(i, items[i]);
    }

    private void SiftDown(int i, Coroutine co)
    {
        int n = Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && items[child + 1].Until < items[child].Until) child++;
            if (items[child].Until >= co.Until) break;
            items[i] = items[child];
            i = child;
        }
        items[i] = co;
    }
}

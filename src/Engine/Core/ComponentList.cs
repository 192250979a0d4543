namespace Engine;

/// <summary>
/// An ordered list of components for one per-frame step. Removal leaves a hole (O(1), keeps the
/// order of the others); holes are squeezed out between steps, never while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    public enum Kind { Update, Late, Fixed }

    /// <summary>A slot of the list. A struct, so storing a component is a plain store, without the type check an array of a class type makes on every store.</summary>
    internal struct Entry
    {
        public Component? Component;
        /// <summary>Passed over by the step: the component has said it has nothing to do (it keeps its place in the order).</summary>
        public bool Idle;
    }

    private readonly Kind kind;
    private Entry[] items = new Entry[64];
    private int count;
    private int holes;
    // Everything before the first hole is in place already: a squeeze starts there.
    private int firstHole = int.MaxValue;

    public ComponentList(Kind kind) => this.kind = kind;

    public int Count => count;

    public Entry[] Items => items;

    /// <summary>The index the running step has reached.</summary>
    public int Cursor;

    public int Live => count - holes;

    public void Add(Component c, bool idle = false)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count].Component = c;
        items[count].Idle = idle;
        slot = count++;
    }

    /// <summary>Marks a listed component passed over or stepped again, in its place.</summary>
    public void SetIdle(Component c, bool idle)
    {
        int slot = Slot(c);
        if (slot >= 0) items[slot].Idle = idle;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        items[slot].Component = null;
        items[slot].Idle = false;
        if (slot < firstHole) firstHole = slot;
        slot = -1;
        holes++;
    }

    /// <summary>
    /// Squeezes the holes out once they are an eighth of the list. A squeeze rewrites the slot of every component after
    /// the first hole (a write into each of them), while the walk passes a hole at almost no cost, and pooled objects
    /// leave holes all through the list every frame.
    /// </summary>
    public void Compact()
    {
        if (holes == 0 || holes * 8 < count) return;
        int j = firstHole;
        for (int i = firstHole; i < count; i++)
        {
            var c = items[i].Component;
            if (c is null) continue;
            items[j].Component = c;
            items[j].Idle = items[i].Idle;
            Slot(c) = j++;
        }
        Array.Clear(items, j, count - j);
        count = j;
        holes = 0;
        firstHole = int.MaxValue;
    }

    private ref int Slot(Component c)
    {
        if (kind == Kind.Update) return ref c.slotUpdate;
        if (kind == Kind.Late) return ref c.slotLate;
        return ref c.slotFixed;
    }
}

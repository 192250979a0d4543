namespace Engine;

/// <summary>
/// An ordered list of components for one per-frame step. Removal leaves a hole (O(1), keeps the
/// order of the others); holes are squeezed out between steps, never while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    public enum Kind { Update, Late, Fixed }

    private readonly Kind kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public ComponentList(Kind kind) => this.kind = kind;

    public int Count => count;

    public Component?[] Items => items;

    /// <summary>The index the running step has reached.</summary>
    public int Cursor;

    public int Live => count - holes;

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = c;
        slot = count++;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int j = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null) continue;
            items[j] = c;
            Slot(c) = j++;
        }
        Array.Clear(items, j, count - j);
        count = j;
        holes = 0;
    }

    private ref int Slot(Component c)
    {
        if (kind == Kind.Update) return ref c.slotUpdate;
        if (kind == Kind.Late) return ref c.slotLate;
        return ref c.slotFixed;
    }
}

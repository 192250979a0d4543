namespace Game.data.tables;

/// <summary>
/// The numbered attribute pairs of a row ("attrId0" with "attrValue0", ...): gathered while the row is
/// read, then handed over in slot order for every slot whose id is not 0, whatever the attribute order.
/// </summary>
internal sealed class AttrPairSlots
{
    private readonly int[] ids;
    private readonly float[] values;

    public AttrPairSlots(int count)
    {
        ids = new int[count];
        values = new float[count];
    }

    public void Clear()
    {
        Array.Clear(ids);
        Array.Clear(values);
    }

    /// <summary>Takes a pair attribute; a reason when its value is bad, null otherwise (also for any other name).</summary>
    public string? Take(string name, string value)
    {
        if (Slot(name, "attrId") is int i)
            return TableValues.TryInt(value, out ids[i], out string e) ? null : e;
        if (Slot(name, "attrValue") is int j)
            return TableValues.TryFloat(value, out values[j], out string e) ? null : e;
        return null;
    }

    /// <summary>A value without its id is dropped; an id without its value comes with 0.</summary>
    public void Flush(Action<int, float> add)
    {
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] != 0) add(ids[i], values[i]);
    }

    private int? Slot(string name, string prefix)
    {
        if (name.Length != prefix.Length + 1 || !name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        int slot = name[^1] - '0';
        return slot >= 0 && slot < ids.Length ? slot : null;
    }
}

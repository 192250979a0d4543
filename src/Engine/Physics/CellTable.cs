namespace Engine.Physics;

/// <summary>The spatial hash's columns: an open-addressing table from (x, z) to the ids in that column.
/// A column once used keeps its (possibly empty) list, so lookups never meet deleted slots; the table
/// grows with the area that was ever occupied.</summary>
internal sealed class CellTable
{
    int[] xs = new int[256], zs = new int[256];
    List<int>?[] lists = new List<int>?[256];
    int mask = 255;

    public int Count { get; private set; }

    /// <summary>The range of columns ever used (empty while Count is 0).</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    static int Hash(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663) * 2654435761u);

    public List<int>? Find(int x, int z)
    {
        int i = Hash(x, z) & mask;
        while (true)
        {
            var list = lists[i];
            if (list is null) return null;
            if (xs[i] == x && zs[i] == z) return list;
            i = (i + 1) & mask;
        }
    }

    public List<int> GetOrAdd(int x, int z)
    {
        var found = Find(x, z);
        if (found is not null) return found;
        if ((Count + 1) * 2 > lists.Length) Grow();
        var list = new List<int>(4);
        Insert(x, z, list);
        Count++;
        MinX = Math.Min(MinX, x); MaxX = Math.Max(MaxX, x);
        MinZ = Math.Min(MinZ, z); MaxZ = Math.Max(MaxZ, z);
        return list;
    }

    void Insert(int x, int z, List<int> list)
    {
        int i = Hash(x, z) & mask;
        while (lists[i] is not null) i = (i + 1) & mask;
        xs[i] = x; zs[i] = z; lists[i] = list;
    }

    void Grow()
    {
        var xs = this.xs; var zs = this.zs; var lists = this.lists;
        int n = lists.Length * 2;
        this.xs = new int[n]; this.zs = new int[n]; this.lists = new List<int>?[n]; mask = n - 1;
        for (int i = 0; i < lists.Length; i++)
            if (lists[i] is { } l) Insert(xs[i], zs[i], l);
    }

    public IEnumerable<List<int>> Lists()
    {
        foreach (var l in lists)
            if (l is not null && l.Count > 0) yield return l;
    }
}

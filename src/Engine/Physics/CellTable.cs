namespace Engine.Physics;

/// <summary>The spatial hash's columns: an open-addressing table from (x, z) to the ids in that column.
/// A column once used keeps its (possibly empty) list, so lookups never meet deleted slots; the table
/// grows with the area that was ever occupied.</summary>
internal sealed class CellTable
{
    int[] _xs = new int[256], _zs = new int[256];
    List<int>?[] _lists = new List<int>?[256];
    int _mask = 255;

    public int Count { get; private set; }

    /// <summary>The range of columns ever used (empty while Count is 0).</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    static int Hash(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663) * 2654435761u);

    public List<int>? Find(int x, int z)
    {
        int i = Hash(x, z) & _mask;
        while (true)
        {
            var list = _lists[i];
            if (list is null) return null;
            if (_xs[i] == x && _zs[i] == z) return list;
            i = (i + 1) & _mask;
        }
    }

    public List<int> GetOrAdd(int x, int z)
    {
        var found = Find(x, z);
        if (found is not null) return found;
        if ((Count + 1) * 2 > _lists.Length) Grow();
        var list = new List<int>(4);
        Insert(x, z, list);
        Count++;
        MinX = Math.Min(MinX, x); MaxX = Math.Max(MaxX, x);
        MinZ = Math.Min(MinZ, z); MaxZ = Math.Max(MaxZ, z);
        return list;
    }

    void Insert(int x, int z, List<int> list)
    {
        int i = Hash(x, z) & _mask;
        while (_lists[i] is not null) i = (i + 1) & _mask;
        _xs[i] = x; _zs[i] = z; _lists[i] = list;
    }

    void Grow()
    {
        var xs = _xs; var zs = _zs; var lists = _lists;
        int n = lists.Length * 2;
        _xs = new int[n]; _zs = new int[n]; _lists = new List<int>?[n]; _mask = n - 1;
        for (int i = 0; i < lists.Length; i++)
            if (lists[i] is { } l) Insert(xs[i], zs[i], l);
    }

    public IEnumerable<List<int>> Lists()
    {
        foreach (var l in _lists)
            if (l is not null && l.Count > 0) yield return l;
    }
}

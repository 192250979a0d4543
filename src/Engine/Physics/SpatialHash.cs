using System.Numerics;

namespace Engine.Physics;

/// <summary>Receives the candidates of a ray walk through the hash, nearest cells first.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one candidate; returns the distance beyond which the walk may stop
    /// (the nearest hit so far, or the ray's length).</summary>
    float Visit(int id);
}

/// <summary>Receives the proxies a box query finds, once each.</summary>
internal interface IProxyVisitor
{
    void Visit(int id);
}

/// <summary>A uniform grid of columns on the ground plane (x, z), hashed so the world has no fixed size.
/// Each proxy sits in every column its box touches, so a query costs in proportion to what is near it.
/// Levels are wide rather than tall, hence columns rather than cubes.</summary>
internal sealed class SpatialHash
{
    /// <summary>A proxy wider than this many columns on an axis is kept on a short list tested by every query.</summary>
    const int MaxSpan = 256;

    // What a query scans of every entry comes first and together: the box and the query's stamp.
    struct Proxy
    {
        public Vector3 Min, Max;
        /// <summary>The last query that met the proxy, so a proxy in several columns is handed over once.</summary>
        public int Stamp;
        public int MinX, MinZ, MaxX, MaxZ;
        public Bounds Bounds;
        public bool Live, Big;
    }

    readonly float inv;
    readonly CellTable cells = new();
    readonly List<int> big = new();
    Proxy[] proxies = new Proxy[64];
    int stamp;

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        CellSize = cellSize;
        inv = 1f / cellSize;
    }

    public float CellSize { get; }

    public int Count { get; private set; }

    public Bounds GetBounds(int id) => proxies[id].Bounds;

    public bool Contains(int id) => id >= 0 && id < proxies.Length && proxies[id].Live;

    int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inv), -1e9f, 1e9f);

    public void Add(int id, Bounds b)
    {
        if (id >= proxies.Length)
        {
            int n = Math.Max(id + 1, proxies.Length * 2);
            Array.Resize(ref proxies, n);
        }
        if (proxies[id].Live) throw new InvalidOperationException($"proxy {id} is already in the hash");
        ref Proxy p = ref proxies[id];
        p.Live = true;
        Count++;
        Place(id, ref p, b);
    }

    public void Update(int id, Bounds b)
    {
        ref Proxy p = ref proxies[id];
        int minX = Cell(b.Min.X), minZ = Cell(b.Min.Z), maxX = Cell(b.Max.X), maxZ = Cell(b.Max.Z);
        bool big = IsBig(minX, minZ, maxX, maxZ);
        if (!p.Big && !big && minX == p.MinX && minZ == p.MinZ && maxX == p.MaxX && maxZ == p.MaxZ)
        {
            p.Bounds = b;
            p.Min = b.Min; p.Max = b.Max;
            return;
        }
        Unplace(id, ref p);
        Place(id, ref p, b);
    }

    public void Remove(int id)
    {
        if (!Contains(id)) return;
        ref Proxy p = ref proxies[id];
        Unplace(id, ref p);
        p.Live = false;
        Count--;
    }

    static bool IsBig(int minX, int minZ, int maxX, int maxZ) =>
        (long)maxX - minX >= MaxSpan || (long)maxZ - minZ >= MaxSpan;

    void Place(int id, ref Proxy p, Bounds b)
    {
        p.Bounds = b;
        p.Min = b.Min; p.Max = b.Max;
        p.MinX = Cell(b.Min.X); p.MinZ = Cell(b.Min.Z); p.MaxX = Cell(b.Max.X); p.MaxZ = Cell(b.Max.Z);
        p.Big = IsBig(p.MinX, p.MinZ, p.MaxX, p.MaxZ);
        if (p.Big) { big.Add(id); return; }
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int z = p.MinZ; z <= p.MaxZ; z++)
            {
                cells.GetOrAdd(x, z).Add(id);
            }
    }

    void Unplace(int id, ref Proxy p)
    {
        if (p.Big) { big.Remove(id); return; }
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int z = p.MinZ; z <= p.MaxZ; z++)
            {
                var list = cells.Find(x, z);
                if (list is null) continue;
                int i = list.IndexOf(id);
                if (i >= 0) { list[i] = list[^1]; list.RemoveAt(list.Count - 1); }
            }
    }

    int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            for (int i = 0; i < proxies.Length; i++) proxies[i].Stamp = 0;
            stamp = 1;
        }
        return stamp;
    }

    /// <summary>Adds to <paramref name="results"/> every proxy whose box meets <paramref name="b"/>, once each.</summary>
    public void Query(Bounds b, List<int> results)
    {
        var into = new ListVisitor { Results = results };
        Query(b, b.Min, b.Max, Cell(b.Min.X), Cell(b.Min.Z), Cell(b.Max.X), Cell(b.Max.Z), ref into);
    }

    /// <summary>As <see cref="Query(Bounds, List{int})"/> with a proxy's own box (the proxy itself included),
    /// each proxy handed to the visitor in the same order, without a list; the contact pass asks this for
    /// every moving collider. The visitor must not change the hash.</summary>
    public void QueryProxy<TV>(int id, ref TV visitor) where TV : struct, IProxyVisitor
    {
        ref Proxy p = ref proxies[id];
        Query(p.Bounds, p.Min, p.Max, p.MinX, p.MinZ, p.MaxX, p.MaxZ, ref visitor);
    }

    void Query<TV>(Bounds b, Vector3 bmin, Vector3 bmax, int minX, int minZ, int maxX, int maxZ, ref TV visitor) where TV : struct, IProxyVisitor
    {
        int stamp = NextStamp();
        for (int i = 0; i < big.Count; i++)
            if (proxies[big[i]].Bounds.Intersects(b)) visitor.Visit(big[i]);
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > cells.Count)
        {
            // A query wider than the occupied cells: walking the cells is cheaper.
            foreach (var list in cells.Lists()) Collect(list, bmin, bmax, stamp, ref visitor);
            return;
        }
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                var list = cells.Find(x, z);
                if (list is not null && list.Count > 0) Collect(list, bmin, bmax, stamp, ref visitor);
            }
    }

    void Collect<TV>(List<int> list, Vector3 bmin, Vector3 bmax, int stamp, ref TV visitor) where TV : struct, IProxyVisitor
    {
        // The visitor changes no column, so the list can be read as a span.
        var proxies = this.proxies;
        foreach (int id in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            ref Proxy p = ref proxies[id];
            if (p.Stamp == stamp) continue;
            p.Stamp = stamp;
            if (p.Min.X <= bmax.X && p.Max.X >= bmin.X && p.Min.Y <= bmax.Y && p.Max.Y >= bmin.Y && p.Min.Z <= bmax.Z && p.Max.Z >= bmin.Z)
                visitor.Visit(id);
        }
    }

    struct ListVisitor : IProxyVisitor
    {
        public List<int> Results;
        public void Visit(int id) => Results.Add(id);
    }

    /// <summary>Walks the columns that a ray crosses, nearest first, and hands every proxy whose box
    /// the ray meets to the visitor once. The walk stops once the visitor's returned distance is
    /// behind the current column.</summary>
    public void Raycast<TV>(Vector3 origin, Vector3 dir, float maxDistance, ref TV visitor) where TV : struct, IRayVisitor
    {
        int stamp = NextStamp();
        float limit = maxDistance;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        foreach (int id in big)
        {
            this.proxies[id].Stamp = stamp;
            if (RayBox(this.proxies[id].Min, this.proxies[id].Max, origin, inv, limit)) limit = MathF.Min(limit, visitor.Visit(id));
        }
        if (cells.Count == 0) return;
        // Walk only where columns exist: clip the ray to the used area, and start where it enters it.
        float x0 = cells.MinX * CellSize, x1 = (cells.MaxX + 1) * CellSize;
        float z0 = cells.MinZ * CellSize, z1 = (cells.MaxZ + 1) * CellSize;
        float enter = 0f, exit = limit;
        if (!Slab(origin.X, inv.X, x0, x1, ref enter, ref exit) || !Slab(origin.Z, inv.Z, z0, z1, ref enter, ref exit)) return;
        limit = exit;
        Vector3 start = origin + dir * enter;
        int cx = Math.Clamp(Cell(start.X), cells.MinX, cells.MaxX), cz = Math.Clamp(Cell(start.Z), cells.MinZ, cells.MaxZ);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0, stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? ((cx + 1) * CellSize - origin.X) / dir.X : stepX < 0 ? (cx * CellSize - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? ((cz + 1) * CellSize - origin.Z) / dir.Z : stepZ < 0 ? (cz * CellSize - origin.Z) / dir.Z : float.PositiveInfinity;
        float tEnter = enter;
        // A ray cannot cross more columns than the used area holds; the bound also guards bad input.
        int guard = (int)MathF.Min(1e6f, 4f + (cells.MaxX - cells.MinX) + (float)(cells.MaxZ - cells.MinZ));
        var proxies = this.proxies;
        for (int n = 0; n < guard && tEnter <= limit; n++)
        {
            var list = cells.Find(cx, cz);
            if (list is not null)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    int id = list[i];
                    ref Proxy p = ref proxies[id];
                    if (p.Stamp == stamp) continue;
                    p.Stamp = stamp;
                    if (RayBox(p.Min, p.Max, origin, inv, limit)) limit = MathF.Min(limit, visitor.Visit(id));
                }
            }
            if (tMaxX < tMaxZ) { tEnter = tMaxX; tMaxX += tDeltaX; cx += stepX; }
            else { tEnter = tMaxZ; tMaxZ += tDeltaZ; cz += stepZ; }
            if (float.IsPositiveInfinity(tEnter)) break;
        }
    }

    /// <summary>Slab test of a ray (given by its inverse direction) against a box, up to a length.
    /// A ray parallel to a slab must lie within it (on its faces counts).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool RayBox(Vector3 mn, Vector3 mx, Vector3 o, Vector3 inv, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        if (!Slab(o.X, inv.X, mn.X, mx.X, ref tmin, ref tmax)) return false;
        if (!Slab(o.Y, inv.Y, mn.Y, mx.Y, ref tmin, ref tmax)) return false;
        return Slab(o.Z, inv.Z, mn.Z, mx.Z, ref tmin, ref tmax);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool Slab(float o, float inv, float mn, float mx, ref float tmin, ref float tmax)
    {
        if (float.IsInfinity(inv)) return o >= mn && o <= mx;
        float t1 = (mn - o) * inv, t2 = (mx - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    /// <summary>Ray against an axis-aligned box; a ray starting inside meets it at 0.</summary>
    public static bool RayBox(Bounds b, Vector3 o, Vector3 d, float maxDistance, out float t)
    {
        float tmin = 0f, tmax = maxDistance;
        Vector3 mn = b.Min, mx = b.Max;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < mn[i] || o[i] > mx[i]) { t = 0f; return false; }
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (mn[i] - o[i]) * inv, t2 = (mx[i] - o[i]) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { t = 0f; return false; }
        }
        t = tmin;
        return true;
    }
}

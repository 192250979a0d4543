using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>A walkable grid baked from a level's solids. Each square column of the ground plane holds
/// up to <see cref="MaxLayers"/> walkable surfaces (a floor, a bridge above it, a roof...), each a node
/// of the search graph. A surface is walkable when it is flat enough, an agent's height is free above it
/// and an upright capsule of the agent's radius, lifted by the climb height, touches no solid there.</summary>
public sealed class NavGrid
{
    public const int MaxLayers = 4;

    /// <summary>Most columns a grid holds (a 500 x 500 m level at 0.5 m cells).</summary>
    public const int MaxColumns = 1_000_000;

    /// <summary>Area index of every baked surface (bit 0 of an area mask).</summary>
    public const int WalkableArea = 0;

    internal static readonly int[] DirX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    readonly byte[] count;
    readonly float[] height;
    readonly byte[] area;
    int[] region;
    // Per node, its neighbours as the searches ask for them, found at first use after a bake: bit d (0-7)
    // says that the neighbour in direction d is walkable, bits 8 + 2d and 9 + 2d hold its layer, and
    // LinksKnown marks the entry as found. Every surface has the one walkable area, so the entries serve
    // every area mask that holds it.
    readonly int[] links;
    const int LinksKnown = 1 << 30;
    bool regionsDirty = true;
    readonly List<WorldShape> scratch = new();

    public NavGrid(NavGridSettings settings)
    {
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "cell size must be above 0");
        Settings = settings;
        CellSize = settings.CellSize;
        Vector3 min = settings.Bounds.Min, size = settings.Bounds.Size;
        double columns = Math.Ceiling(size.X / CellSize) * Math.Ceiling(size.Z / CellSize);
        if (!(columns <= MaxColumns))
        {
            // A level far larger than expected (or a bad size): coarser cells rather than gigabytes.
            float cell = MathF.Sqrt(MathF.Max(size.X, 1f) * MathF.Max(size.Z, 1f) / MaxColumns) * 1.01f;
            EngineLog.Warn($"navigation grid of {size.X:0} x {size.Z:0} m would need {columns:0} cells of {CellSize} m; using {cell:0.00} m cells");
            CellSize = float.IsFinite(cell) ? cell : 1f;
            if (!float.IsFinite(size.X) || !float.IsFinite(size.Z)) size = new Vector3(1f);
        }
        Origin = new Vector3(min.X, 0f, min.Z);
        SizeX = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        SizeZ = Math.Max(1, (int)MathF.Ceiling(size.Z / CellSize));
        int cells = SizeX * SizeZ;
        count = new byte[cells];
        height = new float[cells * MaxLayers];
        area = new byte[cells * MaxLayers];
        region = new int[cells * MaxLayers];
        links = new int[cells * MaxLayers];
    }

    public NavGridSettings Settings { get; }
    public float CellSize { get; }
    /// <summary>Corner of cell (0, 0) on the ground plane.</summary>
    public Vector3 Origin { get; }
    public int SizeX { get; }
    public int SizeZ { get; }
    /// <summary>Raised by every bake, so that agents know their paths may be stale.</summary>
    public int Version { get; private set; }

    internal int NodeCapacity => height.Length;

    // ------------------------------------------------------------------ baking

    internal void Bake(INavGeometrySource source) => Rebake(source, 0, 0, SizeX - 1, SizeZ - 1);

    /// <summary>Bakes again the columns that a box touches (an obstacle switched, a door moved).</summary>
    internal void Rebake(INavGeometrySource source, Bounds area)
    {
        if (!CellRange(area, out int x0, out int z0, out int x1, out int z1)) return;
        Rebake(source, x0, z0, x1, z1);
    }

    void Rebake(INavGeometrySource source, int x0, int z0, int x1, int z1)
    {
        const int chunk = 8;
        float reach = Settings.AgentRadius + CellSize;
        Bounds gb = Settings.Bounds;
        for (int cz = z0; cz <= z1; cz += chunk)
            for (int cx = x0; cx <= x1; cx += chunk)
            {
                int ex = Math.Min(x1, cx + chunk - 1), ez = Math.Min(z1, cz + chunk - 1);
                Vector3 lo = CellCenter(cx, cz) - new Vector3(reach, 0f, reach);
                Vector3 hi = CellCenter(ex, ez) + new Vector3(reach, 0f, reach);
                lo.Y = gb.Min.Y; hi.Y = gb.Max.Y;
                scratch.Clear();
                source.CollectSolids(Bounds.FromMinMax(lo, hi), scratch);
                for (int z = cz; z <= ez; z++)
                    for (int x = cx; x <= ex; x++) BakeColumn(x, z, scratch);
            }
        Version++;
        regionsDirty = true;
        ForgetLinks(x0 - 1, z0 - 1, x1 + 1, z1 + 1);
    }

    readonly List<(float lo, float hi, float normalY)> intervals = new();

    void BakeColumn(int x, int z, List<WorldShape> solids)
    {
        Vector3 c = CellCenter(x, z);
        int col = z * SizeX + x;
        float top = Settings.Bounds.Max.Y, bottom = Settings.Bounds.Min.Y;
        intervals.Clear();
        foreach (var s in solids)
        {
            Bounds b = s.Bounds;
            if (c.X < b.Min.X || c.X > b.Max.X || c.Z < b.Min.Z || c.Z > b.Max.Z) continue;
            var from = new Vector3(c.X, b.Max.Y + 1f, c.Z);
            if (!Geometry.Raycast(s, from, -Vector3.UnitY, b.Size.Y + 2f, out float down, out Vector3 n)) continue;
            var below = new Vector3(c.X, b.Min.Y - 1f, c.Z);
            if (!Geometry.Raycast(s, below, Vector3.UnitY, b.Size.Y + 2f, out float up, out _)) continue;
            intervals.Add((below.Y + up, from.Y - down, n.Y));
        }
        intervals.Sort((a, b) => a.lo.CompareTo(b.lo));
        // Merge touching solids; the top of a merged run keeps the normal of the solid that forms it.
        int merged = 0;
        for (int i = 0; i < intervals.Count; i++)
        {
            var iv = intervals[i];
            if (merged > 0 && iv.lo <= intervals[merged - 1].hi + 1e-3f)
            {
                var last = intervals[merged - 1];
                intervals[merged - 1] = iv.hi > last.hi ? (last.lo, iv.hi, iv.normalY) : last;
            }
            else intervals[merged++] = iv;
        }
        float minNormalY = MathF.Cos(Settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        int count = 0;
        int baseIndex = col * MaxLayers;
        for (int i = 0; i < merged && count < MaxLayers; i++)
        {
            var (_, hi, ny) = intervals[i];
            if (hi < bottom || hi > top) continue;
            if (ny < minNormalY) continue;
            float ceiling = i + 1 < merged ? intervals[i + 1].lo : float.PositiveInfinity;
            if (ceiling - hi < Settings.AgentHeight) continue;
            if (CapsuleBlocked(c.X, hi, c.Z, solids)) continue;
            height[baseIndex + count] = hi;
            area[baseIndex + count] = WalkableArea;
            count++;
        }
        this.count[col] = (byte)count;
    }

    bool CapsuleBlocked(float x, float y, float z, List<WorldShape> solids)
    {
        float r = Settings.AgentRadius;
        float y0 = y + Settings.MaxClimb + r;
        float y1 = MathF.Max(y0, y + Settings.AgentHeight - r);
        var p0 = new Vector3(x, y0, z);
        var p1 = new Vector3(x, y1, z);
        var probe = WorldShape.Capsule(p0, p1, r);
        Bounds pb = probe.Bounds;
        foreach (var s in solids)
        {
            if (!s.Bounds.Intersects(pb)) continue;
            if (Geometry.Overlap(probe, s, out _, out _, out _)) return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ cells and nodes

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, 0f, Origin.Z + (z + 0.5f) * CellSize);

    internal bool CellRange(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - Origin.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - Origin.Z) / CellSize));
        x1 = Math.Min(SizeX - 1, (int)MathF.Floor((b.Max.X - Origin.X) / CellSize));
        z1 = Math.Min(SizeZ - 1, (int)MathF.Floor((b.Max.Z - Origin.Z) / CellSize));
        return x0 <= x1 && z0 <= z1;
    }

    internal bool TryCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        return cx >= 0 && cz >= 0 && cx < SizeX && cz < SizeZ;
    }

    /// <summary>Walkable surfaces in column (x, z).</summary>
    public int LayerCount(int x, int z) => count[z * SizeX + x];

    public float LayerHeight(int x, int z, int layer) => height[(z * SizeX + x) * MaxLayers + layer];

    internal static int Node(int col, int layer) => col * MaxLayers + layer;
    internal int NodeColumn(int node) => node / MaxLayers;
    internal int NodeX(int node) => node / MaxLayers % SizeX;
    internal int NodeZ(int node) => node / MaxLayers / SizeX;
    internal float NodeHeight(int node) => height[node];
    internal bool IsNode(int node) => node % MaxLayers < count[node / MaxLayers];
    internal bool InMask(int node, int areaMask) => (areaMask & (1 << area[node])) != 0;
    internal Vector3 NodePosition(int node)
    {
        Vector3 c = CellCenter(NodeX(node), NodeZ(node));
        c.Y = height[node];
        return c;
    }

    /// <summary>The surface of column (x, z) that an agent at height y stands on or walks onto: the highest
    /// one not more than the climb above y, else the lowest above it; -1 when the column has none.</summary>
    internal int NodeAt(int x, int z, float y, int areaMask)
    {
        int col = z * SizeX + x, n = count[col], best = -1;
        float climb = Settings.MaxClimb;
        for (int k = 0; k < n; k++)
        {
            int node = col * MaxLayers + k;
            if (!InMask(node, areaMask)) continue;
            if (height[node] <= y + climb) best = node;
            else if (best < 0) return node;
        }
        return best;
    }

    /// <summary>The surface under a point (as the column overload), or -1 off the grid.</summary>
    internal int NodeAt(Vector3 p, int areaMask) => TryCell(p.X, p.Z, out int x, out int z) ? NodeAt(x, z, p.Y, areaMask) : -1;

    /// <summary>The surface of the neighbouring column (x + dx, z + dz) that one can step to from node, or -1.</summary>
    internal int Step(int node, int dx, int dz, int areaMask) => StepFrom(node, NodeX(node), NodeZ(node), dx, dz, areaMask);

    /// <summary>As <see cref="Step"/> for a node whose column (x, z) the caller knows: the searches and line
    /// walks track their column, which spares two divisions by the row length per step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int StepFrom(int node, int x, int z, int dx, int dz, int areaMask)
    {
        x += dx; z += dz;
        if ((uint)x >= (uint)SizeX || (uint)z >= (uint)SizeZ) return -1;
        int col = z * SizeX + x, n = count[col];
        if (n == 0) return -1;
        float h = height[node], climb = Settings.MaxClimb;
        int first = col * MaxLayers;
        if (n == 1)
        {
            float d1 = MathF.Abs(height[first] - h);
            return d1 <= climb && d1 < float.MaxValue && InMask(first, areaMask) ? first : -1;
        }
        int best = -1; float bestDy = float.MaxValue;
        for (int k = 0; k < n; k++)
        {
            int other = first + k;
            float dy = MathF.Abs(height[other] - h);
            if (dy <= climb && dy < bestDy && InMask(other, areaMask)) { best = other; bestDy = dy; }
        }
        return best;
    }

    /// <summary>Neighbour in direction d (0-3 straight, 4-7 diagonal); a diagonal step needs both straight
    /// steps beside it, so that paths never cut a wall's corner.</summary>
    internal int Neighbour(int node, int d, int areaMask) => NeighbourFrom(node, NodeX(node), NodeZ(node), d, areaMask);

    internal int NeighbourFrom(int node, int x, int z, int d, int areaMask)
    {
        if (d < 4) return StepFrom(node, x, z, DirX[d], DirZ[d], areaMask);
        int dx = DirX[d], dz = DirZ[d];
        return Diagonal(node, x, z, dx, dz, StepFrom(node, x, z, dx, 0, areaMask), StepFrom(node, x, z, 0, dz, areaMask), areaMask);
    }

    /// <summary>The diagonal step from node at (x, z) by (dx, dz), given its straight neighbours a (along x)
    /// and b (along z): both must be open and lead to the same surface as the diagonal itself.</summary>
    internal int Diagonal(int node, int x, int z, int dx, int dz, int a, int b, int areaMask)
    {
        if (a < 0 || b < 0) return -1;
        int target = StepFrom(node, x, z, dx, dz, areaMask);
        if (target < 0) return -1;
        if (StepFrom(a, x + dx, z, 0, dz, areaMask) != target || StepFrom(b, x, z + dz, dx, 0, areaMask) != target) return -1;
        return target;
    }

    /// <summary>Whether the searches may read an area mask through the neighbour entries.</summary>
    internal static bool LinksServe(int areaMask) => (areaMask & (1 << WalkableArea)) != 0;

    /// <summary>The neighbour entry of node at column (x, z) (see <see cref="links"/>): what
    /// <see cref="NeighbourFrom"/> gives for the eight directions, found once per bake.</summary>
    internal int Links(int node, int x, int z)
    {
        int v = links[node];
        if (v != 0) return v;
        v = LinksKnown;
        Span<int> straight = stackalloc int[4];
        for (int d = 0; d < 8; d++)
        {
            int m = d < 4
                ? straight[d] = StepFrom(node, x, z, DirX[d], DirZ[d], -1)
                : Diagonal(node, x, z, DirX[d], DirZ[d], straight[DirX[d] > 0 ? 0 : 2], straight[DirZ[d] > 0 ? 1 : 3], -1);
            if (m >= 0) v |= 1 << d | (m % MaxLayers) << (8 + 2 * d);
        }
        links[node] = v;
        return v;
    }

    void ForgetLinks(int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0); x1 = Math.Min(SizeX - 1, x1); z1 = Math.Min(SizeZ - 1, z1);
        if (x0 > x1) return;
        for (int z = z0; z <= z1; z++)
            Array.Clear(links, (z * SizeX + x0) * MaxLayers, (x1 - x0 + 1) * MaxLayers);
    }

    /// <summary>Height of the walkable surface under (x, z) near node, blended between cell centres so that
    /// ramps and steps read smoothly.</summary>
    internal float SurfaceHeight(int node, float px, float pz)
    {
        int x = NodeX(node), z = NodeZ(node);
        Vector3 c = CellCenter(x, z);
        float fx = (px - c.X) / CellSize, fz = (pz - c.Z) / CellSize;
        int sx = fx >= 0 ? 1 : -1, sz = fz >= 0 ? 1 : -1;
        float ax = MathF.Min(1f, MathF.Abs(fx)), az = MathF.Min(1f, MathF.Abs(fz));
        float h00 = height[node];
        int nx = StepFrom(node, x, z, sx, 0, -1), nz = StepFrom(node, x, z, 0, sz, -1);
        float h10 = nx >= 0 ? height[nx] : h00;
        float h01 = nz >= 0 ? height[nz] : h00;
        int nxz = nx >= 0 ? StepFrom(nx, x + sx, z, 0, sz, -1) : nz >= 0 ? StepFrom(nz, x, z + sz, sx, 0, -1) : -1;
        float h11 = nxz >= 0 ? height[nxz] : (h10 + h01) * 0.5f;
        return (h00 * (1 - ax) + h10 * ax) * (1 - az) + (h01 * (1 - ax) + h11 * ax) * az;
    }

    // ------------------------------------------------------------------ regions

    /// <summary>Connected region of a node (for any area mask); two nodes in different regions have no path,
    /// which answers unreachable requests without a search.</summary>
    internal int Region(int node)
    {
        if (regionsDirty) BuildRegions();
        return region[node];
    }

    // Kept between rebuilds: a door or a falling wall rebakes the grid in a fight, and the flood fill fills most of it.
    readonly Stack<int> regionStack = new();

    /// <summary>Works the regions out now (at the bake, behind the loading window), so that the stack of their flood
    /// fill has its size before the first path is asked for.</summary>
    internal void PrepareRegions()
    {
        if (regionsDirty) BuildRegions();
    }

    void BuildRegions()
    {
        Array.Fill(region, -1);
        var stack = regionStack;
        stack.Clear();
        int next = 0;
        for (int col = 0; col < count.Length; col++)
            for (int k = 0; k < count[col]; k++)
            {
                int start = col * MaxLayers + k;
                if (region[start] >= 0) continue;
                int id = next++;
                region[start] = id;
                stack.Push(start);
                while (stack.Count > 0)
                {
                    int n = stack.Pop();
                    for (int d = 0; d < 4; d++)
                    {
                        int m = Step(n, DirX[d], DirZ[d], -1);
                        if (m >= 0 && region[m] < 0) { region[m] = id; stack.Push(m); }
                    }
                }
            }
        regionsDirty = false;
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The walkable point nearest to p within maxDistance (3D), on a surface whose area is in the
    /// mask. Searches only the columns within maxDistance.</summary>
    internal bool SamplePosition(Vector3 p, float maxDistance, int areaMask, out Vector3 position, out int node)
    {
        position = default; node = -1;
        if (!(maxDistance >= 0f) || float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z)) return false;
        // Every chaser of a target asks for the target's point each frame: the answers stand until the next bake.
        var key = new SampleKey(p, maxDistance, areaMask, Version);
        for (int i = 0; i < samples.Length; i++)
            if (samples[i].Key.Equals(key))
            {
                (position, node) = (samples[i].Position, samples[i].Node);
                return node >= 0;
            }
        bool found = Sample(p, maxDistance, areaMask, out position, out node);
        samples[nextSample] = (key, position, node);
        nextSample = (nextSample + 1) % samples.Length;
        return found;
    }

    /// <summary>A query by the bits of its numbers: a point given again is the same query, and -0 is not 0.</summary>
    readonly record struct SampleKey(int X, int Y, int Z, int Within, int Mask, int Version)
    {
        public SampleKey(Vector3 p, float within, int mask, int version)
            : this(BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z),
                BitConverter.SingleToInt32Bits(within), mask, version) { }
    }

    // A few targets at once (the hero, companions, a crowd's several marks); a query never made has Version -1.
    readonly (SampleKey Key, Vector3 Position, int Node)[] samples = Enumerable.Repeat((new SampleKey(0, 0, 0, 0, 0, -1), Vector3.Zero, -1), 16).ToArray();
    int nextSample;

    bool Sample(Vector3 p, float maxDistance, int areaMask, out Vector3 position, out int node)
    {
        position = default; node = -1;
        var box = new Bounds(p, new Vector3(maxDistance * 2f));
        if (!CellRange(box, out int x0, out int z0, out int x1, out int z1)) return false;
        float best = maxDistance * maxDistance;
        // A chaser asks every frame and most columns of the square lie farther than the surface nearest the point:
        // the rings of columns round it, outward until one holds a surface, bound the answer, and a column whose
        // cell is beyond the bound (with a margin for rounding) can neither win nor tie, so it is passed over. The
        // scan keeps its order: of equals, the later one wins.
        float bound = NearestRing(p, areaMask, best, x0, z0, x1, z1);
        bound += bound * 1e-4f + 1e-6f;
        float half = CellSize * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            float cz = Origin.Z + (z + 0.5f) * CellSize;
            float dz = MathF.Max(0f, MathF.Max(cz - half - p.Z, p.Z - (cz + half)));
            for (int x = x0; x <= x1; x++)
            {
                int col = z * SizeX + x;
                if (count[col] == 0) continue;
                float cx = Origin.X + (x + 0.5f) * CellSize;
                float dx = MathF.Max(0f, MathF.Max(cx - half - p.X, p.X - (cx + half)));
                if (dx * dx + dz * dz > bound) continue;
                float d2 = ColumnNearest(col, p, areaMask, best, out Vector3 q, out int n);
                if (n >= 0) { best = d2; position = q; node = n; }
            }
        }
        return node >= 0;
    }

    /// <summary>
    /// The squared distance to a surface in the rings of columns round p's (inside the square x0..x1, z0..z1),
    /// walked outward until no further ring can come nearer; <paramref name="best"/> when there is none nearer.
    /// </summary>
    float NearestRing(Vector3 p, int areaMask, float best, int x0, int z0, int x1, int z1)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), x0, x1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - Origin.Z) / CellSize), z0, z1);
        float bound = best;
        for (int r = 0; cx - r >= x0 || cx + r <= x1 || cz - r >= z0 || cz + r <= z1; r++)
        {
            // The cells of ring r lie at least r - 1 cells from a point in the middle column.
            float gap = (r - 1) * CellSize;
            if (r > 1 && gap * gap > bound) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < z0 || z > z1) continue;
                int step = z == cz - r || z == cz + r ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(1, step))
                    if (x >= x0 && x <= x1 && count[z * SizeX + x] > 0)
                        bound = ColumnNearest(z * SizeX + x, p, areaMask, bound, out _, out _);
            }
        }
        return bound;
    }

    /// <summary>The last surface of a column at most <paramref name="best"/> (squared) from p, nearer ones
    /// replacing it as the column is walked; -1 and <paramref name="best"/> when none is.</summary>
    float ColumnNearest(int col, Vector3 p, int areaMask, float best, out Vector3 position, out int node)
    {
        position = default; node = -1;
        for (int k = 0; k < count[col]; k++)
        {
            int n = col * MaxLayers + k;
            if (!InMask(n, areaMask)) continue;
            (float qx, float qz) = ClampToWalkable(n, p.X, p.Z, areaMask);
            float h = SurfaceHeight(n, qx, qz);
            var q = new Vector3(qx, h, qz);
            float d2 = (q - p).LengthSquared();
            if (d2 <= best) { best = d2; position = q; node = n; }
        }
        return best;
    }

    /// <summary>Clamps a point into node's cell, and no further than the cell's centre towards a side with
    /// no walkable neighbour, so that points keep the agents' clearance from walls.</summary>
    internal (float x, float z) ClampToWalkable(int node, float px, float pz, int areaMask)
    {
        int x = NodeX(node), z = NodeZ(node);
        Vector3 c = CellCenter(x, z);
        float half = CellSize * 0.5f;
        float lox = StepFrom(node, x, z, -1, 0, areaMask) >= 0 ? c.X - half : c.X, hix = StepFrom(node, x, z, 1, 0, areaMask) >= 0 ? c.X + half : c.X;
        float loz = StepFrom(node, x, z, 0, -1, areaMask) >= 0 ? c.Z - half : c.Z, hiz = StepFrom(node, x, z, 0, 1, areaMask) >= 0 ? c.Z + half : c.Z;
        return (Math.Clamp(px, lox, hix), Math.Clamp(pz, loz, hiz));
    }

    /// <summary>Whether an agent walks in a straight line from node a at pa to pb without leaving the
    /// walkable surfaces; the line's cells are walked in order, following steps up and down.
    /// Returns the node reached at pb (or -1).</summary>
    internal int WalkLine(int a, Vector3 pa, Vector3 pb, int areaMask)
    {
        float ox = (pa.X - Origin.X) / CellSize, oz = (pa.Z - Origin.Z) / CellSize;
        float ex = (pb.X - Origin.X) / CellSize, ez = (pb.Z - Origin.Z) / CellSize;
        int cx = NodeX(a), cz = NodeZ(a);
        int tx = (int)MathF.Floor(ex), tz = (int)MathF.Floor(ez);
        float dx = ex - ox, dz = ez - oz;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - ox) / dx : stepX < 0 ? (cx - ox) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - oz) / dz : stepZ < 0 ? (cz - oz) / dz : float.PositiveInfinity;
        int node = a;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        for (int i = 0; i < guard && (cx != tx || cz != tz); i++)
        {
            int next;
            // Never step past the target column on an axis already reached (an end point on a cell edge).
            bool needX = cx != tx, needZ = cz != tz;
            if (needX && needZ && MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open, as for a diagonal step.
                next = NeighbourFrom(node, cx, cz, DiagonalDir(stepX, stepZ), areaMask);
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (needX && (!needZ || tMaxX < tMaxZ))
            {
                next = StepFrom(node, cx, cz, stepX, 0, areaMask);
                cx += stepX; tMaxX += tDeltaX;
            }
            else
            {
                next = StepFrom(node, cx, cz, 0, stepZ, areaMask);
                cz += stepZ; tMaxZ += tDeltaZ;
            }
            if (next < 0) return -1;
            node = next;
        }
        return cx == tx && cz == tz ? node : -1;
    }

    static int DiagonalDir(int sx, int sz) => sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
}

using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over a grid's surfaces with an octile distance estimate, then string pulling: corners are
/// dropped while a straight walk between their neighbours stays on walkable cells. Requests between
/// unconnected regions fail before any search; a search visits each surface at most once, so none hangs.</summary>
internal sealed class NavPathfinder
{
    readonly NavGrid grid;
    // What a search knows of a node, side by side so that one visit reads one cache line. A node is
    // open or closed in the current search when its stamp equals the search's.
    struct NodeState
    {
        public float G;
        public int Parent, Open, Closed;
    }

    readonly NodeState[] nodes;
    int stamp;
    readonly NavOpenList open = new();
    readonly List<int> cells = new();

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.NodeCapacity;
        nodes = new NodeState[n];
    }

    /// <summary>Nodes expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    public bool FindPath(int start, Vector3 from, int goal, Vector3 to, int areaMask, NavPath path)
    {
        path.ClearCorners();
        LastExpanded = 0;
        if (start < 0 || goal < 0) return false;
        if (grid.Region(start) != grid.Region(goal)) return false;
        if (!Search(start, goal, areaMask)) return false;
        cells.Clear();
        for (int n = goal; n != start; n = nodes[n].Parent) cells.Add(n);
        cells.Add(start);
        cells.Reverse();
        Smooth(from, to, areaMask, path.CornerList);
        path.Status = NavPathStatus.PathComplete;
        return true;
    }

    bool Search(int start, int goal, int areaMask)
    {
        if (++this.stamp == int.MaxValue)
        {
            Array.Clear(this.nodes); this.stamp = 1;
        }
        int stamp = this.stamp;
        float cell = this.grid.CellSize;
        int gx = this.grid.NodeX(goal), gz = this.grid.NodeZ(goal);
        this.open.Clear();
        var nodes = this.nodes;
        nodes[start].G = 0f; nodes[start].Parent = start; nodes[start].Open = stamp;
        this.open.Enqueue(start, Heuristic(this.grid.NodeX(start), this.grid.NodeZ(start), gx, gz, cell));
        int budget = this.grid.NodeCapacity;
        var grid = this.grid;
        int sizeX = grid.SizeX;
        float diagonal = cell * 1.41421356f;
        // Level steps cost the cell (or its diagonal) as the general formula gives it.
        float flatStraight = MathF.Sqrt(cell * cell), flatDiagonal = MathF.Sqrt(diagonal * diagonal);
        // Every surface lies in the one walkable area: a mask without it reaches no neighbour.
        bool walkable = NavGrid.LinksServe(areaMask);
        Span<int> colStep = stackalloc int[8];
        for (int d = 0; d < 8; d++) colStep[d] = NavGrid.DirZ[d] * sizeX + NavGrid.DirX[d];
        while (this.open.TryDequeue(out int n))
        {
            ref NodeState ns = ref nodes[n];
            if (ns.Closed == stamp) continue;
            ns.Closed = stamp;
            if (n == goal) return true;
            if (++LastExpanded > budget) return false;
            if (!walkable) continue;
            float gn = ns.G, hn = grid.NodeHeight(n);
            int col = n / NavGrid.MaxLayers, x = col % sizeX, z = col / sizeX;
            int linked = grid.Links(n, x, z);
            // The open directions in order, as the neighbour entry lists them.
            for (int open = linked & 0xFF; open != 0; open &= open - 1)
            {
                int d = System.Numerics.BitOperations.TrailingZeroCount(open);
                int m = (col + colStep[d]) * NavGrid.MaxLayers + ((linked >> (8 + 2 * d)) & 3);
                ref NodeState ms = ref nodes[m];
                if (ms.Closed == stamp) continue;
                float dy = grid.NodeHeight(m) - hn;
                float gm = gn + (dy == 0f ? (d < 4 ? flatStraight : flatDiagonal)
                    : MathF.Sqrt((d < 4 ? cell * cell : diagonal * diagonal) + dy * dy));
                if (ms.Open == stamp && gm >= ms.G) continue;
                ms.Open = stamp;
                ms.G = gm;
                ms.Parent = n;
                this.open.Enqueue(m, gm + Heuristic(x + NavGrid.DirX[d], z + NavGrid.DirZ[d], gx, gz, cell));
            }
        }
        return false;
    }

    static float Heuristic(int x, int z, int gx, int gz, float cell)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * 1.41421356f) * cell;
    }

    void Smooth(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Add(from);
        int anchor = 0;
        Vector3 anchorPos = from;
        int last = cells.Count - 1;
        for (int k = 1; k <= last; k++)
        {
            Vector3 target = k == last ? to : grid.NodePosition(cells[k]);
            if (grid.WalkLine(cells[anchor], anchorPos, target, areaMask) == cells[k]) continue;
            // The walk to cell k is blocked: keep cell k - 1 as a corner.
            anchor = k - 1;
            anchorPos = grid.NodePosition(cells[anchor]);
            corners.Add(anchorPos);
        }
        corners.Add(to);
        if (corners.Count == 2 && corners[0] == corners[1]) corners.RemoveAt(1);
    }
}

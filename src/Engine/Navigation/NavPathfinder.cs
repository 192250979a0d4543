using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over a grid's surfaces with an octile distance estimate, then string pulling: corners are
/// dropped while a straight walk between their neighbours stays on walkable cells. Requests between
/// unconnected regions fail before any search; a search visits each surface at most once, so none hangs.</summary>
internal sealed class NavPathfinder
{
    readonly NavGrid _grid;
    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _openStamp, _closedStamp;
    int _stamp;
    readonly PriorityQueue<int, float> _open = new();
    readonly List<int> _cells = new();

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCapacity;
        _g = new float[n];
        _parent = new int[n];
        _openStamp = new int[n];
        _closedStamp = new int[n];
    }

    /// <summary>Nodes expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    public bool FindPath(int start, Vector3 from, int goal, Vector3 to, int areaMask, NavPath path)
    {
        path.ClearCorners();
        LastExpanded = 0;
        if (start < 0 || goal < 0) return false;
        if (_grid.Region(start) != _grid.Region(goal)) return false;
        if (!Search(start, goal, areaMask)) return false;
        _cells.Clear();
        for (int n = goal; n != start; n = _parent[n]) _cells.Add(n);
        _cells.Add(start);
        _cells.Reverse();
        Smooth(from, to, areaMask, path.CornerList);
        path.Status = NavPathStatus.PathComplete;
        return true;
    }

    bool Search(int start, int goal, int areaMask)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp); Array.Clear(_closedStamp); _stamp = 1;
        }
        int stamp = _stamp;
        float cell = _grid.CellSize;
        int gx = _grid.NodeX(goal), gz = _grid.NodeZ(goal);
        _open.Clear();
        _g[start] = 0f; _parent[start] = start; _openStamp[start] = stamp;
        _open.Enqueue(start, Heuristic(start, gx, gz, cell));
        int budget = _grid.NodeCapacity;
        while (_open.TryDequeue(out int n, out _))
        {
            if (_closedStamp[n] == stamp) continue;
            _closedStamp[n] = stamp;
            if (n == goal) return true;
            if (++LastExpanded > budget) return false;
            float gn = _g[n], hn = _grid.NodeHeight(n);
            for (int d = 0; d < 8; d++)
            {
                int m = _grid.Neighbour(n, d, areaMask);
                if (m < 0 || _closedStamp[m] == stamp) continue;
                float dy = _grid.NodeHeight(m) - hn;
                float flat = d < 4 ? cell : cell * 1.41421356f;
                float gm = gn + MathF.Sqrt(flat * flat + dy * dy);
                if (_openStamp[m] == stamp && gm >= _g[m]) continue;
                _openStamp[m] = stamp;
                _g[m] = gm;
                _parent[m] = n;
                _open.Enqueue(m, gm + Heuristic(m, gx, gz, cell));
            }
        }
        return false;
    }

    float Heuristic(int n, int gx, int gz, float cell)
    {
        int dx = Math.Abs(_grid.NodeX(n) - gx), dz = Math.Abs(_grid.NodeZ(n) - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * 1.41421356f) * cell;
    }

    void Smooth(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Add(from);
        int anchor = 0;
        Vector3 anchorPos = from;
        int last = _cells.Count - 1;
        for (int k = 1; k <= last; k++)
        {
            Vector3 target = k == last ? to : _grid.NodePosition(_cells[k]);
            if (_grid.WalkLine(_cells[anchor], anchorPos, target, areaMask) == _cells[k]) continue;
            // The walk to cell k is blocked: keep cell k - 1 as a corner.
            anchor = k - 1;
            anchorPos = _grid.NodePosition(_cells[anchor]);
            corners.Add(anchorPos);
        }
        corners.Add(to);
        if (corners.Count == 2 && corners[0] == corners[1]) corners.RemoveAt(1);
    }
}

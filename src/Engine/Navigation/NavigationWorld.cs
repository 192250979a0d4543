using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>The navigation of one engine world: the grid baked by its <see cref="NavSurface"/>, the
/// obstacles that carve it, and its agents.</summary>
internal sealed class NavigationWorld : INavGeometrySource
{
    static readonly ConditionalWeakTable<World, NavigationWorld> Worlds = new();

    readonly World _world;
    NavSurface? _surface;
    NavGrid? _grid;
    NavPathfinder? _finder;
    readonly List<Bounds> _pendingRebakes = new();
    internal readonly List<NavObstacle> Obstacles = new();
    internal readonly List<NavAgent> Agents = new();
    internal readonly SpatialHash AgentHash = new(2f);
    readonly List<Collider> _colliders = new();

    NavigationWorld(World world) => _world = world;

    public static NavigationWorld Of(World world)
    {
        if (!Worlds.TryGetValue(world, out var n))
        {
            n = new NavigationWorld(world);
            Worlds.Add(world, n);
        }
        return n;
    }

    public static NavigationWorld Current => Of(World.Current);

    internal World EngineWorld => _world;

    /// <summary>The grid, baked on first use after its surface appeared; obstacle changes are applied
    /// first. Null without a surface.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (_surface is not null && _grid is null) BakeNow();
            if (_grid is not null && _pendingRebakes.Count > 0)
            {
                foreach (var b in _pendingRebakes) _grid.Rebake(this, b);
                _pendingRebakes.Clear();
            }
            return _grid;
        }
    }

    /// <summary>Agent radius plus a cell: how far a solid's change reaches into the grid (without baking).</summary>
    internal float Clearance => _grid is not null ? _grid.Settings.AgentRadius + _grid.CellSize
        : _surface is not null ? _surface.AgentRadius + _surface.CellSize : 1f;

    public NavPathfinder? Finder => Grid is null ? null : _finder;

    internal void SetSurface(NavSurface s)
    {
        if (_surface is not null && _surface != s)
            EngineLog.Warn($"a second navigation surface '{s.Name}' replaces '{_surface.Name}'");
        _surface = s;
        _grid = null;
    }

    internal void ClearSurface(NavSurface s)
    {
        if (_surface != s) return;
        _surface = null;
        _grid = null;
        _finder = null;
    }

    internal void BakeNow()
    {
        if (_surface is null) return;
        var settings = _surface.MakeSettings(this);
        var grid = new NavGrid(settings);
        _pendingRebakes.Clear();
        _grid = grid;
        grid.Bake(this);
        _finder = new NavPathfinder(grid);
    }

    internal void RequestRebake(Bounds area)
    {
        if (_grid is not null) _pendingRebakes.Add(area);
    }

    /// <summary>Static level colliders (no body, not a trigger, on the surface's layers, not on an agent)
    /// and switched-on carving obstacles.</summary>
    public void CollectSolids(Bounds bounds, List<WorldShape> solids)
    {
        int mask = _grid?.Settings.LayerMask ?? -1;
        var physics = PhysicsWorld.Of(_world);
        physics.SyncTransforms();
        _colliders.Clear();
        physics.Candidates(bounds, _colliders);
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c.IsMoving) continue;
            if ((mask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (c.GameObject.GetComponentInParent<NavAgent>() is not null) continue;
            solids.Add(c.Shape);
        }
        foreach (var o in Obstacles)
            if (o.Carving && o.Carves(out WorldShape s) && s.Bounds.Intersects(bounds)) solids.Add(s);
    }

    /// <summary>Static colliders' combined box, for a surface that gives no size.</summary>
    internal Bounds StaticBounds()
    {
        var physics = PhysicsWorld.Of(_world);
        physics.SyncTransforms();
        _colliders.Clear();
        physics.Candidates(new Bounds(Vector3.Zero, new Vector3(1e7f)), _colliders);
        bool any = false;
        Bounds all = default;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c.IsMoving) continue;
            if (!any) { all = c.Shape.Bounds; any = true; }
            else all.Encapsulate(c.Shape.Bounds);
        }
        return any ? all : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    // ------------------------------------------------------------------ queries

    public bool SamplePosition(Vector3 p, float maxDistance, int areaMask, out Vector3 position, out int node)
    {
        position = default; node = -1;
        var grid = Grid;
        return grid is not null && grid.SamplePosition(p, maxDistance, areaMask, out position, out node);
    }

    /// <summary>A path between two points, each taken to the walkable point within snapDistance.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, float snapDistance, NavPath path)
    {
        path.ClearCorners();
        var grid = Grid;
        if (grid is null || _finder is null) return false;
        if (!grid.SamplePosition(from, snapDistance, areaMask, out Vector3 a, out int na)) return false;
        if (!grid.SamplePosition(to, snapDistance, areaMask, out Vector3 b, out int nb)) return false;
        return _finder.FindPath(na, a, nb, b, areaMask, path);
    }
}

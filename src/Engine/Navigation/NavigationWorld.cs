using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>The navigation of one engine world: the grid baked by its <see cref="NavSurface"/>, the
/// obstacles that carve it, and its agents.</summary>
internal sealed class NavigationWorld : INavGeometrySource
{
    static readonly ConditionalWeakTable<World, NavigationWorld> Worlds = new();

    readonly World world;
    NavSurface? surface;
    NavGrid? grid;
    NavPathfinder? finder;
    readonly List<Bounds> pendingRebakes = new();
    internal readonly List<NavObstacle> Obstacles = new();
    internal readonly List<NavAgent> Agents = new();
    internal readonly SpatialHash AgentHash = new(2f);
    readonly List<Collider> colliders = new();

    NavigationWorld(World world) => this.world = world;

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

    internal World EngineWorld => world;

    /// <summary>The grid, baked on first use after its surface appeared; obstacle changes are applied
    /// first. Null without a surface.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (surface is not null && grid is null) BakeNow();
            if (grid is not null && pendingRebakes.Count > 0)
            {
                foreach (var b in pendingRebakes) grid.Rebake(this, b);
                pendingRebakes.Clear();
            }
            return grid;
        }
    }

    /// <summary>Agent radius plus a cell: how far a solid's change reaches into the grid (without baking).</summary>
    internal float Clearance => grid is not null ? grid.Settings.AgentRadius + grid.CellSize
        : surface is not null ? surface.AgentRadius + surface.CellSize : 1f;

    public NavPathfinder? Finder => Grid is null ? null : finder;

    internal void SetSurface(NavSurface s)
    {
        if (surface is not null && surface != s)
            EngineLog.Warn($"a second navigation surface '{s.Name}' replaces '{surface.Name}'");
        surface = s;
        grid = null;
    }

    internal void ClearSurface(NavSurface s)
    {
        if (surface != s) return;
        surface = null;
        grid = null;
        finder = null;
    }

    internal void BakeNow()
    {
        if (surface is null) return;
        var settings = surface.MakeSettings(this);
        var grid = new NavGrid(settings);
        pendingRebakes.Clear();
        this.grid = grid;
        grid.Bake(this);
        grid.PrepareRegions();
        finder = new NavPathfinder(grid);
    }

    internal void RequestRebake(Bounds area)
    {
        if (grid is not null) pendingRebakes.Add(area);
    }

    /// <summary>Static level colliders (no body, not a trigger, on the surface's layers, not on an agent)
    /// and switched-on carving obstacles.</summary>
    public void CollectSolids(Bounds bounds, List<WorldShape> solids)
    {
        int mask = grid?.Settings.LayerMask ?? -1;
        var physics = PhysicsWorld.Of(world);
        physics.SyncTransforms();
        colliders.Clear();
        physics.Candidates(bounds, colliders);
        foreach (var c in colliders)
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
        var physics = PhysicsWorld.Of(world);
        physics.SyncTransforms();
        colliders.Clear();
        physics.Candidates(new Bounds(Vector3.Zero, new Vector3(1e7f)), colliders);
        bool any = false;
        Bounds all = default;
        foreach (var c in colliders)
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
        if (grid is null || finder is null) return false;
        if (!grid.SamplePosition(from, snapDistance, areaMask, out Vector3 a, out int na)) return false;
        if (!grid.SamplePosition(to, snapDistance, areaMask, out Vector3 b, out int nb)) return false;
        return finder.FindPath(na, a, nb, b, areaMask, path);
    }
}

using System.Numerics;
using System.Xml.Linq;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.world;

/// <summary>
/// Every level the hero walks in (each scene row with a level-design scene) has edges: the ground he can walk
/// from his born point, from every wave and from every action point is closed by walls, so a flood over the
/// walkable grid, baked for the hero's own size and step, never reaches the grid's border nor a column with no
/// ground under it, and stays inside the level's own walkable box, where the monsters can follow him. And the
/// battle camera sees the hero where he enters: no wall stands between it and him.
/// </summary>
public sealed class ShippedLevelBoundsTests : IDisposable
{
    readonly ShippedLevelWorld level = new();
    World world => level.World;

    public void Dispose() => level.Dispose();

    static IEnumerable<XElement> Rows() =>
        XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene")
            .Where(r => ((string?)r.Attribute("mapNameLD") ?? "").Length > 0);

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var r in Rows()) data.Add((int)r.Attribute("id")!);
        return data;
    }

    /// <summary>The hero's collision capsule as the shipped template gives it: radius and step height.</summary>
    static (float radius, float step) Hero()
    {
        var mover = XDocument.Load(Path.Combine(RepositoryContent.Root, "Templates", "Player", "MainPlayer.xml"))
            .Descendants("Component").First(c => (string?)c.Attribute("type") == "CharacterController");
        return (float.Parse((string)mover.Attribute("Radius")!, System.Globalization.CultureInfo.InvariantCulture),
            float.Parse((string)mover.Attribute("StepOffset")!, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The battle camera's follow offset and look height, as the launch scene sets them.</summary>
    static (Vector3 offset, float look) BattleCamera()
    {
        var cam = XDocument.Load(Path.Combine(RepositoryContent.Root, "Scenes", "Game.xml"))
            .Descendants("Component").First(c => (string?)c.Attribute("type") == "CameraMgr");
        float F(string n) => float.Parse((string)cam.Attribute(n)!, System.Globalization.CultureInfo.InvariantCulture);
        return (new Vector3(F("x"), F("y"), F("z")), F("h"));
    }

    void Load(int sceneId)
    {
        var row = Rows().Single(r => (int)r.Attribute("id")! == sceneId);
        SceneManager.LoadScene((string)row.Attribute("mapName")!);
        world.Step(0.02f);
        SceneManager.LoadScene((string)row.Attribute("mapNameLD")!, LoadSceneMode.Additive);
        world.Step(0.02f);
        world.Step(0.02f);
    }

    static List<T> Objects<T>() where T : Component => GameObject.FindObjectsOfType<T>(true).ToList();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_walkable_ground_of_a_level_leads_off_it(int sceneId)
    {
        Load(sceneId);
        var surface = GameObject.FindObjectOfType<NavSurface>();
        Assert.True(surface is not null, $"scene {sceneId}: the art scene has no walkable surface");
        var born = Objects<PlayerBornPoint>();
        Assert.True(born.Count > 0, $"scene {sceneId}: no born point");
        var seeds = born.Select(b => (what: "the born point", at: b.Transform.Position))
            .Concat(Objects<MonsterSmallGroup>().Select(g => (what: $"wave {g.Transform.Parent?.GameObject.Name}/{g.GameObject.Name}", at: g.Transform.Position)))
            .Concat(Objects<ShowBtnController>().Select(p => (what: $"action point {p.GameObject.Name}", at: p.Transform.Position)))
            .ToList();

        var faults = Leaks(surface!, seeds);
        Assert.True(faults.Count == 0, $"scene {sceneId}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_yard_with_a_gap_the_hero_fits_through_leaks_and_a_closed_one_does_not(bool closed)
    {
        // A 10 m yard walled on three sides and, on the fourth, by two walls with a 0.9 m gap between them (or none).
        var level = new GameObject("Level");
        var surface = level.AddComponent<NavSurface>();
        (surface.Center, surface.Size, surface.CellSize, surface.AgentRadius) = (Vector3.Zero, new Vector3(14, 4, 14), 0.4f, 0.45f);
        void Solid(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            (box.Center, box.Size) = (new Vector3(0, size.Y / 2, 0), size);
        }
        Solid("Ground", new Vector3(0, -0.1f, 0), new Vector3(30, 0.1f, 30));
        Solid("WallW", new Vector3(-5.5f, 0, 0), new Vector3(1, 2, 12));
        Solid("WallE", new Vector3(5.5f, 0, 0), new Vector3(1, 2, 12));
        Solid("WallS", new Vector3(0, 0, -5.5f), new Vector3(12, 2, 1));
        float gap = closed ? 0 : 0.9f;
        Solid("WallNW", new Vector3(-3 - gap / 2, 0, 5.5f), new Vector3(6, 2, 1));
        Solid("WallNE", new Vector3(3 + gap / 2, 0, 5.5f), new Vector3(6, 2, 1));
        world.Step(0.02f);
        var leaks = Leaks(surface, new[] { ("the middle", Vector3.Zero) });
        if (closed) Assert.Empty(leaks);
        else Assert.Contains(leaks, l => l.Contains("border") || l.Contains("beyond"));
    }

    /// <summary>
    /// Floods the walkable ground from each seed on a grid baked for the hero and says where it leaks. The grid is
    /// the level's box a few metres wider, baked for a capsule narrower than the hero's by half a cell's diagonal,
    /// so that every place he can stand has a walkable cell centre by it and no gap he fits through is missed.
    /// </summary>
    static List<string> Leaks(NavSurface surface, IEnumerable<(string what, Vector3 at)> seeds)
    {
        var box = new Bounds(surface.Transform.Position + surface.Center, surface.Size);
        var (radius, step) = Hero();
        const float cell = 0.25f, margin = 6f;
        surface.CellSize = cell;
        surface.AgentRadius = MathF.Max(0.05f, radius - cell * 0.7072f);
        surface.MaxClimb = MathF.Max(surface.MaxClimb, step);
        surface.Size = box.Size + new Vector3(2 * margin, 0, 2 * margin);
        surface.Bake();
        var grid = surface.Grid!;

        var faults = new List<string>();
        var seen = new HashSet<(int, int, int)>();
        foreach (var (what, at) in seeds)
        {
            if (!Cell(grid, at, out int sx, out int sz)) { faults.Add($"{what} at ({at.X}, {at.Z}) lies outside the level"); continue; }
            int layer = Surface(grid, sx, sz, at.Y);
            if (layer < 0 || seen.Contains((sx, sz, layer))) continue;
            string? leak = Flood(grid, sx, sz, layer, box, seen);
            if (leak is not null) faults.Add($"from {what} at ({at.X}, {at.Z}) {leak}");
        }
        return faults;
    }

    static bool Cell(NavGrid grid, Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - grid.Origin.X) / grid.CellSize);
        z = (int)MathF.Floor((p.Z - grid.Origin.Z) / grid.CellSize);
        return x >= 0 && z >= 0 && x < grid.SizeX && z < grid.SizeZ;
    }

    /// <summary>The walkable surface of a column nearest a height, or -1.</summary>
    static int Surface(NavGrid grid, int x, int z, float y)
    {
        int best = -1;
        for (int k = 0; k < grid.LayerCount(x, z); k++)
            if (best < 0 || MathF.Abs(grid.LayerHeight(x, z, k) - y) < MathF.Abs(grid.LayerHeight(x, z, best) - y)) best = k;
        return best >= 0 && MathF.Abs(grid.LayerHeight(x, z, best) - y) <= 1.5f ? best : -1;
    }

    /// <summary>
    /// Floods the ground reachable from one surface, stepping to any of the eight neighbours within the climb. Says
    /// where it leaks: onto the grid's border, beside a column with nothing under it, or out of the level's box.
    /// </summary>
    static string? Flood(NavGrid grid, int x0, int z0, int layer0, Bounds box, HashSet<(int, int, int)> seen)
    {
        float climb = grid.Settings.MaxClimb;
        var open = new Queue<(int x, int z, int layer)>();
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        open.Enqueue((x0, z0, layer0));
        seen.Add((x0, z0, layer0));
        while (open.Count > 0)
        {
            var (x, z, layer) = open.Dequeue();
            Vector3 c = grid.CellCenter(x, z);
            lo = Vector3.Min(lo, c); hi = Vector3.Max(hi, c);
            float h = grid.LayerHeight(x, z, layer);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= grid.SizeX || nz >= grid.SizeZ)
                        return $"the ground runs to the grid's border at ({c.X:0.#}, {c.Z:0.#})";
                    int count = grid.LayerCount(nx, nz);
                    if (count == 0)
                    {
                        Vector3 n = grid.CellCenter(nx, nz);
                        if (!Physics.Raycast(new Vector3(n.X, 60f, n.Z), -Vector3.UnitY, 120f))
                            return $"the ground ends in a void at ({n.X:0.#}, {n.Z:0.#})";
                        continue;
                    }
                    for (int k = 0; k < count; k++)
                        if (MathF.Abs(grid.LayerHeight(nx, nz, k) - h) <= climb && seen.Add((nx, nz, k))) open.Enqueue((nx, nz, k));
                }
        }
        if (lo.X < box.Min.X || hi.X > box.Max.X || lo.Z < box.Min.Z || hi.Z > box.Max.Z)
            return $"the ground reaches x {lo.X:0.#} to {hi.X:0.#}, z {lo.Z:0.#} to {hi.Z:0.#}, beyond the level's walkable box (x {box.Min.X:0.#} to {box.Max.X:0.#}, z {box.Min.Z:0.#} to {box.Max.Z:0.#})";
        return null;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_battle_camera_sees_the_hero_where_he_enters(int sceneId)
    {
        Load(sceneId);
        var (offset, look) = BattleCamera();
        foreach (var born in Objects<PlayerBornPoint>())
        {
            Vector3 feet = born.Transform.Position + new Vector3(0, 0.2f, 0), camera = born.Transform.Position + offset;
            foreach (Vector3 part in new[] { feet, born.Transform.Position + new Vector3(0, look, 0) })
            {
                Vector3 d = part - camera;
                bool hidden = Physics.Raycast(camera, Vector3.Normalize(d), out RaycastHit hit, d.Length() - 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                Assert.False(hidden, $"scene {sceneId}: {hit.Collider?.GameObject.Name} stands between the battle camera and the hero at ({born.Transform.Position.X}, {born.Transform.Position.Z})");
            }
        }
    }
}

/*
 * Loads each battle stage's art and design scenes into a world and checks the placed hazards and
 * cover against the walkable grid and the config tables. Each theory row gets its own instance, so
 * the constructor's table load and the world's disposal wrap one scene. Scene names come from
 * Scene.xml; once both scenes are loaded and stepped, the object loops pass positions and monster
 * ids to two local checks. Those add to one fault list, which is asserted empty at the end, so a
 * single run reports every misplaced object.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.world;

/// <summary>
/// The drums, saw traps, land mines, defence guns and cover of every battle level stand where the hero can get
/// to them from his born point (cover beside the walkable grid, which it blocks), and name monsters and
/// appliance rows the tables have.
/// </summary>
public sealed class ShippedHazardLevelTests : IDisposable
{
    readonly ShippedLevelWorld level = new();
    readonly MonsterConfig monsters = new();

    public ShippedHazardLevelTests() => monsters.LoadTables();

    public void Dispose() => level.Dispose();

    public static TheoryData<int> Battles() => ShippedStageLevelTests.Battles();

    static List<T> Objects<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(true)).ToList();

    /// <summary>
    /// Single makes a missing or duplicated scene id throw here, before anything is loaded.
    /// </summary>
    static (string art, string design) Scenes(int sceneId)
    {
        var row = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene")
            .Single(r => (int)r.Attribute("id")! == sceneId);
        return ((string)row.Attribute("mapName")!, (string)row.Attribute("mapNameLD")!);
    }

    [Theory]
    [MemberData(nameof(Battles))]
    public void Every_hazard_of_a_battle_level_stands_within_the_heros_reach_and_names_what_the_tables_have(int sceneId)
    {
        var (art, design) = Scenes(sceneId);
        SceneManager.LoadScene(art);
        level.World.Step(0.02f);
        // Additive keeps the art scene loaded, so the design objects are judged together with it.
        SceneManager.LoadScene(design, LoadSceneMode.Additive);
        level.World.Step(0.02f);
        level.World.Step(0.02f);
        // Load complaints fail the row at once, since position checks on a badly loaded level
        // would mislead; Distinct folds repeated messages into one.
        Assert.True(level.Complaints.Count == 0, $"scene {sceneId}: " + string.Join("\n", level.Complaints.Distinct()));

        Vector3 born = Objects<PlayerBornPoint>().Single().Transform.Position;
        var faults = new List<string>();
        // A point passes when the grid has a spot within off metres of it and a path from the born
        // point ends within 0.5 m of that spot. The end is measured as well because a path can be
        // found yet stop short, for example at a gap in the grid.
        void Reach(string what, Vector3 p, float off = 0.6f)
        {
            var path = new NavPath();
            if (!NavMesh.SamplePosition(p, out NavMeshHit hit, off)) faults.Add($"{what} at ({p.X:0.0}, {p.Z:0.0}) is off the walkable grid; the nearest walkable point is " +
                          (NavMesh.SamplePosition(p, out NavMeshHit near, 6) ? near.Position.ToString("0.0") : "over 6 m away"));
            else if (!NavMesh.CalculatePath(born, hit.Position, NavMesh.AllAreas, path) || Vector3.Distance(path.Corners[^1], hit.Position) > 0.5f)
                faults.Add($"{what} at ({p.X:0.0}, {p.Z:0.0}) cannot be reached from the born point");
        }
        void Known(string what, int monsterId)
        {
            if (monsters.GetInfo(monsterId) == null) faults.Add($"{what} names monster {monsterId}, which the monster table does not have");
        }

        foreach (OilDrumController drum in Objects<OilDrumController>())
        {
            Known($"drum {drum.GameObject.Name}", drum.MonsterID);
            Reach($"drum {drum.GameObject.Name}", drum.Transform.Position);
        }
        foreach (TrapController trap in Objects<TrapController>())
        {
            Known($"trap {trap.GameObject.Name}", trap.MonsterID);
            Reach($"trap {trap.GameObject.Name}", trap.Transform.Position);
            if (!trap.EndPoint.Exists()) faults.Add($"trap {trap.GameObject.Name} has no end point");
            else Reach($"the end of trap {trap.GameObject.Name}", trap.EndPoint!.Position);
        }
        foreach (LandMineController mine in Objects<LandMineController>())
        {
            if (EquipmentConfig.singleton!.GetApplianceInfo(LandMineController.RowId) == null) faults.Add("the appliance table has no land mine row");
            Reach($"mine {mine.GameObject.Name}", mine.Transform.Position);
        }
        // The position tested is the parent's, so a gun placed without a parent throws instead of
        // adding a fault.
        foreach (DefenseGunController gun in Objects<DefenseGunController>())
        {
            if (EquipmentConfig.singleton!.GetApplianceInfo(DefenseGunController.RowId) == null) faults.Add("the appliance table has no defence gun row");
            // The gun turns about a pivot above its foot; the foot stands on the ground.
            Reach($"defence gun {gun.GameObject.Name}", gun.Transform.Parent!.Position);
        }
        foreach (BlindageController cover in Objects<BlindageController>())
        {
            string name = $"cover {cover.GameObject.Name}";
            // The negated pattern also matches null, so a wall collider lacking a
            // MaterialAttribute is a fault, just like one of another collider type.
            if (cover.boxColliders.Count == 0 || cover.boxColliders.Any(b => !b.Exists() || b.IsTrigger
                    || b.GetComponent<MaterialAttribute>() is not { colliderType: ColliderType.NotThrough }))
                faults.Add($"{name} has no solid wall that stops bullets");
            if (cover.GetComponent<Collider>() is not { IsTrigger: true }) faults.Add($"{name} has no volume to crouch in");
            // Cover blocks the grid where it stands; the hero crouches at one side of it or the other.
            Vector3 side = cover.Transform.Forward * 1.2f;
            // With cover at z = 10 facing +Z, the points tried are z = 8.8 and z = 11.2, each
            // allowed 0.8 m to the grid; both sides must be reachable.
            Reach($"the front of {name}", cover.Transform.Position - side, 0.8f);
            Reach($"the back of {name}", cover.Transform.Position + side, 0.8f);
        }
        Assert.True(faults.Count == 0, $"scene {sceneId} ({design}):\n" + string.Join("\n", faults));
    }
}

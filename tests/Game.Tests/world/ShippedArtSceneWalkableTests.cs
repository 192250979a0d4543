using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

/// <summary>
/// The area art scenes are closed play spaces: each loads without a complaint, and from the entrance at the origin
/// a path reaches every place the level is built around (lanes, rooms, the points to hold, the boss's ground),
/// while ground outside its walls cannot be reached, so neither the hero nor a monster walks around the level.
/// </summary>
public sealed class ShippedArtSceneWalkableTests : IDisposable
{
    readonly ShippedLevelWorld level = new();
    World world => level.World;
    List<string> complaints => level.Complaints;

    public void Dispose() => level.Dispose();

    public static TheoryData<string, float[], float[]> Maps => new()
    {
        // map, places to reach (x, z pairs), a place outside the walls
        { "Map_Yard_B", [0, 20, 0, 52, 0, 68], [15, 20] },
        { "Map_Yard_C", [0, 14, -28, 26, 28, 26, 0, 49], [-25, 6] },
        { "Map_Yard_Boss", [0, 28, 0, 46, -18, 28], [-25, 5] },
        { "Map_Mine_A", [0, 18, 12, 26, 20, 36, 20, 60], [10, 8] },
        { "Map_Mine_B", [0, 14, -18, 24, 18, 24, 0, 54], [-25, 0] },
        { "Map_Mine_C", [0, 30, -24, 30, 24, 30, 0, 56], [-20, 8] },
        { "Map_Mine_Boss", [0, 28, 0, 44, -12, 28], [-22, 4] },
        { "Map_Hive_A", [0, 10, -14, 30, -14, 50, 6, 58], [10, 30] },
        { "Map_Hive_B", [0, 26, -15, 35, 15, 15], [-24, 2] },
        { "Map_Hive_C", [0, 26, -26, 32, 26, 32, 0, 56], [-20, 10] },
        { "Map_Hive_Boss", [0, 30, 0, 50, -20, 30], [-24, 4] },
        { "Map_Arena", [0, 22, -18, 40, 18, 4], [-23, 22] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void From_the_entrance_every_place_of_the_level_is_reachable_and_nothing_outside_its_walls(string map, float[] places, float[] outside)
    {
        SceneManager.LoadScene(map);
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.NotNull(GameObject.Find("Ground"));
        Assert.True(complaints.Count == 0, $"{map}: " + string.Join("\n", complaints));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f), $"{map}: the entrance is not walkable");
        for (int i = 0; i < places.Length; i += 2)
        {
            var to = new Vector3(places[i], 0, places[i + 1]);
            var path = new NavPath();
            Assert.True(NavMesh.CalculatePath(Vector3.Zero, to, NavMesh.AllAreas, path) && path.Corners.Count >= 2,
                $"{map}: no path from the entrance to ({to.X}, {to.Z})");
            Assert.True(Vector3.Distance(path.Corners[^1], to) < 1f, $"{map}: the path to ({to.X}, {to.Z}) ends at {path.Corners[^1]}");
        }
        var beyond = new Vector3(outside[0], 0, outside[1]);
        Assert.True(NavMesh.SamplePosition(beyond, out _, 0.5f), $"{map}: ({beyond.X}, {beyond.Z}) lies off the walkable grid, so the check below proves nothing");
        var outPath = new NavPath();
        bool found = NavMesh.CalculatePath(Vector3.Zero, beyond, NavMesh.AllAreas, outPath);
        Assert.False(found && Vector3.Distance(outPath.Corners[^1], beyond) < 1f, $"{map}: the ground outside the walls at ({beyond.X}, {beyond.Z}) can be reached");
    }
}

using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

/// <summary>The hub's art scene bakes a walkable grid: the deck is walkable round its shelters, the shelters themselves are not.</summary>
public sealed class ShippedHubWalkableTests : IDisposable
{
    readonly World world;

    public ShippedHubWalkableTests()
    {
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        world = World.CreateHeadless(RepositoryContent.Root);
        SceneManager.LoadScene("Map_Hub");
        for (int i = 0; i < 3; i++) world.Step(0.02f);
    }

    public void Dispose() => world.Shutdown();

    [Theory]
    [InlineData(0f, 16f)]    // behind the command shelter: round it
    [InlineData(-14f, 5f)]   // behind the armoury
    [InlineData(12f, -6f)]   // the open deck past the supply containers
    public void The_hero_finds_a_path_from_his_start_round_the_shelters(float x, float z)
    {
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f), "the hero's start is not walkable");
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(x, 0, z), NavMesh.AllAreas, path), $"no path to ({x}, {z})");
        Assert.True(path.Corners.Count >= 2);
    }

    [Theory]
    [InlineData(0f, 12f)]     // inside the command shelter
    [InlineData(-11f, 5f)]    // inside the armoury
    public void A_shelter_is_not_walkable(float x, float z) =>
        Assert.False(NavMesh.SamplePosition(new Vector3(x, 0, z), out _, 0.3f));
}

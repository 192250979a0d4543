using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

/// <summary>The yard stages' art scene gives its monsters ground to walk on: without a walkable grid they plan no path and stand where they appeared.</summary>
public sealed class ShippedYardWalkableTests : IDisposable
{
    readonly World world;

    public ShippedYardWalkableTests()
    {
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        world = World.CreateHeadless(RepositoryContent.Root);
    }

    public void Dispose() => world.Shutdown();

    [Theory]
    [InlineData(0f, 10f)]   // the first wave
    [InlineData(0f, 28f)]   // the nest at the road's far end
    [InlineData(3f, 12f)]   // beside the wave, past a cover
    public void A_monster_of_the_yard_finds_a_path_to_the_hero_at_his_start(float x, float z)
    {
        SceneManager.LoadScene("Map_Yard_A");
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.NotNull(GameObject.Find("Ground"));
        var path = new NavPath();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f), "the hero's start is not walkable");
        Assert.True(NavMesh.CalculatePath(new Vector3(x, 0, z), Vector3.Zero, NavMesh.AllAreas, path), $"no path from ({x}, {z}) to the hero's start");
        Assert.True(path.Corners.Count >= 2);
    }
}

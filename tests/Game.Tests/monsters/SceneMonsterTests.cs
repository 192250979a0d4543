/*
 * Tests a walker that is placed in the scene and finds its own way to the hero. The constructor
 * lays a navigation surface and a ground box, which must exist before a walker looks for a path.
 * The tests then add a walker with an agent, with or without a tagged hero, and step the world to
 * see where it heads and where it ends up.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.core;

namespace Game.Tests.monsters;

/// <summary>A scene-placed walker heads for the hero on the level's grid wherever he goes, and stands when there is none.</summary>
public sealed class SceneMonsterTests : IDisposable
{
    readonly CoreWorld w = new();

    public SceneMonsterTests()
    {
        var level = w.Make("Level");
        // The surface reaches 15 units either way from the origin, and the positions used below
        // stay inside it.
        var surface = level.AddComponent<NavSurface>();
        (surface.Center, surface.Size) = (Vector3.Zero, new Vector3(30, 4, 30));
        // The top of the box lies at height 0: -0.1 for the object, plus 0.05 for the centre, plus
        // half the thickness of 0.1.
        var ground = w.Make("Ground", new Vector3(0, -0.1f, 0)).AddComponent<BoxCollider>();
        (ground.Center, ground.Size) = (new Vector3(0, 0.05f, 0), new Vector3(30, 0.1f, 30));
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_walker_follows_the_hero_as_he_moves()
    {
        var hero = w.Make("Hero", new Vector3(8, 0, 8));
        // The walker finds the hero by this tag alone; nothing else links the two.
        hero.Tag = SceneMonster.PlayerTag;
        var walker = w.Make("Walker", new Vector3(-6, 0, -6), typeof(NavAgent)).AddComponent<SceneMonster>();
        w.Step();
        Assert.Same(hero.Transform, walker.Player);
        // The destination lies on the grid and may differ a little from the hero's exact point,
        // hence the 0.3 of slack.
        Assert.True(Vector3.Distance(new Vector3(8, 0, 8), walker.Nav!.Destination) < 0.3f, $"the walker heads for {walker.Nav.Destination}");
        hero.Transform.Position = new Vector3(-9, 0, 7);
        w.Step();
        Assert.True(Vector3.Distance(new Vector3(-9, 0, 7), walker.Nav.Destination) < 0.3f, $"the walker heads for {walker.Nav.Destination}");
        // Enough frames to cross the field; the walker need only end within a unit of the hero.
        for (int i = 0; i < 400; i++) w.Step();
        Assert.True(Vector3.Distance(walker.Transform.Position, hero.Transform.Position) < 1f, $"the walker stands at {walker.Transform.Position}");
    }

    [Fact]
    public void Without_a_hero_the_walker_stands()
    {
        var walker = w.Make("Walker", new Vector3(2, 0, 2), typeof(NavAgent)).AddComponent<SceneMonster>();
        for (int i = 0; i < 30; i++) w.Step();
        Assert.Null(walker.Player);
        Assert.False(walker.Nav!.HasPath);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), walker.Transform.Position) < 0.05f);
    }
}

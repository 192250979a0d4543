/*
 * Measures how BlackholeController moves actors along the x axis over a counted number of physics
 * steps. Targets are placed first, then Hole builds the owner with the hole as its child and runs
 * one frame so that the hole starts. The tests then step the world and compare positions, with
 * bosses, dead actors, friends and a parent without an actor as the cases in which nothing moves.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.combat;

/// <summary>A black hole on a child of its owner pulls the owner's enemies towards itself at each physics step.</summary>
public sealed class BlackholeTests : IDisposable
{
    readonly BulletRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>An owner of camp 0 at the origin with the hole on a child; the hole starts on the next frame.</summary>
    BlackholeController Hole(bool ownerHub = true)
    {
        // Without the hub the parent is a plain object, so the hole finds no MoveObject and has no
        // camp to judge enemies by.
        GameObject owner = ownerHub ? r.Actor("Owner", Vector3.Zero, 0).GameObject : r.W.Make("Owner");
        GameObject hole = r.W.Make("Hole");
        hole.Transform.SetParent(owner.Transform, false);
        var c = hole.AddComponent<BlackholeController>();
        // This frame does not pull yet: the expected places below count only the steps taken after
        // it.
        r.W.Step();
        return c;
    }

    MoveObject Target(float x, int camp = 1)
    {
        MoveObject a = r.Actor("Target", new Vector3(x, 0, 0), camp);
        // Switched off before the world steps, so the position changes only through the pull.
        a.GetComponent<CharacterController>()!.Enabled = false;
        return a;
    }

    /// <summary>
    /// The pull is 0.1 per step: 10 steps take 5 to 4, and 5 steps take -3 to -2.5. A hundred steps
    /// would pass the centre, but the pull ends at half a unit, and the last step may land at 0.4.
    /// An actor at 12 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(5f, 10, 4f, 4f)]
    [InlineData(5f, 100, 0.4f, 0.5f)]
    [InlineData(-3f, 5, -2.5f, -2.5f)]
    [InlineData(12f, 10, 12f, 12f)]
    public void An_enemy_in_reach_comes_a_step_closer_each_physics_step_until_half_a_unit_away(float from, int steps, float low, float high)
    {
        MoveObject enemy = Target(from);
        Hole();
        r.W.Step(steps);
        Assert.InRange(enemy.Transform.Position.X, low - 1e-3f, high + 1e-3f);
        Assert.Equal(0f, enemy.Transform.Position.Z, 3);
    }

    public static TheoryData<string> Unmoved => new() { "boss", "dead", "friend" };

    [Theory]
    [MemberData(nameof(Unmoved))]
    public void Bosses_the_dead_and_friends_stay_where_they_are(string kind)
    {
        MoveObject target = Target(5, kind == "friend" ? 0 : 1);
        if (kind == "boss") target.GetAttr()!.isBoss = 1;
        // Death is read from the controller's flag here; the HP is left as it is.
        if (kind == "dead") target.GetController()!.m_Death = true;
        Hole();
        r.W.Step(10);
        Assert.Equal(5f, target.Transform.Position.X, 3);
    }

    [Fact]
    public void A_hole_whose_parent_is_no_actor_pulls_nothing()
    {
        MoveObject enemy = Target(5);
        BlackholeController hole = Hole(ownerHub: false);
        r.W.Step(10);
        Assert.Null(hole.ObjMove);
        Assert.Equal(5f, enemy.Transform.Position.X, 3);
    }
}

/*
 * Checks the distance, height and side helpers of Public on objects placed in a test world. xUnit
 * builds a new instance for each test case, so each has its own CoreWorld, which Dispose ends. The
 * tests place objects through w.Make, the distance tests by way of Actor, and compare the helper's
 * result with a value worked out by hand.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.core;

public sealed class PublicActorGeometryTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>An actor at <paramref name="at"/>; a radius below 0 gives it no attribute component.</summary>
    MoveObject Actor(string name, Vector3 at, float r)
    {
        var go = w.Make(name, at);
        if (r >= 0) go.AddComponent<MoveObjectAttribute>().r = r;
        return go.AddComponent<MoveObject>();
    }

    [Theory]
    [InlineData(3f, 1f, 2.5f, 0f)]      // overlapping bodies: 0, never below
    [InlineData(10f, 1f, 2f, 7f)]
    [InlineData(10f, -1f, 2f, 8f)]      // an actor without attributes has no radius
    [InlineData(4f, -1f, -1f, 4f)]
    public void Bodies_are_as_far_apart_as_their_positions_less_both_radii(float apart, float r1, float r2, float expected)
    {
        MoveObject a = Actor("A", new Vector3(1, 2, 3), r1);
        // The slanted direction is normalised, so `apart` is the full 3D distance between the
        // centres: 10 apart with radii 1 and 2 leaves 7, while 3 - 1 - 2.5 = -0.5 is raised to 0.
        MoveObject b = Actor("B", new Vector3(1, 2, 3) + Vector3.Normalize(new Vector3(1, 1, -2)) * apart, r2);
        Assert.Equal(expected, Public.GetDistanceByTwoMoveObject(a, b), 4);
        Assert.Equal(expected, Public.GetDistanceByTwoGameObject(a.GameObject, b.GameObject), 4);
    }

    [Fact]
    public void A_missing_actor_is_no_distance_away()
    {
        MoveObject a = Actor("A", Vector3.Zero, 0.5f);
        MoveObject gone = Actor("Gone", new Vector3(9, 0, 0), 0.5f);
        EngineObject.Destroy(gone.GameObject);
        // Two live actors here would be 9 - 0.5 - 0.5 = 8 apart, so the 0 below comes from the
        // missing one.
        w.Step();
        Assert.Equal(0, Public.GetDistanceByTwoMoveObject(a, null));
        Assert.Equal(0, Public.GetDistanceByTwoMoveObject(gone, a));
        Assert.Equal(0, Public.GetDistanceByTwoGameObject(null, a.GameObject));
    }

    [Fact]
    public void The_target_is_taken_at_my_height_from_its_world_position()
    {
        var holder = w.Make("Holder", new Vector3(10, 4, 0));
        var target = w.Make("Target", null);
        target.Transform.SetParent(holder.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = new Vector3(1, 3, -2);
        var me = w.Make("Me", new Vector3(-5, 1.5f, 8));
        // The holder puts the target at (11, 7, -2) in the world; x and z are kept and y becomes
        // 1.5 from `me`.
        Assert.Equal(new Vector3(11, 1.5f, -2), Public.GetTrasfromNoY(target.Transform, me.Transform));
    }

    /// <summary>
    /// In the last row the target at z = 6 lies on the +z side, which is the left when facing +x,
    /// so the result is (0, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 1f, 1f, 0f, 0f)]      // facing +z, target on the right: +x
    [InlineData(0f, -5f, 0f, 1f, -1f, 0f, 0f)]    // on the left: -x
    [InlineData(0f, 0f, 0f, 5f, 1f, 0f, 0f)]      // straight ahead, equally far from both points: the right
    [InlineData(0f, 0f, 0f, -5f, 1f, 0f, 0f)]     // straight behind: the right too
    [InlineData(90f, 0f, 0f, -5f, 0f, 0f, -1f)]   // facing +x, right of it is -z
    [InlineData(90f, 2f, 0f, 6f, 0f, 0f, 1f)]
    public void The_side_of_a_target_is_the_turned_facing_nearer_to_it(float yaw, float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var self = w.Make("Self", new Vector3(0, 0, 0));
        self.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var target = w.Make("Target", new Vector3(tx, ty, tz));
        Vector3 side = Public.GetTargetInLeftOrRight(self.Transform, target.Transform);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), side) < 1e-4f, $"got {side}");
    }
}

/*
 * Checks where each kind of mover takes a bullet: straight ahead, seeking an enemy in three
 * stages, along an arc to a target, and as a line part under a root. The movers are driven only by
 * stepping the world, some with two frame lengths to show that the path does not depend on the
 * frame. An arc also needs its start and target, which are set after firing and before the first
 * step.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

public sealed class BulletMoveTests : IDisposable
{
    readonly BulletRig r = new(bulletRows: "<BulletSource id='2' sourcePath='Fx/Seeker' poolNum='2'/><BulletSource id='3' sourcePath='Fx/Arc' poolNum='2'/>");

    public BulletMoveTests()
    {
        // The seeker sits on the root and moves the whole bullet, while the arc sits on the hit
        // part and moves only that child. Arc tests must therefore read the place of the arc and
        // not of the controller.
        r.Template("Fx/Seeker", BulletRig.Shot(root: "m_DestroyTime='3'", mover: "<Component type='BulletMoveRandomAndTrack'/>"));
        r.Template("Fx/Arc", "<Component type='BulletController' m_DestroyTime='5'/><Component type='Rigidbody'/>" +
            "<Object name='Bullet'><Component type='BoxCollider' Size='0.3 0.3 0.3' IsTrigger='1'/><Component type='BulletAttribute'/>" +
            "<Component type='BulletMoveBridge' speed='10'/></Object>");
    }

    public void Dispose() => r.Dispose();

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_straight_bullet_flies_along_its_facing_at_its_speed(float frame)
    {
        BulletController b = r.Fire(facing: MathX.Euler(0, 90, 0));
        r.W.Step();
        Vector3 start = b.Transform.Position;
        r.Run(0.5f, frame);
        // The allowed 0.06 is less than the travel of one frame, 0.2 or 0.5 units, so a frame lost
        // or counted twice would show.
        Assert.True(Vector3.Distance(start + new Vector3(5, 0, 0), b.Transform.Position) < 0.06f);
    }

    [Fact]
    public void A_reused_bullet_flies_the_way_it_is_placed_not_the_way_of_its_last_flight()
    {
        BulletController first = r.Fire();
        r.W.Run(1.3f);
        BulletController again = r.Fire(at: new Vector3(10, 0, 0), facing: MathX.Euler(0, -90, 0));
        Assert.Same(first, again);
        r.W.Run(0.5f);
        // From x 10 the bullet covers about 5 units towards -x and ends near 5; a z near 0 shows
        // that nothing is left of the first flight along +z.
        Assert.True(again.Transform.Position.X < 6);
        Assert.Equal(0f, again.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    public void A_seeker_starts_slow_then_turns_onto_the_nearest_enemy_and_flies_straight(float frame)
    {
        MoveObject monster = r.Actor("Monster", new Vector3(8, 0, 4), 1);
        // A disabled controller makes no contact, so a hit cannot end the flight before the stages
        // are checked.
        monster.GetComponent<Engine.Physics.CharacterController>()!.Enabled = false;
        BulletController b = r.Fire(id: 2);
        var seeker = b.GetComponent<BulletMoveRandomAndTrack>()!;
        r.Run(0.16f, frame);
        Assert.Equal((0, 5f), (seeker.moveStage, seeker.moveSpeed));
        // At 5 units a second 0.16 s gives 0.8 units; the lower bound leaves room for one frame
        // less.
        Assert.InRange(b.Transform.Position.Z, 0.6f, 0.9f);
        r.Run(0.2f, frame);
        Assert.Equal((1, 10f), (seeker.moveStage, seeker.moveSpeed));
        r.Run(0.4f, frame);
        Assert.Equal(2, seeker.moveStage);
        Vector3 toMonster = Vector3.Normalize(monster.Transform.Position - b.Transform.Position);
        // A dot above 0.9 means a heading within about 26 degrees of the monster.
        Assert.True(Vector3.Dot(seeker.moveDirection, toMonster) > 0.9f);
        Vector3 heading = seeker.moveDirection;
        r.Run(0.1f, frame);
        // In the last stage the heading is fixed, even though the direction to the monster goes on
        // changing.
        Assert.Equal(heading, seeker.moveDirection);
    }

    [Fact]
    public void A_seeker_turns_onto_a_flying_enemy_s_body_not_the_ground_under_it()
    {
        MoveObject drone = r.Actor("Drone", new Vector3(8, 0, 4), 1);
        var body = drone.GetComponent<Engine.Physics.CharacterController>()!;
        body.Enabled = false;
        (body.Center, body.Height, body.Radius) = (new Vector3(0, 1.7f, 0), 0.9f, 0.45f);
        BulletController b = r.Fire(id: 2);
        var seeker = b.GetComponent<BulletMoveRandomAndTrack>()!;
        r.W.Run(0.8f);
        Assert.Equal(2, seeker.moveStage);
        Vector3 toBody = Vector3.Normalize(new Vector3(8, 1.7f, 4) - b.Transform.Position);
        // The dot alone would not do: seen from the origin, a heading at the ground below the
        // drone still gives about 0.98. The y parts differ by about 0.19, so the second check
        // tells body and ground apart.
        Assert.True(Vector3.Dot(seeker.moveDirection, toBody) > 0.95f && MathF.Abs(seeker.moveDirection.Y - toBody.Y) < 0.05f,
            $"the seeker heads {seeker.moveDirection}, the drone's body lies along {toBody}");
    }

    [Fact]
    public void A_seeker_without_an_enemy_near_keeps_its_way_apart_from_the_swerve()
    {
        BulletController b = r.Fire(id: 2);
        var seeker = b.GetComponent<BulletMoveRandomAndTrack>()!;
        r.W.Run(1);
        Assert.Equal(2, seeker.moveStage);
        // The swerve may shift the bullet but must leave moveDirection at exactly the +z it was
        // fired with.
        Assert.Equal(Vector3.UnitZ, seeker.moveDirection);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 6f)]
    public void An_arc_starts_nose_up_flattens_and_bursts_where_it_aims(bool tracking, float endZ)
    {
        var start = r.W.Make("Muzzle", new Vector3(0, 0, 0));
        var target = r.W.Make("Target", new Vector3(0, 0, 6));
        BulletController b = r.Fire(id: 3);
        var arc = b.GetComponentInChildren<BulletMoveBridge>()!;
        arc.m_IsTrTrack = tracking;
        b.SetBridgeStartAndTarget(start.Transform, target.Transform);
        r.W.Step();
        Assert.True(arc.Transform.Position.Y > 0.1f);
        // The target moves after the arc has begun: a tracking arc must end at the new z of 10,
        // the other at the 6 it was given.
        target.Transform.Position = new Vector3(0, 0, 10);
        // This is ample time at speed 10 and only half the bullet's life of 5 s, so the end comes
        // from arriving.
        r.W.Run(2.5f);
        Assert.False(arc.move);
        Assert.True(Vector3.Distance(new Vector3(0, 0, endZ), arc.Transform.Position) < 0.25f);
        Assert.True(BulletRig.Part(b).isDestroy);
    }

    [Fact]
    public void An_arc_that_starts_on_its_target_bursts_there_without_losing_its_way()
    {
        var spot = r.W.Make("Spot", new Vector3(2, 0, 2));
        BulletController b = r.Fire(id: 3);
        var arc = b.GetComponentInChildren<BulletMoveBridge>()!;
        // Start and target are the same, so the path has no length and gives no direction;
        // dividing by that length would give NaN.
        b.SetBridgeStartAndTarget(spot.Transform, spot.Transform);
        r.W.Step();
        Assert.False(arc.move);
        Assert.False(float.IsNaN(arc.Transform.Position.X));
        Assert.Equal(new Vector3(2, 0, 2), arc.Transform.Position);
    }

    [Fact]
    public void A_line_part_goes_back_to_its_parent_origin_on_reset()
    {
        var root = r.W.Make("Root", new Vector3(0, 0, 0), typeof(BulletController));
        var line = new GameObject("Beam");
        line.Transform.SetParent(root.Transform, false);
        var mover = line.AddComponent<BulletMoveLine>();
        mover.moveDirection = new Vector3(0, 0, 3);
        mover.moveSpeed = 2;
        // The root is built by hand without a life from a template, so it is given one that
        // outlasts the run.
        root.GetComponent<BulletController>()!.SetDestroyTime(5);
        r.W.Run(0.5f);
        // Speed 2 for 0.5 s gives 1 unit, so only the direction of the vector of length 3 counts,
        // not its length.
        Assert.Equal(1f, line.Transform.LocalPosition.Z, 1);
        // ResetMoveLine works on this list, so the mover has to be in it before the call.
        root.GetComponent<BulletController>()!.mBulletMoveLines = [mover];
        root.GetComponent<BulletController>()!.ResetMoveLine();
        Assert.Equal(Vector3.Zero, line.Transform.LocalPosition);
    }
}

/*
 * Flies the BulletMoveSemicircle mover against a shooter built by hand: a head bone 1.5 up, a
 * muzzle under that bone and a HeadController beside them. The constructor registers the bullet
 * template and links the actor; each test then chooses a target, calls Fire and steps the world
 * through the BulletRig. Time alone drives the phases, so each Run length puts the sweep in the
 * aim, in the flight or past its end. The tests read the bullet position, the marker, the beam
 * ends and the head rotation at those moments.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.Tests.combat;

/// <summary>The sweep mover: a short aim, then ten points on a half circle round the shooter's head.</summary>
public sealed class BulletSweepTests : IDisposable
{
    readonly BulletRig r = new();
    readonly MoveObject shooter;
    readonly HeadController head;
    readonly Transform muzzle;

    public BulletSweepTests()
    {
        r.Template("Fx/Sweep", "<Component type='BulletAttribute'/>" +
            "<Component type='BulletMoveSemicircle' Pos='@Sweep/Marker' m_effectLine='@Sweep/Beam' m_effectFire='@Sweep/Fire'/>" +
            "<Object name='Marker'/><Object name='Beam'><Component type='EffectLine'/><Component type='LineRenderer'/></Object>" +
            "<Object name='Fire'/>");
        Resources.Refresh();
        shooter = r.Actor("Shooter", Vector3.Zero, 1);
        shooter.GetComponent<CharacterController>()!.Enabled = false;
        var bone = new GameObject("C_Head");
        bone.Transform.SetParent(shooter.Transform, false);
        bone.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        // The muzzle takes its name from the mover's own constant and hangs under the head bone,
        // so it turns with the head.
        var gun = new GameObject(BulletMoveSemicircle.MuzzleName);
        gun.Transform.SetParent(bone.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.3f, 0, 0.5f);
        muzzle = gun.Transform;
        head = shooter.GameObject.AddComponent<HeadController>();
        // Linking comes last, once the bone, the muzzle and the HeadController exist. No line here
        // sets m_HeadBone, yet each test that aims reads it.
        shooter.LinkAll();
    }

    public void Dispose() => r.Dispose();

    BulletMoveSemicircle Fire(Vector3 at)
    {
        GameObject bullet = GameObject.Instantiate(Resources.Load<Template>("Fx/Sweep")!, at)!;
        // The shooter is set after the bullet is made but before any world step, so the mover has
        // to pick it up once time runs.
        bullet.GetComponent<BulletAttribute>()!.playerFrom = shooter;
        return bullet.GetComponent<BulletMoveSemicircle>()!;
    }

    /// <summary>
    /// Unit direction for a yaw in degrees: 0 gives +Z, 90 gives +X and -90 gives -X.
    /// </summary>
    static Vector3 Along(float yaw) => Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0));

    [Theory]
    [InlineData(0f, 10f, -90f)]
    [InlineData(0f, 2f, -90f)]
    [InlineData(90f, 10f, 0f)]
    public void The_sweep_runs_from_left_of_the_head_to_ahead_right_after_the_aim_never_closer_than_four(float headYaw, float targetAhead, float firstYaw)
    {
        head.m_HeadBone!.Rotation = MathX.Euler(0, headYaw, 0);
        Vector3 headAt = head.m_HeadBone.Position;
        head.m_Target = r.Actor("Target", (headAt + Along(headYaw) * targetAhead) with { Y = 0 }, 0);
        // The target stands on the ground while the head is 1.5 up, so 10 ahead gives a radius of
        // about 10.11. A target 2 ahead is only 2.5 away and gets the minimum of 4.
        float radius = MathF.Max(Vector3.Distance(head.m_Target.Transform.Position, headAt), 4);
        // Ten points, 0 to 9, lie 18 degrees apart and span 162 degrees. With a head yaw of 0 they
        // run from -90 through 0 at point 5 to 72 at point 9.
        Vector3 Point(int i) => headAt + radius * Along(firstYaw + 18 * i);

        // The bullet starts well off the arc, so finding it on point 0 proves that the mover put
        // it there.
        BulletMoveSemicircle sweep = Fire(new Vector3(20, 0, 20));
        r.W.Run(0.12f);
        Assert.True(Vector3.Distance(Point(0), sweep.Transform.Position) < 1e-3f, $"{sweep.Transform.Position}");
        Assert.False(sweep.isLookAt);
        Assert.False(sweep.Pos!.ActiveSelf);
        var beam = sweep.m_effectLine!;
        Assert.Equal((sweep.Transform, muzzle), (beam.m_Object0, beam.m_Object1));

        // At 0.62 seconds in all the aim is over and the flight has begun.
        r.W.Run(0.5f);
        Assert.True(sweep.isLookAt);
        Assert.True(sweep.Pos.ActiveSelf);
        // Nine gaps take 1.75 seconds, so five of them bring the bullet to point 5, straight ahead
        // of the head's first facing.
        r.W.Run(1.75f * 5 / 9);
        // Within about a frame's travel of the middle point: the sweep keeps an even pace.
        Assert.True(Vector3.Distance(Point(5), sweep.Transform.Position) < 0.6f, $"{sweep.Transform.Position}");
        r.W.Step();
        Vector3 toBullet = Vector3.Normalize(sweep.Transform.Position - head.m_HeadBone.Position);
        // A dot product above 0.99999 allows the head to be off the bullet by about a quarter of a
        // degree.
        Assert.True(Vector3.Dot(head.m_HeadBone.Forward, toBullet) > 0.99999f);
        Assert.True(Vector3.Distance(muzzle.Position, sweep.m_effectFire!.Transform.Position) < 1e-4f);
        // This runs well past the end of the flight, so the bullet must also stay on the last
        // point and not carry on round the circle.
        r.W.Run(1.75f);
        Assert.True(Vector3.Distance(Point(9), sweep.Transform.Position) < 1e-3f, $"{sweep.Transform.Position}");
    }

    [Fact]
    public void A_shooter_without_an_aim_target_starts_no_sweep()
    {
        // The head gets no target here, so the bullet must stay where it was fired and the beam
        // must stay unattached for the whole second.
        BulletMoveSemicircle sweep = Fire(new Vector3(20, 0, 20));
        r.W.Run(1);
        Assert.Equal(new Vector3(20, 0, 20), sweep.Transform.Position);
        Assert.False(sweep.isLookAt);
        Assert.Null(sweep.m_effectLine!.m_Object0);
    }

    [Fact]
    public void A_dead_shooter_hides_the_marker_and_the_head_stops_following()
    {
        head.m_Target = r.Actor("Target", new Vector3(0, 0, 10), 0);
        BulletMoveSemicircle sweep = Fire(Vector3.Zero);
        r.W.Run(0.7f);
        Assert.True(sweep.Pos!.ActiveSelf);
        // Only the controller's death flag is set and the hit points are left alone, so the flag
        // by itself must end the sweep.
        shooter.GetController()!.m_Death = true;
        Quaternion held = head.m_HeadBone!.Rotation;
        r.W.Run(0.3f);
        Assert.False(sweep.Pos.ActiveSelf);
        Assert.Equal(held, head.m_HeadBone.Rotation);
    }

    [Fact]
    public void A_reused_sweep_forgets_its_last_flight_and_sweeps_again_from_the_start()
    {
        head.m_Target = r.Actor("Target", new Vector3(0, 0, 10), 0);
        BulletMoveSemicircle sweep = Fire(Vector3.Zero);
        r.W.Run(1);
        // Switching the object off must clear the flight state at once, before any world step.
        sweep.GameObject.SetActive(false);
        Assert.False(sweep.isLookAt);
        Assert.False(sweep.Pos!.ActiveSelf);
        Vector3 parked = new(50, 0, 50);
        sweep.Transform.Position = parked;
        // Half a second while inactive shows that no leftover flight moves the parked bullet.
        r.W.Run(0.5f);
        Assert.Equal(parked, sweep.Transform.Position);
        // The new sweep starts left of where the head looks now.
        float yaw = MathX.ToEuler(head.m_HeadBone!.Rotation).Y;
        sweep.GameObject.SetActive(true);
        r.W.Run(0.12f);
        // The minimum radius of 4 is left out because the target is 10 ahead, well beyond it.
        Vector3 first = head.m_HeadBone.Position + Vector3.Distance(head.m_Target.Transform.Position, head.m_HeadBone.Position) * Along(yaw - 90);
        Assert.True(Vector3.Distance(first, sweep.Transform.Position) < 1e-3f, $"{sweep.Transform.Position}");
        r.W.Run(0.5f);
        Assert.True(sweep.isLookAt);
    }
}

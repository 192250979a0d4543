/*
 * Tests the main player's controller: turning stick input into a world direction, choosing what
 * the hero faces and driving the walk animation. Each test builds its own PlayerRig, often with a
 * camera yaw and pitch, sets the input fields and enemies directly, then calls a single decision
 * method or runs frames. Calling DecideMoveDirection or DecideFaceDirection alone isolates the
 * decision from the movement and smoothing that whole frames add. Results are compared as world
 * directions, where yaw 0 looks along +z.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>Camera-relative walking, facing by the attack mode with the snap onto the target, and the walk index.</summary>
public sealed class MainPlayerControlTests : IDisposable
{
    /// <summary>
    /// It starts as null because each test picks its own camera angles, and the pure angle test
    /// builds no rig at all; Dispose allows for that.
    /// </summary>
    PlayerRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since the sines and cosines behind the
    /// directions do not give exact zeros.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    // Stick up with the camera pitched down still walks flat along the camera's heading at full length.
    [InlineData(0f, 60f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 45f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 45f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 30f, 0f, -0.5f, 0f, 0f, 1f)]
    public void The_move_direction_is_the_stick_turned_by_the_flat_camera_heading(float yaw, float pitch, float h, float v,
        float x, float y, float z)
    {
        rig = new PlayerRig(yaw, pitch);
        MainPlayerController c = rig.Ctl;
        (c.m_InputH, c.m_InputV) = (h, v);
        // At yaw 90 the camera looks along +x, so stick up gives +x and stick right gives -z. At
        // yaw 180 a half stroke down gives +z at full length: the stick sets the direction, not
        // the speed.
        c.DecideMoveDirection();
        Near(new Vector3(x, y, z), c.moveDirection);
    }

    [Fact]
    public void Walking_moves_the_hero_along_the_camera_and_a_released_stick_stops_it()
    {
        rig = new PlayerRig(90, 50);
        MainPlayerController c = rig.Ctl;
        float speed = rig.Hero.Attr().GetMoveSpeedFinal();
        Assert.True(speed > 0);
        c.m_InputV = 1;
        rig.Rig.W.Run(0.5f);
        Vector3 p = rig.Hero.Transform.Position;
        // Half a second should cover half the speed; the band from 0.4 to 0.6 leaves room for the
        // frames in which walking starts.
        Assert.InRange(p.X, speed * 0.4f, speed * 0.6f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.01f);
        c.MoveEnd();
        rig.Rig.W.Step(5);
        // The position was read before MoveEnd, so even one more frame of walking would break the
        // match.
        Assert.Equal(p.X, rig.Hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.99f, true)]
    [InlineData(5.05f, false)]
    [InlineData(20f, false)]
    public void In_two_stick_mode_a_stick_within_five_degrees_of_the_target_snaps_onto_it_at_once(float offDegrees, bool snaps)
    {
        rig = new PlayerRig(0, 50);
        rig.Mode(eOperationAttack.eOperationAttack_Double);
        AttackJoystick stick = rig.Stick();
        MainPlayerController c = rig.Ctl;
        Vector3 toEnemy = Vector3.Normalize(new Vector3(1, 0, 1));
        c.monsterNearest = rig.Enemy(toEnemy * 6);
        // The enemy stands at 45 degrees, so the stick points at 45 plus the offset: 4.99 is still
        // within the five degree limit and 5.05 is past it.
        float a = MathF.PI / 4 + offDegrees * MathF.PI / 180;
        (c.m_AttackH, c.m_AttackV) = (MathF.Sin(a), MathF.Cos(a));
        stick.m_IsVirtualJoySticked = true;
        Vector3 before = rig.Hero.Transform.Forward;
        // No frame runs here, so a changed forward can only come from the snap. Outside the limit
        // only the wanted direction changes, and the body is left to turn smoothly later.
        c.DecideFaceDirection();
        if (snaps)
        {
            Near(toEnemy, c.faceDirection);
            Near(toEnemy, rig.Hero.Transform.Forward);
        }
        else
        {
            Near(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), c.faceDirection);
            Near(before, rig.Hero.Transform.Forward);
        }
    }

    /// <summary>
    /// The enemy stands to the right and the hero walks left, so the two answers are opposite. Only
    /// automatic aim while firing looks at the enemy; in two-stick mode an idle attack stick leaves
    /// the facing to the walk, firing or not.
    /// </summary>
    [Theory]
    [InlineData(eOperationAttack.eOperationAttack_Auto, true, "enemy")]
    [InlineData(eOperationAttack.eOperationAttack_Auto, false, "move")]
    [InlineData(eOperationAttack.eOperationAttack_Double, true, "move")]
    [InlineData(eOperationAttack.eOperationAttack_Double, false, "move")]
    public void The_wanted_facing_follows_the_attack_mode(eOperationAttack mode, bool firing, string faces)
    {
        rig = new PlayerRig(0, 50);
        rig.Mode(mode);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        rig.Stick();
        MainPlayerController c = rig.Ctl;
        c.monsterNearest = rig.Enemy(new Vector3(5, 0, 0));
        c.m_MainPlayerIsAttacking = firing;
        // Walking left; the attack stick is idle.
        (c.m_InputH, c.m_InputV) = (-1, 0);
        c.moveDirection = new Vector3(-1, 0, 0);
        c.DecideFaceDirection();
        Near(faces == "enemy" ? Vector3.UnitX : -Vector3.UnitX, c.faceDirection);
    }

    [Fact]
    public void Without_a_mode_manager_the_hero_aims_automatically()
    {
        rig = new PlayerRig();
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        MainPlayerController c = rig.Ctl;
        c.monsterNearest = rig.Enemy(new Vector3(0, 0, -5));
        // The attacking flag is not set in this test; the time value alone has to make the hero
        // turn to the enemy behind it.
        c.m_MainPlayerIsAttackLastTime = 0.05f;
        c.DecideFaceDirection();
        Near(-Vector3.UnitZ, c.faceDirection);
    }

    /// <summary>
    /// The index is 1 for forward, 2 for right, 3 for left and 4 for backward. Both limits belong
    /// to the forward and backward sectors: 45 is still 1 and 46 is 2, while 134 is 2 and 135 is
    /// already 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(45f, 1)]
    [InlineData(-45f, 1)]
    [InlineData(46f, 2)]
    [InlineData(90f, 2)]
    [InlineData(-90f, 3)]
    [InlineData(134f, 2)]
    [InlineData(135f, 4)]
    [InlineData(-135f, 4)]
    [InlineData(180f, 4)]
    public void The_walk_index_comes_from_the_angle_between_facing_and_moving(float degrees, int index)
    {
        float a = degrees * MathF.PI / 180;
        Assert.Equal(index, MainPlayerController.MoveIndex(Vector3.UnitZ, new Vector3(MathF.Sin(a), 0, MathF.Cos(a))));
    }

    [Fact]
    public void Backing_off_while_firing_at_an_enemy_in_front_walks_backward_facing_it()
    {
        rig = new PlayerRig(0, 50);
        rig.Mode(eOperationAttack.eOperationAttack_Auto);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        rig.Hero.Attr().camp = 0;
        MainPlayerController c = rig.Ctl;
        MoveObject enemy = rig.Enemy(new Vector3(0, 0, 3));
        c.monsterNearest = enemy;
        c.m_MainPlayerIsAttacking = true;
        // The stick pulls towards -z while the enemy is at +z, so facing and moving are 180
        // degrees apart and the driver gets index 4.
        c.m_InputV = -1;
        RecordingDriver d = rig.Hero.Driver();
        rig.Rig.W.Step(3);
        Assert.Equal(4f, d.LastMoveDir);
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_walk_animation_bridges_a_quick_reversal_and_ends_a_third_of_a_second_after_stopping()
    {
        rig = new PlayerRig();
        MainPlayerController c = rig.Ctl;
        RecordingDriver d = rig.Hero.Driver();
        c.m_InputV = 1;
        rig.Rig.W.Step(2);
        c.MoveEnd();
        // Clearing the record leaves only calls made after the stick was let go. At 0.2 s the walk
        // must still be running, and by 0.4 s the third of a second is over.
        d.Calls.Clear();
        rig.Rig.W.Run(0.2f);
        Assert.DoesNotContain("MoveEnd", d.Calls);
        rig.Rig.W.Run(0.2f);
        Assert.Contains("MoveEnd", d.Calls);
    }

    [Fact]
    public void The_turn_runs_at_the_fight_speed_while_firing()
    {
        rig = new PlayerRig();
        MainPlayerController c = rig.Ctl;
        MoveObjectAttribute a = rig.Hero.Attr();
        (a.speedTurn, a.speedTurnFight) = (90, 45);
        // Each call starts from +z and aims 90 degrees away, far more than one update can turn, so
        // the result is the turn speed times the frame time: at 0.02 s that is 1.8 degrees, or 0.9
        // while firing.
        float Turned(bool firing)
        {
            rig.Hero.Transform.Rotation = Quaternion.Identity;
            c.m_MainPlayerIsAttacking = firing;
            c.faceDirection = Vector3.UnitX;
            c.UpdateSmoothedFaceDirection();
            return Public.GetAngleNoY(Vector3.UnitZ, rig.Hero.Transform.Forward);
        }
        Assert.Equal(90 * Time.DeltaTime, Turned(false), 2);
        Assert.Equal(45 * Time.DeltaTime, Turned(true), 2);
    }

    [Fact]
    public void The_first_frame_registers_the_hero_as_main_player()
    {
        rig = new PlayerRig();
        // The test runs no frame itself, so the registration has to be complete once the rig has
        // been built.
        Assert.Same(rig.Hero, rig.Registry.GetMainPlayer());
        Assert.Same(rig.Ctl, rig.Registry.GetMainPlayerController());
    }
}

/*
 * Runs an actor's controller in a stepped test world and checks how it moves. A test adds only the
 * surroundings it needs (gravity, a floor, published tables), gets an actor from Walker or the
 * rig, gives the controller a command or writes its fields, steps frames and reads back position,
 * facing or flags. Nothing changes over time between steps, so the frame counts and seconds in the
 * tests follow from a frame of 0.02 s. xUnit builds a new instance for each test, so no test sees
 * another's world.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>Moving, smoothed facing, jumping and falling, the dash and the work and climb states.</summary>
public sealed class ControllerMovementTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly PublishedTables tables = new();

    public void Dispose()
    {
        tables.Dispose();
        rig.Dispose();
    }

    /// <summary>A game object with gravity 20, without running its start-up work.</summary>
    void Gravity() => rig.W.Make("Game").AddComponent<GameMgr>().Enabled = false;

    /// <summary>A floor whose top is at height 0, <paramref name="size"/> wide, centred on the origin.</summary>
    void Floor(float size = 40)
    {
        // The box is 2 high and centred at -1, which puts its top at 0.
        var box = rig.W.Make("Floor", new Vector3(0, -1, 0)).AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 2, size);
    }

    /// <summary>
    /// Starts the actor slightly above the floor unless a place is given, and lets one frame pass
    /// so that a test acts on an actor that has already been updated once.
    /// </summary>
    MoveObject Walker(Vector3? at = null)
    {
        MoveObject a = rig.Actor(at: at ?? new Vector3(0, 0.05f, 0));
        rig.W.Step();
        return a;
    }

    [Fact]
    public void A_jump_rises_for_half_a_second_to_two_and_a_half_units_and_landing_gives_both_jumps_back()
    {
        Gravity();
        Floor();
        MoveObject a = Walker();
        MoveObjectController ctl = a.Ctl();
        // Ten frames let the actor settle from its 0.05 start height, so that the ground height
        // read below is the resting one.
        rig.W.Step(10);
        Assert.True(ctl.IsOnGround());
        float ground = a.Transform.Position.Y;
        // The two calls use up both jumps, and the third one below must not take the count under
        // 0.
        ctl.JumpStart();
        ctl.JumpStart();
        Assert.Equal(0, ctl.m_JumpNum);
        // Sets a known take-off speed: against gravity 20 it lasts 10 / 20 = 0.5 s and rises 10 *
        // 10 / (2 * 20) = 2.5 units.
        ctl.m_VerticalSpeed = 10;
        ctl.JumpStart();
        Assert.Equal(0, ctl.m_JumpNum);
        rig.W.Run(0.5f);
        Assert.InRange(ctl.m_JumpHeighestY - ground, 2.3f, 2.6f);
        rig.W.Run(1f);
        Assert.True(ctl.IsOnGround());
        Assert.Equal((2, false, 0f), (ctl.m_JumpNum, ctl.m_Jumping, ctl.m_VerticalSpeed));
        // Landing puts the highest point back to a value far below any real height, so the next
        // jump starts its own maximum.
        Assert.Equal(-DistanceDefine.VERY_FAR, ctl.m_JumpHeighestY);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_freely_until_the_ground_below()
    {
        Gravity();
        Floor(size: 2);
        var low = rig.W.Make("Low", new Vector3(0, -6, 0)).AddComponent<BoxCollider>();
        low.Size = new Vector3(40, 2, 40);
        MoveObject a = Walker();
        MoveObjectController ctl = a.Ctl();
        rig.W.Step(5);
        Assert.True(ctl.IsOnGround());
        float upper = a.Transform.Position.Y;
        ctl.moveDirection = Vector3.UnitX;
        // At 5 units a second the edge, 1 unit away, is passed after about 10 frames; the 5 unit
        // fall takes about 0.7 s more, well inside the 100 frames allowed.
        a.Attr().speedBase = 5;
        bool fell = false;
        // The actor also stands on the ground before the ledge, so the loop may only end on ground
        // reached after a fall was seen.
        for (int i = 0; i < 100 && !(fell && ctl.IsOnGround()); i++)
        {
            rig.W.Step();
            fell |= ctl.IsFreeDrop();
        }
        Assert.True(fell);
        Assert.True(ctl.IsOnGround());
        Assert.False(ctl.IsFreeDrop());
        Assert.Equal(2, ctl.m_JumpNum);
        // The lower floor's top is 5 units below the upper one's.
        Assert.InRange(a.Transform.Position.Y, upper - 5.1f, upper - 4.85f);
    }

    [Fact]
    public void An_actor_without_a_character_mover_never_falls()
    {
        Gravity();
        MoveObject a = rig.Actor(mover: false);
        a.Attr().noCharacter = 1;
        // There is gravity but no floor here: a falling actor would drop about 10 units in this
        // second.
        rig.W.Run(1f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.True(a.Ctl().IsOnGround());
    }

    [Theory]
    [InlineData(90f, 3)]
    [InlineData(40f, 1)]
    [InlineData(180f, 5)]
    public void The_facing_turns_towards_its_direction_at_the_turn_speed(float degrees, int frames)
    {
        MoveObject a = Walker();
        // 2000 degrees a second is 40 a frame, so 90 degrees takes 40 + 40 + 10, three frames, and
        // 180 takes five.
        a.Attr().speedTurn = 2000;
        float rad = degrees * MathF.PI / 180;
        var target = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
        // Straight behind, both ways round are equally long; the small sideways part gives the
        // turn a definite side.
        if (degrees == 180f) target = new Vector3(0.0001f, 0, -1);
        a.Ctl().FaceToDir(Vector3.Normalize(target), false);
        rig.W.Step(frames - 1);
        Assert.True(a.Ctl().m_IsTurn);
        Assert.True(MathX.Angle(a.Transform.Forward, target) > 0.5f);
        rig.W.Step();
        Assert.True(MathX.Angle(a.Transform.Forward, target) < 0.5f);
    }

    [Fact]
    public void A_frozen_facing_keeps_its_rotation_for_its_time()
    {
        MoveObject a = Walker();
        a.Ctl().m_NoFaceRotateAttack = 0.3f;
        a.Ctl().FaceToDir(Vector3.UnitX, false);
        // The freeze has one frame left after 0.28 s, so the five frames below hold that one,
        // three of turning and one spare.
        rig.W.Run(0.28f);
        Assert.Equal(Vector3.UnitZ, a.Transform.Forward);
        // Then a quarter turn at 40 degrees a frame.
        rig.W.Step(5);
        Assert.True(MathX.Angle(a.Transform.Forward, Vector3.UnitX) < 0.5f);
        // With true the facing changes within the call: no frame is stepped before the check.
        a.Ctl().FaceToDir(Vector3.UnitZ, true);
        Assert.True(MathX.Angle(a.Transform.Forward, Vector3.UnitZ) < 0.01f);
    }

    [Fact]
    public void The_move_direction_scales_the_final_speed()
    {
        MoveObject a = Walker(Vector3.Zero);
        a.Attr().speedBase = 4;
        // The direction is not brought to length 1: half a unit times speed 4 gives 2 units in a
        // second.
        a.Ctl().moveDirection = new Vector3(0.5f, 0, 0);
        rig.W.Run(1f);
        Assert.Equal(2f, a.Transform.Position.X, 1);
    }

    [Fact]
    public void A_path_move_is_blocked_while_the_skill_in_use_may_not_move_during_its_attack()
    {
        tables.Publish<SkillConfig>(SkillConfig.File, "<Skill id='3' noMove='1'/>");
        MoveObject a = Walker();
        a.GameObject.AddComponent<SkillBook>().m_UsingSkillId = 3;
        // The skill book joins an actor that is already set up, so the links are made again for
        // the controller to find it.
        a.LinkAll();
        a.Driver().M_IsAttack = true;
        a.Ctl().MoveToPosition(new Vector3(5, 0, 0));
        Assert.DoesNotContain("MoveStart", a.Driver().Calls);
        // The skill in use is still 3; only the running attack made its noMove count.
        a.Driver().M_IsAttack = false;
        a.Ctl().MoveToPosition(new Vector3(5, 0, 0));
        Assert.Contains("MoveStart", a.Driver().Calls);
        a.Ctl().Idle();
        Assert.Equal("MoveEnd", a.Driver().Calls[^1]);
    }

    [Fact]
    public void A_dash_stops_at_an_enemy_it_touches_and_a_dash_of_speed_zero_ends_at_once()
    {
        using var camps = new PublishedTables();
        // This row makes camp 1 hostile to camp 0, which is what lets the other actor count as an
        // enemy.
        camps.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' X1='-1'/>");
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject a = Walker(Vector3.Zero);
        MoveObject enemy = rig.Actor("Enemy", new Vector3(0, 0, 0.9f), mover: false);
        (enemy.Attr().camp, enemy.Attr().r) = (1, 0.5f);
        registry.Add(-1, a);
        registry.Add(-1, enemy);
        rig.W.Step();
        a.Ctl().Charge(8);
        // Unhindered, five frames at speed 8 would cover 0.8 units. The touch holds the actor in
        // place, yet the dash itself goes on.
        rig.W.Step(5);
        Assert.True(a.Ctl().IsCharge());
        Assert.Equal(0, a.Transform.Position.Z, 3);
        a.Ctl().Charge(0);
        rig.W.Step();
        Assert.False(a.Ctl().IsCharge());
    }

    [Fact]
    public void Work_and_climbing_hide_the_weapons_and_a_climb_is_refused_during_an_attack()
    {
        MoveObject a = Walker();
        var weapons = a.GameObject.AddComponent<WeaponModelController>();
        a.LinkAll();
        a.Ctl().WorkStart(1);
        Assert.True(a.Ctl().IsWork() && weapons.m_IsHidden);
        a.Ctl().WorkEnd();
        Assert.False(a.Ctl().IsWork() || weapons.m_IsHidden);
        a.Driver().M_IsAttack = true;
        Assert.False(a.Ctl().ClimbUpStart());
        Assert.False(a.Ctl().m_IsClimbUp);
        a.Driver().M_IsAttack = false;
        Assert.True(a.Ctl().ClimbUpStart());
        a.Ctl().ClimbUpEnd();
        // ClimbUpEnd does not clear the climb at once: the flag and the hidden weapons last about
        // a second longer, so it is still set at 0.9 s and gone by 1.1 s.
        rig.W.Run(0.9f);
        Assert.True(a.Ctl().m_IsClimbUp);
        rig.W.Run(0.2f);
        Assert.False(a.Ctl().m_IsClimbUp || weapons.m_IsHidden);
    }
}

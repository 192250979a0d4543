/*
 * Sends touch and move reports to an AttackJoystick by hand and checks the aim and fire flags they
 * leave on the player's controller. The constructor sets the attack mode and adds a SkillMgr
 * before it makes the stick. Tests then step the world wherever the result depends on time, as the
 * fire delay does, or on the pad's axes.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The attack stick's reports: touch start, move, move end, touch up, and the pad's right stick.</summary>
public sealed class AttackStickTests : IDisposable
{
    readonly PlayerRig rig = new();
    readonly AttackJoystick stick;
    MainPlayerController C => rig.Ctl;

    public AttackStickTests()
    {
        rig.Mode(eOperationAttack.eOperationAttack_Double);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        stick = rig.Stick();
    }

    public void Dispose() => rig.Dispose();

    const string Name = AttackJoystick.StickName;

    [Fact]
    public void A_held_stick_aims_by_its_direction_fires_after_the_delay_and_its_release_ends_fire()
    {
        stick.On_TouchStart(Name);
        // A push of only 0.1 still gives an aim of 1: touch input keeps the direction and drops
        // the strength.
        stick.On_JoystickMove(Name, new Vector2(0.1f, 0));
        Assert.Equal((1f, 0f), (C.m_AttackH, C.m_AttackV));
        rig.Rig.W.Step();
        // One frame only prepares the attack; the 0.2 s run below outlasts the delay and starts
        // the fire.
        Assert.True(C.m_MainPlayerIsAttackPrepare);
        Assert.False(C.m_MainPlayerIsAttacking);
        rig.Rig.W.Run(0.2f);
        Assert.True(C.m_MainPlayerIsAttacking);
        stick.On_JoystickMoveEnd(Name);
        Assert.Equal((1f, 0f), (C.m_AttackH, C.m_AttackV));
        stick.On_TouchUp(Name);
        Assert.Equal((false, false, false), (C.m_MainPlayerIsAttacking, C.m_MainPlayerIsAttackPrepare, stick.m_IsPressed));
        Assert.Equal((0f, 0f), (C.m_AttackH, C.m_AttackV));
    }

    [Fact]
    public void A_move_report_after_the_release_changes_neither_aim_nor_facing()
    {
        stick.On_TouchStart(Name);
        stick.On_TouchUp(Name);
        // Set after the release, so a changed facing could come only from the late move report.
        C.faceDirection = Vector3.UnitZ;
        stick.On_JoystickMove(Name, new Vector2(1, 0));
        Assert.Equal((0f, 0f), (C.m_AttackH, C.m_AttackV));
        Assert.Equal(Vector3.UnitZ, C.faceDirection);
    }

    [Fact]
    public void Releasing_during_a_melee_attack_ends_fire_but_keeps_the_aim()
    {
        stick.On_TouchStart(Name);
        stick.On_JoystickMove(Name, new Vector2(0, 1));
        rig.Rig.W.Run(0.2f);
        Assert.True(C.m_MainPlayerIsAttacking);
        // Raised once fire is under way, so the release is the only step that sees it.
        C.m_IsNearAttack = true;
        stick.On_TouchUp(Name);
        Assert.False(C.m_MainPlayerIsAttacking);
        Assert.Equal((0f, 1f), (C.m_AttackH, C.m_AttackV));
    }

    [Fact]
    public void Reports_of_another_stick_are_ignored()
    {
        stick.On_TouchStart("MoveJoystick");
        Assert.False(stick.m_IsPressed);
    }

    [Fact]
    public void The_pads_right_stick_aims_raw_and_keeps_the_last_aim_when_let_go()
    {
        rig.Rig.W.World.Input.SetGamepadAxis(GamepadAxis.RightX, 0.5f);
        rig.Rig.W.Step();
        Assert.True(stick.m_IsRealJoySticked);
        // Unlike the touch stick, the pad's value is not stretched to full length.
        Assert.Equal(0.5f, C.m_AttackH);
        rig.Rig.W.World.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        rig.Rig.W.Step();
        Assert.False(stick.m_IsRealJoySticked);
        Assert.Equal(0.5f, C.m_AttackH);
    }
}

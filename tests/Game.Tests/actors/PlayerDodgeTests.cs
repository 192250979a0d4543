/*
 * Drives the main player's dodge through its entry points (dash, combined button, direct call and
 * test step) and then lets the physics step bring the dodging body into contact with walls, slopes
 * and monsters. PlayerRig supplies the world and the hero, and the constructor adds the dodge
 * skill's row and the casting rules, so a start passes through the real cooldown. Results are read
 * from the controller's flags, from the calls the RecordingDriver noted and from positions after a
 * step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>The hero's dodge skill, its dash and combined buttons, and what the dodging body does to walls, slopes and actors.</summary>
public sealed class PlayerDodgeTests : IDisposable
{
    readonly PlayerRig rig = new(0, 50);

    public PlayerDodgeTests()
    {
        // The row is published before the skill manager and book are made, and its skillCd gives
        // the cooldown that refuses a second dash.
        rig.Publish<SkillConfig>(SkillConfig.File, "<Skill id='13' specialAction='1' skillCd='20000'/>");
        rig.WithSkills();
        rig.Rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    MainPlayerController C => rig.Ctl;
    RecordingDriver D => rig.Hero.Driver();

    [Fact]
    public void The_dash_starts_the_dodge_along_the_stick_and_is_refused_while_the_dodge_cools_down()
    {
        (C.m_InputH, C.m_InputV) = (1, 0);
        C.moveDirection = Vector3.UnitX;
        // Time left in the aim pose, set above zero so that the 0 checked below must come from the
        // dodge; no step runs in between.
        C.m_MainPlayerIsAttackLastTime = 0.05f;
        Assert.True(C.DoCharge());
        Assert.True(C.m_DodgeFlag);
        // A dot product above 0.99 lets the facing be off by about 8 degrees at most.
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Contains("DodgeStart", D.Calls);
        // The dodge leaves the aim pose.
        Assert.Equal(0, C.m_MainPlayerIsAttackLastTime);
        Assert.Contains("AimEnd", D.Calls);
        Assert.True(rig.Hero.GetSkillBook()!.IsSkillInCd(MainPlayerController.DodgeSkillId));
        // Ending the first dodge leaves the cooldown as the reason for the refusal that follows.
        C.DodgeEnd();
        Assert.False(C.DoCharge());
        Assert.False(C.m_DodgeFlag);
    }

    [Fact]
    public void Without_move_input_the_hero_dodges_the_way_it_faces()
    {
        // The stick is left untouched and the hero turned to -x, so the expected direction can
        // only come from its facing.
        rig.Hero.Transform.Rotation = MathX.LookRotation(-Vector3.UnitX);
        Assert.True(C.Dodge());
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    [Theory]
    [InlineData("riding")]
    [InlineData("melee")]
    [InlineData("finishing")]
    [InlineData("climbing")]
    public void The_dash_is_refused_while_riding_in_melee_finishing_or_climbing(string state)
    {
        switch (state)
        {
            // Riding is told by the field being set, so a plain enemy can stand in for the
            // machine.
            case "riding": C.m_RidingMachine = rig.Enemy(new Vector3(0, 0, 5)); break;
            case "melee": C.m_IsNearAttack = true; break;
            case "finishing": C.m_IsKill = true; break;
            case "climbing": C.m_IsClimbUp = true; break;
        }
        Assert.False(C.DoCharge());
        Assert.False(C.m_DodgeFlag);
        Assert.DoesNotContain("DodgeStart", D.Calls);
    }

    [Theory]
    // A combined button with move input reports what the dodge skill did, never success for a refused start.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_combined_button_with_move_input_reports_whether_the_dodge_began(bool frozen, bool expected)
    {
        (C.m_InputH, C.m_InputV) = (0, 1);
        C.moveDirection = Vector3.UnitZ;
        // A frozen animation blocks the dodge, and the button must then return false with the flag
        // down.
        C.m_IsAnimStop = frozen;
        Assert.Equal(expected, C.DodgeOrNearAttack());
        Assert.Equal(expected, C.m_DodgeFlag);
    }

    [Fact]
    public void The_dodge_test_step_breaks_off_a_hit_reaction_and_dodges()
    {
        C.m_BeAttack = true;
        C.DodgeTest();
        Assert.False(C.m_BeAttack);
        Assert.True(C.m_DodgeFlag);
    }

    /// <summary>
    /// Makes a trigger box 3 units wide, reaching 1.5 units from its centre, so that one placed 1
    /// unit ahead already overlaps a hero at the origin.
    /// </summary>
    GameObject Touching(string name, Vector3 at)
    {
        GameObject go = rig.Rig.W.Make(name, at);
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(3, 3, 3), true);
        go.AddComponent<Rigidbody>();
        return go;
    }

    [Fact]
    public void A_plain_wall_touched_while_dodging_ends_the_dodge()
    {
        Touching("Wall", new Vector3(0, 0, 1)).AddComponent<MaterialAttribute>().materialObjectType = MaterialObjectType.Normal;
        Assert.True(C.Dodge());
        rig.Rig.W.Step(2);
        Assert.False(C.m_DodgeFlag);
        // The driver has to hear of the end as well as the controller, or its dodge animation
        // would go on.
        Assert.Contains("CallBack_DodgeEnd", D.Calls);
    }

    [Theory]
    [InlineData(MaterialObjectType.XieMian, 30f, true)]
    [InlineData(MaterialObjectType.Floor, 30f, false)]
    public void A_slope_touched_while_dodging_lifts_the_hero_and_a_floor_does_not(MaterialObjectType type, float degrees, bool rises)
    {
        var m = Touching("Ground", new Vector3(0, 0, 0)).AddComponent<MaterialAttribute>();
        (m.materialObjectType, m.xieMianDegree) = (type, degrees);
        // Sets the dodge speed that the expected rise below is worked out from.
        C.m_DodgePerSecondMax = 10;
        Assert.True(C.Dodge());
        // The first contact step is the touch itself; the lift comes with each step the contact lasts.
        rig.Rig.W.Step();
        float y0 = rig.Hero.Transform.Position.Y;
        rig.Rig.W.Step();
        Assert.True(C.m_DodgeFlag);
        float risen = rig.Hero.Transform.Position.Y - y0;
        // The rise per step is speed times the slope's tangent times the step time: 10 x tan 30°
        // is about 5.77 units a second. The range from half to one and a half times that allows
        // for contact details, while a floor with the same angle must give no lift.
        if (rises) Assert.InRange(risen, 10 * MathF.Tan(MathF.PI / 6) * Time.DeltaTime * 0.5f, 10 * MathF.Tan(MathF.PI / 6) * Time.DeltaTime * 1.5f);
        else Assert.InRange(risen, -0.05f, 0.001f);
    }

    [Fact]
    public void A_monster_in_the_dodge_path_is_pushed_aside()
    {
        // Built directly and not through PlayerRig.Enemy, which makes actors without a mover; this
        // one has to be able to move when pushed.
        MoveObject monster = rig.Rig.Actor("Monster", new Vector3(0, 0, 1), tag: "Monster");
        monster.Attr().camp = 1;
        var box = monster.GameObject.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(3, 3, 3), true);
        monster.GameObject.AddComponent<Rigidbody>();
        rig.Rig.W.Step(2);
        // Two steps of contact without a dodge must leave the monster in place, so the shift
        // measured later is due to the dodge.
        Assert.Equal(0, monster.Transform.Position.X, 3);
        Assert.True(C.Dodge());
        rig.Rig.W.Step(3);
        // Pushed sideways out of the path, not along it.
        Assert.True(MathF.Abs(monster.Transform.Position.X) > 0.05f, $"monster at {monster.Transform.Position}");
        Assert.True(monster.Ctl().m_BeActionHorizontalDir.Z == 0, $"push {monster.Ctl().m_BeActionHorizontalDir}");
    }
}

/*
 * Starts dodges on a rigged actor and checks the controller's timers, flags and the distance
 * covered as world time runs. Dodge sets the total time, the moving time and the speed; later
 * frames use them up, move the actor along its forward axis and tell the driver at the end. Tests
 * that need another speed must set it after calling Dodge, because Dodge puts it back to 10.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The dodge: its times, its restart, its forward move and walls.</summary>
public sealed class ControllerDodgeTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    MoveObject Dodger()
    {
        MoveObject actor = rig.Actor();
        // Gives the new components one frame before a test calls the controller.
        rig.W.Step();
        return actor;
    }

    [Fact]
    public void A_dodge_runs_its_full_time_and_a_second_one_during_it_skips_the_preparation()
    {
        MoveObjectController ctl = Dodger().Ctl();
        Assert.True(ctl.Dodge());
        Assert.Equal((0.767f, 0.7f, 10f), (ctl.m_DodgeTimeCur, ctl.m_DodgeTimeMoveCur, ctl.m_DodgePerSecond));
        ctl.SetDodgeSpeed(4);
        rig.W.Step(5);
        Assert.True(ctl.Dodge());
        // A restart takes 0.133 s off both timers: 0.767 becomes 0.634 and 0.7 becomes 0.567. The
        // speed set to 4 above is back at 10.
        Assert.Equal(0.634f, ctl.m_DodgeTimeCur, 5);
        Assert.Equal(0.567f, ctl.m_DodgeTimeMoveCur, 5);
        Assert.Equal(10f, ctl.m_DodgePerSecond);
    }

    [Fact]
    public void A_dodge_moves_forward_after_its_short_wait_and_ends_when_its_time_is_up()
    {
        MoveObject actor = Dodger();
        MoveObjectController ctl = actor.Ctl();
        RecordingDriver driver = actor.Driver();
        ctl.Dodge();
        rig.W.Step();
        // The first frame is within the 0.033 s before the dodge starts to move.
        Assert.Equal(0, actor.Transform.Position.Z, 5);
        rig.W.Run(1f);
        Assert.False(ctl.m_DodgeFlag);
        Assert.Contains("CallBack_DodgeEnd", driver.Calls);
        // Movement runs for 0.7 s at 10 units per second, less the first frame.
        Assert.InRange(actor.Transform.Position.Z, 6.6f, 7.01f);
        Assert.Equal(0, actor.Transform.Position.X, 4);
    }

    [Fact]
    public void A_dodge_towards_a_wall_nearer_than_the_step_and_half_a_unit_does_not_move_but_still_uses_up_its_time()
    {
        MoveObject actor = Dodger();
        // At 10 units per second a frame longer than 0.01 s steps more than 0.1, and that step
        // plus 0.5 exceeds the 0.6 to the wall.
        rig.Wall(nearZ: 0.6f);
        MoveObjectController ctl = actor.Ctl();
        ctl.Dodge();
        rig.W.Run(1f);
        Assert.False(ctl.m_DodgeFlag);
        Assert.Equal(Vector3.Zero, actor.Transform.Position);
    }

    [Fact]
    public void A_dodge_stops_short_of_a_wall_keeping_half_a_unit_and_its_own_radius()
    {
        MoveObject actor = Dodger();
        rig.Wall(nearZ: 4f);
        MoveObjectController ctl = actor.Ctl();
        ctl.Dodge();
        rig.W.Run(1f);
        float z = actor.Transform.Position.Z;
        // The wall at 4 less the half unit gives the upper bound of 3.5. The lower bound leaves
        // one more unit for the body radius and for a last step that no longer fits.
        Assert.InRange(z, 2.5f, 4f - 0.5f);
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("dead")]
    [InlineData("climbing")]
    [InlineData("noMoveBuff")]
    public void A_dodge_is_refused_while_frozen_dead_climbing_or_held_by_a_buff(string state)
    {
        MoveObject actor = Dodger();
        MoveObjectController ctl = actor.Ctl();
        switch (state)
        {
            case "frozen": ctl.m_IsAnimStop = true; break;
            case "dead": ctl.m_Death = true; break;
            case "climbing": ctl.m_IsClimbUp = true; break;
            case "noMoveBuff":
                var buffs = actor.GameObject.AddComponent<BuffController>();
                actor.LinkAll();
                buffs.mInfos[1] = new BuffInfo { pBuffTemplateInfo = BuffRows.WithStatus(eBuffStatus.eBuffStatus_NoMove), leftTime = BuffController.BUFF_TIME_INFINITE };
                // The buff is written straight into mInfos, so the status has to be worked out
                // from it here before Dodge can see it.
                buffs.UpdateBuffStatus();
                break;
        }
        Assert.False(ctl.Dodge());
        Assert.False(ctl.m_DodgeFlag);
    }

    [Fact]
    public void Move_input_waits_half_a_second_into_a_dodge_and_then_ends_it()
    {
        MoveObject actor = Dodger();
        MoveObjectController ctl = actor.Ctl();
        ctl.m_DodgePerSecond = 0;
        ctl.Dodge();
        // Dodge has just set the speed to 10; zero keeps the forward move out, so a change in X
        // comes from the move input.
        ctl.SetDodgeSpeed(0);
        ctl.moveDirection = Vector3.UnitX;
        rig.W.Run(0.48f);
        Assert.True(ctl.m_DodgeFlag);
        Assert.Equal(0, actor.Transform.Position.X, 4);
        // The total is now 0.54 s: past the half second, yet short of the 0.767 s at which the
        // dodge would end by itself.
        rig.W.Run(0.06f);
        Assert.False(ctl.m_DodgeFlag);
        Assert.True(actor.Transform.Position.X > 0);
    }
}

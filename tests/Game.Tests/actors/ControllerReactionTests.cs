/*
 * Checks how a controller takes hits, knock-downs, push-backs, flights and freezes. The
 * constructor makes one actor and steps it once; a test then sets a state directly with Put or
 * calls a command, steps frames, and reads the controller's flags and the driver's list of calls.
 * The recording driver takes the place of the animations: its flags, such as m_IsBeAttack, are set
 * by the tests to say that an animation is playing, and the controller reads them each frame to
 * decide when a reaction ends.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>Hit reactions, knock-downs, push-backs, flights, giving way and the hit stop.</summary>
public sealed class ControllerReactionTests : IDisposable
{
    /// <summary>
    /// The length of one world step in seconds, used to turn counted frames into time and back.
    /// </summary>
    const float Frame = 0.02f;
    readonly ActorRig rig = new();
    readonly MoveObject actor;
    readonly MoveObjectController ctl;
    readonly RecordingDriver driver;

    public ControllerReactionTests()
    {
        actor = rig.Actor();
        rig.W.Step();
        ctl = actor.Ctl();
        driver = actor.Driver();
        // At this weight a push-back keeps its full speed and a flight moves the body; tests of
        // other weights overwrite it.
        actor.Attr().weight = 2;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Puts the actor into one named state.</summary>
    void Put(string state)
    {
        // Writes the state's flag directly instead of calling the command that leads to it, so the
        // driver's list stays empty and one condition is tested at a time. The flags are spread
        // over the controller, the driver, the attributes and the transform.
        switch (state)
        {
            case "finishing": ctl.m_IsKill = true; break;
            case "beingFinished": ctl.m_IsBeKill = true; break;
            case "climbingUp": ctl.m_IsClimbUp = true; break;
            case "climbingDown": ctl.m_IsClimbDown = true; break;
            case "dodging": ctl.m_DodgeFlag = true; break;
            case "dead": ctl.m_Death = true; break;
            case "down": ctl.m_Down = true; break;
            case "flying": ctl.m_BeFly = true; break;
            case "across": driver.m_IsAcross = true; break;
            case "hit": ctl.m_BeAttack = true; break;
            case "frozen": ctl.m_IsAnimStop = true; break;
            case "charging": ctl.m_ChargeFlag = true; break;
            case "looking": ctl.m_LookFlag = true; break;
            case "pushed": ctl.m_BeHurtActionFlag = true; break;
            case "immune": actor.Attr().isImmuneImpact = 1; break;
            case "parented": actor.Transform.SetParent(rig.W.Make("Lift").Transform); break;
            // A misspelt state name stops the test instead of leaving the actor in no state.
            default: throw new ArgumentException(state);
        }
    }

    [Theory]
    [InlineData("finishing")]
    [InlineData("beingFinished")]
    [InlineData("climbingUp")]
    [InlineData("climbingDown")]
    [InlineData("dodging")]
    [InlineData("dead")]
    [InlineData("down")]
    [InlineData("flying")]
    [InlineData("across")]
    public void A_hit_is_refused_in_a_blocking_state(string state)
    {
        Put(state);
        ctl.BeAttack();
        Assert.False(ctl.m_BeAttack);
        Assert.DoesNotContain("BeAttackStart", driver.Calls);
    }

    [Fact]
    public void A_hit_on_a_resting_actor_wakes_it_plays_and_ends_its_birth_then_plays_the_hit()
    {
        ctl.RestIdleStart();
        // Drops what going to rest recorded, so that the list below starts with the hit.
        driver.Calls.Clear();
        driver.m_IsBirth = true;
        ctl.BeAttack();
        // The order matters: the rest ends first, then the birth is played and ended within the
        // same call, and only then does the hit start.
        Assert.Equal(["RestIdleEnd", "Birth", "CallBack_BirthEnd", "BeAttackStart"], driver.Calls);
        Assert.True(ctl.m_BeAttack);
        Assert.False(ctl.m_IsRestIdle);
        Assert.False(ctl.m_IsBirth);
    }

    [Fact]
    public void A_hit_lasts_its_hit_time_even_before_the_animation_starts_and_ends_the_first_frame_after()
    {
        // The driver's hit time is copied when the hit starts. Its playing flag stays false here,
        // so the timer alone keeps the hit going.
        driver.beAttackTime = 0.4f;
        ctl.BeAttack();
        Assert.Equal(0.4f, ctl.m_BeAttackTime);
        int frames = 0;
        // The limit of 100 frames makes a hit that never ends fail the check below instead of
        // looping for ever.
        while (ctl.m_BeAttack && frames < 100)
        {
            rig.W.Step();
            frames++;
        }
        // 0.4 s of 0.02 s frames: the timer reaches 0 (within rounding) on frame 20 or 21.
        Assert.InRange(frames * Frame, 0.4f - 1e-4f, 0.42f + 1e-4f);
    }

    [Fact]
    public void A_hit_whose_animation_still_plays_lasts_until_it_ends()
    {
        driver.beAttackTime = 0.1f;
        ctl.BeAttack();
        driver.m_IsBeAttack = true;
        // Twenty frames are 0.4 s, four times the hit time, so by now only the playing animation
        // holds the hit.
        rig.W.Step(20);
        Assert.True(ctl.m_BeAttack);
        driver.m_IsBeAttack = false;
        rig.W.Step();
        Assert.False(ctl.m_BeAttack);
    }

    /// <summary>
    /// This list is not the one for hits: a hit in progress blocks a knock-down, while climbing
    /// down, being down and the across state are not among the cases here.
    /// </summary>
    [Theory]
    [InlineData("finishing")]
    [InlineData("beingFinished")]
    [InlineData("climbingUp")]
    [InlineData("dodging")]
    [InlineData("dead")]
    [InlineData("hit")]
    [InlineData("flying")]
    public void A_knock_down_is_refused_in_a_blocking_state(string state)
    {
        Put(state);
        ctl.Down();
        Assert.False(ctl.m_Down);
        Assert.DoesNotContain("DownStart", driver.Calls);
    }

    [Fact]
    public void A_knock_down_ends_once_the_driver_no_longer_plays_it()
    {
        ctl.Down();
        driver.m_IsDown = true;
        rig.W.Step(5);
        Assert.True(ctl.m_Down);
        driver.m_IsDown = false;
        rig.W.Step();
        Assert.False(ctl.m_Down);
        // The fall ended by itself, so the driver gets no cancel call.
        Assert.Equal(["DownStart"], driver.Calls);
    }

    /// <summary>
    /// The three rows fit a factor of (7 - weight) / 5: full speed at 2, 0.6 at 4 and nothing at 7.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(7, 0f)]
    [InlineData(4, 0.6f)]
    public void A_push_back_starts_at_the_weighted_speed_and_slows_by_five_per_second(int weight, float factor)
    {
        actor.Attr().weight = weight;
        // The height is dropped from the direction and the rest brought to length 1, giving
        // straight back along z.
        ctl.BeHurtAction(new Vector3(0, 3, -2), 15);
        Assert.Equal(factor * 15, ctl.m_BeActionHorizontalSpeed, 4);
        Assert.Equal(new Vector3(0, 0, -1), ctl.m_BeActionHorizontalDir);
        // A push-back ends with its hit animation, so the animation is kept playing for the whole
        // second.
        driver.m_IsBeAttack = true;
        rig.W.Step(50);
        // Distance under even slowing, v0 * t - 5 / 2 * t * t, with t cut off where the speed
        // reaches 0. For weight 4: 9 * 1 - 2.5 = 6.5 units, with a speed of 4 left. For weight 7
        // both are 0.
        float v0 = MathF.Max(0, factor * 15);
        float t = MathF.Min(1f, v0 / 5f);
        float expected = v0 * t - 2.5f * t * t;
        // Within the error of 0.02 s steps.
        Assert.InRange(-actor.Transform.Position.Z, expected - 0.1f, expected + 0.1f);
        Assert.Equal(MathF.Max(0, v0 - 5), ctl.m_BeActionHorizontalSpeed, 3);
    }

    [Fact]
    public void A_push_back_stops_after_three_seconds_and_ends_with_its_hit_animation()
    {
        ctl.BeHurtAction(Vector3.UnitX, 15);
        driver.m_IsBeAttack = true;
        rig.W.Run(3.1f);
        float x = actor.Transform.Position.X;
        // From 15, slowing by 5 a second takes 3 s and covers 45 - 22.5 = 22.5 units; frames of
        // 0.02 s that move before they slow add up to 22.65.
        Assert.InRange(x, 22.4f, 22.8f);
        Assert.Equal(0, ctl.m_BeActionHorizontalSpeed);
        // Standing still does not end the push-back: its flag waits for the animation.
        Assert.True(ctl.m_BeHurtActionFlag);
        driver.m_IsBeAttack = false;
        rig.W.Step();
        Assert.False(ctl.m_BeHurtActionFlag);
        Assert.Equal(x, actor.Transform.Position.X);
    }

    [Fact]
    public void A_push_back_without_a_character_mover_simply_ends()
    {
        MoveObject still = rig.Actor("Still", mover: false);
        rig.W.Step();
        still.Attr().weight = 2;
        still.Ctl().BeHurtAction(Vector3.UnitX, 15);
        // The animation is still playing, so it is the missing mover that ends the push-back in
        // one frame.
        still.Driver().m_IsBeAttack = true;
        rig.W.Step();
        Assert.False(still.Ctl().m_BeHurtActionFlag);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("finishing")]
    [InlineData("climbingDown")]
    [InlineData("dodging")]
    [InlineData("dead")]
    [InlineData("flying")]
    [InlineData("parented")]
    public void A_push_back_is_refused_in_a_blocking_state(string state)
    {
        Put(state);
        ctl.BeHurtAction(Vector3.UnitX, 15);
        Assert.False(ctl.m_BeHurtActionFlag);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("charging", false)]
    [InlineData("looking", false)]
    [InlineData("pushed", false)]
    [InlineData("immune", false)]
    public void Giving_way_pushes_unless_the_actor_charges_looks_is_pushed_already_or_immune(string? state, bool pushed)
    {
        if (state != null) Put(state);
        ctl.GiveWay(Vector3.UnitX, 4);
        // The flag alone cannot tell the cases apart, because the "pushed" state has it set
        // beforehand; the driver call shows whether a new push began.
        Assert.Equal(pushed, driver.Calls.Contains("BeAttackStart"));
        Assert.Equal(pushed || state == "pushed", ctl.m_BeHurtActionFlag);
    }

    [Fact]
    public void A_flight_cancels_the_hit_the_fall_the_push_and_the_freeze_then_starts_the_death()
    {
        actor.Attr().disappearTime = 4;
        ctl.m_BeAttack = ctl.m_Down = ctl.m_BeHurtActionFlag = ctl.m_IsAnimStop = true;
        ctl.BeFlyStart(new Vector3(3, 9, 4));
        // BeAttackCancel comes twice, once for the hit and once for the push-back, which uses the
        // hit animation as well.
        Assert.Equal(["BeAttackCancel", "DownCancel", "BeAttackCancel", "CancelAnimStop", "BeFlyStart"], driver.Calls);
        Assert.False(ctl.m_BeAttack || ctl.m_Down || ctl.m_BeHurtActionFlag || ctl.m_IsAnimStop);
        Assert.True(ctl.m_BeFly);
        // Without its height (3, 9, 4) has length 5, giving 0.6 and 0.8. The speed of 10 does not
        // depend on the length passed in.
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), ctl.m_BeActionHorizontalDir);
        Assert.Equal(10, ctl.m_BeActionHorizontalSpeed, 4);
        Assert.Equal(4, ctl.m_DisapperTimeCur);
    }

    [Fact]
    public void A_body_flies_until_its_flight_ends_and_is_removed_in_the_first_frame_after_once_its_timer_ran_out()
    {
        actor.Attr().disappearTime = 0.1f;
        ctl.BeFlyStart(Vector3.UnitZ);
        // The removal timer runs out after 0.1 s, but a flying body stays for as long as its
        // flight lasts: a second at speed 10 carries it 10 units.
        rig.W.Run(1f);
        Assert.True(actor.Exists());
        Assert.Equal(10f, actor.Transform.Position.Z, 1);
        ctl.BeFlyeEnd();
        rig.W.Step();
        Assert.False(actor.Exists());
    }

    [Fact]
    public void A_heavy_actor_flies_without_moving()
    {
        actor.Attr().weight = 12;
        ctl.BeFlyStart(Vector3.UnitX);
        // The weight takes away the movement only; the flight itself still begins.
        Assert.True(ctl.m_BeFly);
        rig.W.Step(10);
        Assert.Equal(Vector3.Zero, actor.Transform.Position);
    }

    /// <summary>
    /// The rows fit 0.1 * (1 - recovery) seconds, not less than 0: 0.5 gives 0.05, 0.25 gives
    /// 0.075, and 2 would be negative and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0.25f, 0.075f)]
    [InlineData(2f, 0f)]
    public void A_hit_stop_taken_from_the_actor_lasts_its_impact_recovery_and_then_releases_the_driver(float recover, float seconds)
    {
        actor.Attr().impactRecoverSpeed = recover;
        // A negative time asks for the length to be worked out from the actor's own recovery.
        ctl.AnimStopBySkill(-1);
        Assert.Equal(seconds, ctl.m_AnimStopBySkillTime, 5);
        Assert.True(driver.m_IsAnimStop);
        int frames = 0;
        do
        {
            rig.W.Step();
            frames++;
        } while (ctl.m_IsAnimStopBySkill && frames < 100);
        // A stop lasts whole frames and at least one: 0.05 s is 2.5 frames and takes 3, 0.075 s
        // takes 4, and 0 s takes 1. The small subtraction keeps a rounding error from adding a
        // frame.
        Assert.Equal(MathF.Max(1, MathF.Ceiling(seconds / Frame - 1e-3f)), frames);
        Assert.False(ctl.m_IsAnimStop);
        // The driver was told to stop when the freeze began, so it is told to go on when it ends, however short.
        Assert.False(driver.m_IsAnimStop);
        Assert.Equal("CancelAnimStop", driver.Calls[^1]);
    }

    [Fact]
    public void A_freeze_follows_the_anim_stop_buff_and_tells_the_driver_only_on_a_change()
    {
        var buffs = actor.GameObject.AddComponent<BuffController>();
        actor.LinkAll();
        buffs.mInfos[1] = new BuffInfo { pBuffTemplateInfo = BuffRows.WithStatus(eBuffStatus.eBuffStatus_AnimStop), leftTime = BuffController.BUFF_TIME_INFINITE };
        // The buff was put straight into the table, so the status has to be worked out again by
        // hand, here and after the table is cleared.
        buffs.UpdateBuffStatus();
        rig.W.Step(3);
        Assert.True(ctl.m_IsAnimStop && ctl.m_IsAnimStopByBuff);
        // Three frames under the buff give one call: the driver hears of the change, not of each
        // frame.
        Assert.Equal(["AnimStop"], driver.Calls);
        buffs.mInfos.Clear();
        buffs.UpdateBuffStatus();
        rig.W.Step(3);
        Assert.False(ctl.m_IsAnimStop);
        Assert.Equal(["AnimStop", "CancelAnimStop"], driver.Calls);
    }

    [Fact]
    public void The_test_hook_flies_along_the_world_x_axis()
    {
        ctl.Test();
        Assert.True(ctl.m_BeFly);
        Assert.Equal(Vector3.UnitX, ctl.m_BeActionHorizontalDir);
    }

    /// <summary>
    /// The two tests are not opposites: a dead actor is neither free nor busy, and one in the
    /// across state is both.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("hit", false)]
    [InlineData("dead", false)]
    [InlineData("across", true)]
    public void The_free_test_and_the_busy_test_read_their_own_lists_of_states(string? state, bool normal)
    {
        if (state != null) Put(state);
        Assert.Equal(normal, ctl.IsNormal());
        Assert.Equal(state is "hit" or "across", ctl.IsInNoMoveNoAttackState());
    }
}

/*
 * Checks how AnimatorCtl turns the actor's flags and attributes into the Animator's playback
 * speed. The constructor builds an actor with a child model that holds the Animator and the
 * driver, and every test shares that set. Tests set flags on the driver, its controller or its
 * attributes, then either call the speed rule directly or let frames run it, and read
 * animator.Speed. The Animator gets no controller here, so nothing depends on a clip.
 */
using Engine;
using Engine.Animation;

namespace Game.Tests.actors;

/// <summary>The animation driver base: the playback speed rule, the impact factor and the freeze.</summary>
public sealed class DriverTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly MoveObject actor;
    readonly AnimatorCtl driver;
    readonly Animator animator;

    public DriverTests()
    {
        // The model and its driver are in place before MoveObject is added, because GetAnimator is
        // read right after that, before a frame has run. Adding the hub last lets it find
        // everything at once.
        GameObject go = rig.W.Make("Actor");
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<MoveObjectController>();
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        animator = model.AddComponent<Animator>();
        model.AddComponent<AnimatorCtl>();
        actor = go.AddComponent<MoveObject>();
        driver = actor.GetAnimator()!;
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Bonuses add to one and the result is held between 0 and 2: move 1.5 gives 2.5, cut to 2, and
    /// impact 1.2 gives -0.2, raised to 0. The combined rows fix the order: a stop beats moving,
    /// while birth, death, dodge and charge bring the speed back to 1 over a move or hit rule.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("move:1.5", 2f)]
    [InlineData("move:0.5", 1.5f)]
    [InlineData("move:0.5 birth", 1f)]
    [InlineData("hit impact:0.25", 0.75f)]
    [InlineData("down impact:1.2", 0f)]
    [InlineData("hit impact:0.25 dodge", 1f)]
    [InlineData("hit impact:0.25 charge", 1f)]
    [InlineData("stop move:0.5", 0f)]
    [InlineData("death hit impact:0.25", 1f)]
    public void The_playback_speed_follows_the_first_rule_that_applies_and_never_exceeds_two(string states, float speed)
    {
        MoveObjectAttribute attr = actor.Attr();
        foreach (string s in states.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A word without a colon is a plain flag and its value stays 0. The invariant culture
            // makes "0.5" parse alike under a locale that writes decimals with a comma.
            string[] kv = s.Split(':');
            float v = kv.Length > 1 ? float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (kv[0])
            {
                case "move": driver.m_IsMove = true; attr.moveSpeedUp = v; break;
                case "birth": driver.m_IsBirth = true; break;
                case "death": driver.m_IsDeath = true; break;
                case "hit": driver.m_IsBeAttack = true; break;
                case "down": driver.m_IsDown = true; break;
                case "impact": attr.impactRecoverSpeed = v; break;
                case "dodge": actor.Ctl().m_DodgeFlag = true; break;
                case "charge": actor.Ctl().m_ChargeFlag = true; break;
                case "stop": driver.m_IsAnimStop = true; break;
            }
        }
        driver.UpdateAnimTime();
        Assert.Equal(speed, animator.Speed, 4);
    }

    [Fact]
    public void While_attacking_with_an_attack_speed_bonus_the_speed_stays_where_the_last_rule_left_it()
    {
        // The move rule first sets 1 + 0.5 = 1.5. Then moving ends and an attack with a 0.3 bonus
        // begins, and three frames later the speed is still 1.5, neither 1.3 nor 1.
        driver.m_IsMove = true;
        actor.Attr().moveSpeedUp = 0.5f;
        driver.UpdateAnimTime();
        driver.M_IsAttack = true;
        actor.Attr().attackSpeedUp = 0.3f;
        driver.m_IsMove = false;
        rig.W.Step(3);
        Assert.Equal(1.5f, animator.Speed, 4);
    }

    /// <summary>
    /// The factor is 1 minus the recovery: 0.25 leaves 0.75, and 1.2 would give -0.2 and is held at
    /// 0. A negative recovery raises it above one, so -0.5 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1.2f, 0f)]
    [InlineData(-0.5f, 1.5f)]
    public void The_impact_factor_is_one_less_the_recovery_not_below_zero(float recover, float factor)
    {
        actor.Attr().impactRecoverSpeed = recover;
        Assert.Equal(factor, driver.GetImpactSpeedUp(), 4);
    }

    [Fact]
    public void A_driver_without_an_actor_keeps_its_speed_and_has_an_impact_factor_of_one()
    {
        var lone = rig.W.Make("Lone");
        var loneAnimator = lone.AddComponent<Animator>();
        var loneDriver = lone.AddComponent<AnimatorCtl>();
        // An unusual speed is set before the frame, so a driver that fell back to 1 for want of an
        // actor would be noticed.
        loneAnimator.Speed = 0.4f;
        rig.W.Step();
        Assert.Equal(0.4f, loneAnimator.Speed);
        Assert.Equal(1f, loneDriver.GetImpactSpeedUp());
    }

    [Fact]
    public void A_freeze_keeps_the_speed_of_the_first_stop_and_resume_gives_it_back_or_one()
    {
        // Resuming with no stop before it must leave the speed at 1, not at some unset saved
        // value.
        driver.CancelAnimStop();
        Assert.Equal(1f, animator.Speed);
        animator.Speed = 1.7f;
        driver.AnimStop();
        // The second stop finds the speed already at 0. If it saved that again, the resume below
        // would give 0 and not 1.7.
        driver.AnimStop();
        Assert.Equal(0f, animator.Speed);
        // A frame runs the speed rule as well, and it must not lift the freeze.
        rig.W.Step();
        Assert.Equal(0f, animator.Speed);
        driver.CancelAnimStop();
        Assert.Equal(1.7f, animator.Speed);
        Assert.False(driver.m_IsAnimStop);
    }

    [Fact]
    public void Clearing_the_attack_clears_the_first_shot_mark()
    {
        driver.M_IsAttack = true;
        driver.isFirstAttack = true;
        // Setting the flag to true again keeps the mark; only the change to false takes it away.
        driver.M_IsAttack = true;
        Assert.True(driver.isFirstAttack);
        driver.M_IsAttack = false;
        Assert.False(driver.isFirstAttack);
        Assert.False(driver.IsAttack());
    }

    [Fact]
    public void The_remaining_clip_length_is_zero_without_a_state_machine_or_a_layer()
    {
        Assert.Equal(0f, driver.GetNextAnimTime(0));
        Assert.Equal(0f, driver.GetNextAnimTime(5));
    }
}

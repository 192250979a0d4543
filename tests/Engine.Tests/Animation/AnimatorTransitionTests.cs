/*
 * Checks when an animator layer leaves its state, by which transition, and what the animator
 * reports meanwhile. A test builds a small controller from XML, spawns its model, sets parameters
 * on the animator, advances time with Step and reads the current state back by name. Setting a
 * parameter does not itself move the layer: the way out is taken during a later Step, so the order
 * of set, step and assert matters. Where a test names a step length, its numbers are chosen to
 * fall clearly before or after an exit time or the end of a fade.
 */
namespace Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// One parameter of each type, shared by the controllers whose transitions carry a condition. A
    /// condition can refer to a parameter only if it is declared, so a new name used in a when=
    /// must be added here too.
    /// </summary>
    const string Parameters = """
        <Float name="speed" />
        <Int name="mode" />
        <Bool name="open" />
        <Trigger name="jump" />
        """;

    /// <summary>
    /// Builds a two-state machine around one transition. The text in transition goes into the
    /// element as it stands, so it must be whole XML attributes such as when="open". The invariant
    /// culture keeps a fade of 0.5 from being written as "0,5" where the decimal sign is a comma,
    /// and a fade of 0 lets the switch finish within a single step.
    /// </summary>
    static AnimTestWorld Machine(string transition, float fade = 0f) => new(AnimTestWorld.Controller($"""
        <State name="idle" kind="idle" default="1" />
        <State name="next" kind="walk" />
        <Transition from="idle" to="next" fade="{fade.ToString(System.Globalization.CultureInfo.InvariantCulture)}" {transition} />
        """, Parameters));

    /// <summary>
    /// The rows sit on the edges of the conditions: gt and lt are both strict, so a speed of
    /// exactly 0.5 satisfies neither. The last row writes the sign as an XML entity, which the
    /// condition receives as "&gt;" and reads like gt.
    /// </summary>
    [Theory]
    [InlineData("when=\"speed gt 0.5\"", "speed", 0.6f, true)]
    [InlineData("when=\"speed gt 0.5\"", "speed", 0.5f, false)]
    [InlineData("when=\"speed lt 0.5\"", "speed", 0.4f, true)]
    [InlineData("when=\"speed lt 0.5\"", "speed", 0.5f, false)]
    [InlineData("when=\"mode eq 2\"", "mode", 2f, true)]
    [InlineData("when=\"mode eq 2\"", "mode", 2.9f, true)]   // ints keep the whole part
    [InlineData("when=\"mode ne 0\"", "mode", 0.5f, false)]
    [InlineData("when=\"open\"", "open", 1f, true)]
    [InlineData("when=\"!open\"", "open", 1f, false)]
    [InlineData("when=\"speed gt 0.5; mode eq 1\"", "speed", 1f, false)]   // every clause must hold
    [InlineData("when=\"speed &gt; 0.5\"", "speed", 1f, true)]
    public void A_transition_is_taken_when_its_conditions_hold(string when, string parameter, float value, bool taken)
    {
        using var t = Machine(when);
        var (_, animator, _) = t.Spawn();
        // SetFloat is used whatever the parameter's type, so the value is converted on the way in:
        // 2.9 becomes 2 in "mode" and passes eq 2, 0.5 becomes 0 and fails ne 0, and 1 turns
        // "open" on.
        animator.SetFloat(parameter, value);
        t.Step();
        Assert.Equal(taken, animator.GetCurrentAnimatorStateInfo(0).IsName("next"));
        // Writing a float to an int or bool parameter must not be logged as an error.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="idle" default="1" />
            <State name="hop" kind="jump" length="0.2" />
            <Transition from="idle" to="hop" when="jump" />
            <Transition from="hop" to="idle" exit="1" />
            """, Parameters));
        var (_, animator, _) = t.Spawn();
        animator.SetTrigger("jump");
        // A pending trigger reads as true until a transition uses it.
        Assert.True(animator.GetBool("jump"));
        t.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("hop"));
        // Were the trigger still set here, idle would start the hop again as soon as the layer
        // came back to it.
        Assert.False(animator.GetBool("jump"));
        t.Step(20);   // back to idle once, and not again
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// The transition has no when=, so time alone opens it. With a length of 1, exit="0.75" lies at
    /// 0.75 s.
    /// </summary>
    [Fact]
    public void An_exit_time_waits_for_the_state_to_play_that_far()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="attack" kind="attack" length="1" default="1" />
            <State name="idle" kind="idle" />
            <Transition from="attack" to="idle" exit="0.75" />
            """));
        var (_, animator, _) = t.Spawn();
        // Seven steps reach 0.7, just short of 0.75; the two below reach 0.9 and cross it.
        t.Step(7, 0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("attack"));
        t.Step(2, 0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// In a looping state the exit time comes round once a pass, here at 0.5, 1.5 and so on. The
    /// condition has to hold when it is crossed; a condition that turns true later waits for the
    /// next crossing.
    /// </summary>
    [Fact]
    public void A_looping_state_may_leave_at_its_exit_time_in_any_pass()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="run" kind="run" length="1" default="1" />
            <State name="idle" kind="idle" />
            <Transition from="run" to="idle" exit="0.5" when="open" />
            """, Parameters));
        var (_, animator, _) = t.Spawn();
        t.Step(7, 0.1f);            // 0.7: past the exit time of the first pass
        animator.SetBool("open", true);
        t.Step(5, 0.1f);            // 1.2: waits for the next pass
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        t.Step(4, 0.1f);            // 1.6: crossed 1.5
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// Each state has a single key, so its pose is constant and the arm's angle depends on the
    /// fade's weight alone.
    /// </summary>
    [Fact]
    public void A_cross_fade_reports_both_states_and_blends_their_poses()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="a" default="1"><Key role="armR" t="0" rot="0 0 0" /></State>
            <State name="b"><Key role="armR" t="0" rot="-80 0 0" /></State>
            <Transition from="a" to="b" fade="0.4" when="open" />
            """, Parameters));
        var (model, animator, _) = t.Spawn();
        var arm = model.Transform.FindDeep("ArmR")!;
        // Settles the layer in "a" with "open" still false, so the fade starts in the step after
        // the flag is set.
        t.Step();
        animator.SetBool("open", true);
        t.Step(1, 0.2f);
        Assert.True(animator.IsInTransition(0));
        // During a fade the state being left is still the current one, and the state being entered
        // is the next.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("a"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("b"));
        // 0.2 of a 0.4 fade is half the weight, and halfway from 0 to -80 degrees is a turn of 40.
        // The angle is measured without its sign.
        Assert.Equal(40f, MathX.Angle(System.Numerics.Quaternion.Identity, arm.LocalRotation), 1);
        // 0.2 + 0.25 = 0.45 runs past the fade's 0.4, so "b" becomes current with its full 80
        // degrees and there is no next state.
        t.Step(1, 0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("b"));
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsValid);
        Assert.Equal(80f, MathX.Angle(System.Numerics.Quaternion.Identity, arm.LocalRotation), 1);
    }

    /// <summary>
    /// The source "*" also covers "dead" itself, and speed stays at 1, so the condition holds in
    /// every frame after the switch.
    /// </summary>
    [Fact]
    public void A_transition_from_any_state_does_not_restart_the_state_it_leads_to()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="idle" default="1" />
            <State name="dead" kind="die" length="1" />
            <Transition from="*" to="dead" when="speed gt 0.5" />
            """, Parameters));
        var (_, animator, _) = t.Spawn();
        animator.SetFloat("speed", 1f);
        // Ten steps of 0.1 make one full length of 1. The expected 1 counts all ten, including the
        // step that made the switch; a restart in each frame would leave the time near the
        // beginning.
        t.Step(10, 0.1f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("dead"));
        Assert.Equal(1f, info.NormalizedTime, 3);   // entered in the first frame and never again
    }

    [Fact]
    public void A_driver_state_flag_set_and_cleared_plays_the_motion_and_returns()
    {
        // The pattern of every driver: play a state by name, then let its flag's transition bring the layer back.
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="idle" kind="idle" default="1" />
            <State name="beAttack" kind="hit" />
            <Transition from="beAttack" to="idle" when="speed lt 0.5" fade="0.1" />
            """, Parameters));
        var (_, animator, _) = t.Spawn();
        // Closes the way out before the jump. At its starting value speed could already satisfy lt
        // 0.5 and send the layer straight back.
        animator.SetFloat("speed", 1f);
        animator.Play("beAttack");
        t.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("beAttack"));
        animator.SetFloat("speed", 0f);
        // The steps must outlast the 0.1 fade, because "beAttack" stays the current state until
        // the fade is done.
        t.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    // Each case holds a layer in "idle" for a while with every way out closed, then does one thing that opens one.
    public static TheoryData<string, string> Openings => new()
    {
        { "a float written again and again, then changed", "walk" },
        { "a trigger set", "hop" },
        { "a bool for a way from any state", "dead" },
        { "an exit time reached with nothing changed", "rest" },
        { "a jump to a state whose way out is already open", "walk" },
    };

    /// <summary>
    /// The first string of a row picks the action by its exact text in the switch below, or by the
    /// words "exit time". Rename a row in both places, or its action is no longer carried out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void A_way_out_tested_closed_opens_as_soon_as_what_it_rests_on_changes(string change, string reached)
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="idle" kind="idle" length="1" default="1" />
            <State name="walk" kind="walk" />
            <State name="hop" kind="jump" length="5" />
            <State name="dead" kind="die" length="5" />
            <State name="rest" kind="idle" />
            <State name="wait" kind="idle" length="0.5" />
            <Transition from="*" to="dead" when="open" />
            <Transition from="idle" to="walk" when="speed gt 0.5" />
            <Transition from="idle" to="hop" when="jump" />
            <State name="loiter" kind="idle" length="1" />
            <Transition from="loiter" to="rest" when="mode eq 2" exit="0.9" />
            <Transition from="loiter" to="walk" when="speed gt 0.5" />
            <Transition from="wait" to="walk" when="speed lt -0.5" />
            """, Parameters));
        var (_, animator, _) = t.Spawn();
        // With speed at -1 and the other parameters untouched, idle has no open way out, while the
        // one from "wait" to "walk" (speed lt -0.5) is open already.
        animator.SetFloat("speed", -1f);
        string held = "idle";
        // Here the condition on mode holds from the start and time is the only thing missing:
        // "loiter" may leave at 0.9, and the loop below plays just 30 * 0.01 = 0.3.
        if (change.Contains("exit time"))
        {
            animator.SetInteger("mode", 2);
            animator.Play(held = "loiter");
        }
        for (int i = 0; i < 30; i++)
        {
            // Writes the same value before each step, so the later change has to be noticed even
            // after many writes that changed nothing.
            animator.SetFloat("speed", -1f);
            t.Step(1, 0.01f);
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(held));

        // The exit time row matches no case on purpose: nothing is set, and the layer has to leave
        // by the passing of time.
        switch (change)
        {
            case "a float written again and again, then changed": animator.SetFloat("speed", 1f); break;
            case "a trigger set": animator.SetTrigger("jump"); break;
            case "a bool for a way from any state": animator.SetBool("open", true); break;
            // No parameter changes after this jump, so the ways out of "wait" must be tested on
            // entering it, not just when a parameter changes.
            case "a jump to a state whose way out is already open": animator.Play("wait"); break;
        }
        // Adds 0.7 to the 0.3 already played, which takes "loiter" to 1.0, past its exit at 0.9.
        // "hop" and "dead" last 5, so they are still playing at the check.
        t.Step(70, 0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(reached), $"{change}: not in {reached}");
        Assert.Empty(t.Errors);
    }
}

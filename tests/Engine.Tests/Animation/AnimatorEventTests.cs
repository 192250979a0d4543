/*
 * Checks when animation events fire and which methods they reach. Each test writes a controller as
 * XML, spawns the rig with an EventRecorder on its root, steps the world by chosen frame lengths
 * and compares the recorded calls. Event times are seconds within the clip, and an event is due
 * when a frame's play passes over its time, so the expected lists follow from summing the frames.
 * Some tests act from inside a call through OnCall, to restart the state, throw or switch the
 * model off in the middle of a frame.
 */
namespace Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The clip is 1 s long, so its normalised time equals the seconds played and its whole part
    /// counts the finished passes. One event sits at the very start, to cover the edge between two
    /// passes.
    /// </summary>
    const string Loop = """
        <State name="run" length="1" loop="1">
          <Key role="body" t="0" rot="0 0 0" />
          <Key role="body" t="1" rot="0 90 0" />
          <Event time="0" call="MarkA" />
          <Event time="0.3" call="MarkB" />
          <Event time="0.7" call="MarkC" />
        </State>
        """;

    /// <summary>How many passes of a 1 s loop put an event at <paramref name="at"/> inside [0, played].</summary>
    static int Expected(double at, double played) => at > played ? 0 : (int)Math.Floor(played - at) + 1;

    [Theory]
    [InlineData(1f / 60f, 1f, 250)]      // plain frames
    [InlineData(1f / 60f, 0.25f, 400)]   // slow motion: tiny steps around every event
    [InlineData(0.45f, 1f, 9)]           // frames longer than the gap between events
    [InlineData(0.3333f, 1f, 13)]        // long frames (cut to the longest a frame may count)
    [InlineData(1f / 30f, 0.25f, 91)]
    [InlineData(1f / 144f, 3f, 333)]     // fast motion
    public void Each_event_fires_once_per_pass_whatever_the_frames_and_time_scale(float dt, float scale, int frames)
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller(Loop));
        var (_, animator, events) = t.Spawn();
        Time.TimeScale = scale;
        t.Step(frames, dt);

        double played = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // A frame counts for at most 1/3 s, and the cut comes before the time scale. Nine frames
        // of 0.45 s therefore play 9 * 1/3 = 3 s, not 4.05 s.
        Assert.Equal(frames * MathF.Min(dt, 1f / 3f) * scale, played, 3);
        // For 13 frames of 0.3333 s, played is 4.3329: MarkA is due floor(4.3329) + 1 = 5 times,
        // MarkB floor(4.0329) + 1 = 5 times and MarkC floor(3.6329) + 1 = 4 times.
        Assert.Equal(Expected(0.0, played), events.Count("MarkA"));
        Assert.Equal(Expected(0.3, played), events.Count("MarkB"));
        Assert.Equal(Expected(0.7, played), events.Count("MarkC"));
        // Every pass in time order: A, B, C, A, B, C...
        var order = events.Calls.Select(c => c[^1]).ToArray();
        // The last letter of each call names its event, so position modulo 3 gives the letter
        // expected there. A last pass that is cut short still fits, since it only ends the
        // sequence early.
        for (var i = 0; i < order.Length; i++) Assert.Equal("ABC"[i % 3], order[i]);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_frame_that_jumps_over_several_passes_fires_each_pass()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller(Loop));
        var (_, animator, events) = t.Spawn();
        t.Step(1, 0.1f);
        // Play goes from 0.1 to 3.55 in one advance. MarkA at 0 already fired in the step before,
        // and MarkC's fourth turn at 3.7 is not reached.
        animator.Advance(3.45f); // by hand: no frame cap
        Assert.Equal(4, events.Count("MarkA"));  // 0, 1, 2, 3
        Assert.Equal(4, events.Count("MarkB"));  // 0.3 .. 3.3
        Assert.Equal(3, events.Count("MarkC"));  // 0.7, 1.7, 2.7
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_first_and_last_events_once_though_its_time_runs_on()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="hit" kind="hit" length="0.5">
              <Event time="0" call="Start0" />
              <Event time="0.5" call="End1" />
            </State>
            """));
        var (_, animator, events) = t.Spawn();
        t.Step(1, 0.25f);
        Assert.Equal(["Start0"], events.Calls);
        t.Step(1, 0.25f); // reaches the end exactly
        Assert.Equal(["Start0", "End1"], events.Calls);
        t.Step(20, 0.25f);
        Assert.Equal(["Start0", "End1"], events.Calls);
        // The clip has played 22 * 0.25 = 5.5 s of its 0.5 s length, which makes a normalised time
        // of 11. The end event stays silent although the time keeps growing past it.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 10f);
    }

    [Fact]
    public void Playing_the_state_again_starts_a_new_pass_and_drops_the_rest_of_the_old_one()
    {
        // The monster's queued attack restarts "attack" from an event of "attack" itself.
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="attack" kind="attack" length="1">
              <Event time="0.2" call="MarkA" />
              <Event time="0.5" call="MarkB" />
              <Event time="0.6" call="MarkC" />
            </State>
            """));
        var (_, animator, events) = t.Spawn();
        var restarts = 0;
        events.OnCall = call =>
        {
            // The counter moves only on MarkB, because the name is tested first. Only the first
            // MarkB restarts the state; if each one did, MarkC would never be reached.
            if (call == "MarkB" && restarts++ == 0) animator.Play("attack", 0, 0f);
        };
        t.Step(1, 0.3f);
        Assert.Equal(["MarkA"], events.Calls);
        // The frame runs from 0.3 to 0.63 and so covers both 0.5 and 0.6.
        t.Step(1, 0.33f);  // B and C are due; B restarts, so this frame's C is dropped
        Assert.Equal(["MarkA", "MarkB"], events.Calls);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        t.Step(7, 0.1f);   // the new pass plays through 0.7
        Assert.Equal(["MarkA", "MarkB", "MarkA", "MarkB", "MarkC"], events.Calls);
    }

    [Fact]
    public void Playing_from_a_normalised_time_skips_the_events_before_it()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="idle" default="1" />
            <State name="run" length="1" loop="1">
              <Event time="0.2" call="MarkA" />
              <Event time="0.5" call="MarkB" />
              <Event time="0.9" call="MarkC" />
            </State>
            """));
        var (_, animator, events) = t.Spawn();
        t.Step();
        animator.Play("run", 0, 0.5f);
        // Play runs from 0.5 to 1.0. MarkB sits exactly on the start time and still fires, while
        // MarkA at 0.2 lies before it and waits for the next pass.
        t.Step(5, 0.1f);
        Assert.Equal(["MarkB", "MarkC"], events.Calls);
        t.Step(3, 0.1f);   // into the next pass
        Assert.Equal(["MarkB", "MarkC", "MarkA"], events.Calls);
    }

    [Theory]
    [InlineData("TakeInt", "3", "TakeInt(3)")]
    [InlineData("TakeInt", "2.0", "TakeInt(2)")]
    [InlineData("TakeFloat", "0.25", "TakeFloat(0.25)")]
    [InlineData("TakeFloat", "-4", "TakeFloat(-4)")]
    [InlineData("TakeString", "1025:Bip01 Head:1", "TakeString(1025:Bip01 Head:1)")]
    [InlineData("TakeBool", "1", "TakeBool(True)")]
    [InlineData("Mark", "7", "Mark")]
    [InlineData("TakeInt", null, "TakeInt(0)")]
    [InlineData("TakeEvent", "x", "TakeEvent(TakeEvent@0.1)")]
    public void An_event_calls_its_method_with_the_argument_read_as_the_method_takes_it(string call, string? arg, string expected)
    {
        // A null argument leaves the attribute out altogether, which is the case where TakeInt
        // receives 0.
        var argument = arg is null ? "" : $"arg=\"{arg}\"";
        using var t = new AnimTestWorld(AnimTestWorld.Controller($"""
            <State name="s" length="1"><Event time="0.1" call="{call}" {argument} /></State>
            """));
        var (_, _, events) = t.Spawn();
        // Half a second of a 1 s clip passes the event at 0.1 once, so exactly one call is
        // expected.
        t.Step(10, 0.05f);
        Assert.Equal([expected], events.Calls);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Every_component_with_the_method_gets_the_event_and_overrides_are_called()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="s" length="1"><Event time="0.1" call="Virtual" /><Event time="0.2" call="Mark" /></State>
            """));
        var (model, _, events) = t.Spawn();
        // The root now holds two receivers with a list each. The same event must reach both, and
        // on this one the overriding method must run in place of the base one.
        var derived = model.AddComponent<DerivedRecorder>();
        t.Step(10, 0.05f);
        Assert.Equal(["base Virtual", "Mark"], events.Calls);
        Assert.Equal(["derived Virtual", "Mark"], derived.Calls);
    }

    [Fact]
    public void An_event_nobody_receives_or_cannot_take_its_argument_is_logged_once_and_play_goes_on()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="s" length="0.5" loop="1">
              <Event time="0.1" call="NoSuchMethod" />
              <Event time="0.2" call="TakeInt" arg="many" />
              <Event time="0.3" call="Mark" />
            </State>
            """));
        var (_, animator, events) = t.Spawn();
        // 60 * 0.05 = 3 s is six passes of the 0.5 s clip. The two bad events come due six times
        // each but may log only once, and Mark, which follows them in the pass, must still fire
        // all six times.
        t.Step(60, 0.05f);
        Assert.Equal(6, events.Count("Mark"));
        Assert.Single(t.Errors, e => e.Contains("NoSuchMethod") && e.Contains("Anim/Test.xml"));
        Assert.Single(t.Errors, e => e.Contains("TakeInt") && e.Contains("many"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 5f);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_events_still_fire()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="s" length="1"><Event time="0.1" call="MarkA" /><Event time="0.2" call="MarkB" /></State>
            """));
        var (_, _, events) = t.Spawn();
        // The recorder notes a call before it runs OnCall, so MarkA is in the list even though its
        // handler throws.
        events.OnCall = call => { if (call == "MarkA") throw new InvalidOperationException("boom"); };
        // The frame is cut to 1/3 s, which still covers 0.1 and 0.2. Both events are thus due in
        // the same frame, and the throw happens between them.
        t.Step(1, 0.5f);
        Assert.Equal(["MarkA", "MarkB"], events.Calls);
        Assert.Contains(t.Errors, e => e.Contains("boom") && e.Contains("MarkA"));
    }

    [Fact]
    public void Events_of_a_layer_at_weight_zero_do_not_fire()
    {
        using var t = new AnimTestWorld("""
            <AnimatorController>
              <Layer name="Base"><State name="idle" /></Layer>
              <Layer name="Whole" weight="0">
                <State name="swing" length="1" loop="1"><Event time="0.5" call="Mark" /></State>
              </Layer>
            </AnimatorController>
            """);
        var (_, animator, events) = t.Spawn();
        t.Step(10, 0.1f);
        Assert.Empty(events.Calls);
        animator.SetLayerWeight(1, 0.5f);
        // Another second is one whole pass of the clip, so it holds the event at 0.5 once.
        t.Step(10, 0.1f);
        Assert.Equal(["Mark"], events.Calls);
    }

    [Fact]
    public void A_destroyed_or_deactivated_model_gets_no_more_events()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="s" length="1" loop="1"><Event time="0.1" call="MarkA" /><Event time="0.2" call="MarkB" /></State>
            """));
        var (model, _, events) = t.Spawn();
        // The model goes inactive while MarkB is still due in the same frame, so the rest of that
        // frame's events must be dropped too.
        events.OnCall = call => { if (call == "MarkA") model.SetActive(false); };
        t.Step(1, 0.5f);
        Assert.Equal(["MarkA"], events.Calls);
        t.Step(10, 0.5f);
        Assert.Equal(["MarkA"], events.Calls);
    }
}

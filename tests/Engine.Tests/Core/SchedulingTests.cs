/*
 * Drives a headless world frame by frame to pin down when delayed calls, coroutines and work
 * posted from another thread run, and how game and real time advance. A test makes its TestWorld
 * first, adds components, asks for work by method name or iterator, then calls Step and compares
 * counters or recorded steps. A step lasts 0.1 s unless told otherwise, so due times turn into
 * frame numbers: 0.5 s is frame 5 at time scale 1 and frame 10 at half speed. Time and
 * World.Current are static, and a time scale belongs to the world that was current when it was
 * set.
 */
namespace Engine.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// Takes no world argument, so the TestWorld that will be stepped has to exist before this is
    /// called.
    /// </summary>
    private static Counter NewCounter() => new GameObject("counter").AddComponent<Counter>();

    /// <summary>
    /// The frame is the delay divided by the game time of one step: 1 / 0.1 = 10 at full speed, 1 /
    /// (0.1 * 0.5) = 20 at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void A_delayed_call_runs_after_its_delay_in_game_time(float scale, int frame)
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        Time.TimeScale = scale;
        c.Invoke("Ping", 1f);
        Assert.True(c.IsInvoking("Ping"));
        // Stopping one frame short and then taking a single step pins the call to that exact
        // frame; the 30 further steps show that it does not repeat.
        tw.Step(frame - 1);
        Assert.Equal(0, c.Pings);
        tw.Step();
        Assert.Equal(1, c.Pings);
        Assert.False(c.IsInvoking("Ping"));
        tw.Step(30);
        Assert.Equal(1, c.Pings);
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_zero()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.Invoke("Ping", 0.5f);
        c.InvokeRepeating("Tick", 0f, 0.1f);
        tw.Step(); // the repeating call is due at once
        int ticks = c.Ticks;
        Time.TimeScale = 0f;
        tw.Step(100);
        Assert.Equal(0, c.Pings);
        Assert.Equal(ticks, c.Ticks);
        Assert.True(c.IsInvoking("Ping"));
        Time.TimeScale = 1f;
        // Game time stood at 0.1 s through the 100 frozen frames, so the call due at 0.5 s still
        // needs four frames; the fifth is slack.
        tw.Step(5);
        Assert.Equal(1, c.Pings);
    }

    [Fact]
    public void A_call_asked_for_again_before_it_ran_runs_at_both_times()
    {
        // Slow motion asked for twice: the end the first request scheduled still comes first.
        using var tw = new TestWorld();
        var c = NewCounter();
        c.Invoke("Ping", 0.5f);
        tw.Step(3);
        // Asked for at 0.3 s, so this one is due at 2.3 s. It is added beside the first request,
        // which stays due at 0.5 s, instead of replacing it.
        c.Invoke("Ping", 2f);
        tw.Step(2);
        Assert.Equal((1, 0.5f), (c.Pings, c.LastPingAt));
        Assert.True(c.IsInvoking("Ping"));
        tw.Step(18);
        // Rounded because 23 additions of 0.1f do not land exactly on 2.3.
        Assert.Equal((2, 2.3f), (c.Pings, MathF.Round(c.LastPingAt, 3)));
        Assert.False(c.IsInvoking("Ping"));
    }

    [Fact]
    public void A_repeating_call_runs_at_its_rate_until_cancelled_by_name()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.InvokeRepeating("Tick", 0.2f, 0.3f);
        c.Invoke("Ping", 5f);
        tw.Step(11); // 1.1 s: due at 0.2, 0.5, 0.8, 1.1
        Assert.Equal(4, c.Ticks);
        // Cancelling by name must leave the component's other pending calls alone; Ping, due at 5
        // s, is still waiting afterwards.
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking("Tick"));
        Assert.True(c.IsInvoking("Ping"));
        tw.Step(10);
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_and_a_missing_method_is_logged()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.InvokeRepeating("CancelSelf", 0f, 0.1f);
        c.Invoke("NoSuchMethod", 0.1f);
        tw.Step(5);
        Assert.Equal(1, c.Ticks);
        // Without a name, IsInvoking asks about any pending call, so this also shows that the call
        // to the missing method was dropped after it was logged.
        Assert.False(c.IsInvoking());
        Assert.Contains(tw.Errors, e => e.Contains("NoSuchMethod") && e.Contains("Counter"));
    }

    [Fact]
    public void Delayed_calls_end_with_their_component()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.Invoke("Ping", 0.3f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        EngineObject.Destroy(c.GameObject);
        tw.Step(); // the object lives to the end of this frame, so its due tick still runs
        Assert.Equal(1, c.Ticks);
        // Runs well past 0.3 s, when Ping would have been due, so a call that outlived its
        // component would show up in the counts.
        tw.Step(10);
        Assert.Equal(0, c.Pings);
        Assert.Equal(1, c.Ticks);
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// A call made while due calls are being run has to wait for the next frame even when it is
    /// already due. Run in the same frame, Again would keep asking for itself and the step would
    /// not end; three steps must give exactly three ticks.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // game time stopped: every new call is due at once
    public void A_delayed_call_that_asks_for_itself_again_without_delay_runs_once_a_frame(float scale)
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        Time.TimeScale = scale;
        c.Invoke("Again", 0f);
        tw.Step(3);
        Assert.Equal(3, c.Ticks);
        Assert.True(c.IsInvoking("Again"));
    }

    [Theory]
    [InlineData(false)] // the component alone, its object still active
    [InlineData(true)]  // the whole object
    public void Calls_and_routines_started_by_a_component_that_is_being_destroyed_end_with_it(bool wholeObject)
    {
        using var tw = new TestWorld();
        var h = new GameObject("dying").AddComponent<Hooks>();
        // Runs from the disable and destroy hooks, so new work is asked for while the component is
        // already on its way out. A cleanup done just once before the hooks would miss it.
        void StartMore(Hooks x)
        {
            x.Invoke("Ping", 0.1f);
            x.StartCoroutine(x.Loop());
        }
        h.WhenDisabled = StartMore;
        h.WhenDestroyed = StartMore;
        tw.Step();
        EngineObject.Destroy(wholeObject ? h.GameObject : h);
        tw.Step();
        // Read after the destroying frame, so loops run up to then are accepted and just later
        // growth fails. The next five steps cover 0.5 s, well past the 0.1 s delay of Ping.
        int loops = h.Loops;
        tw.Step(5);

        Assert.False(h.Exists());
        Assert.Equal(0, h.Pings);
        Assert.Equal(loops, h.Loops);
        Assert.False(h.IsInvoking());
    }

    /// <summary>
    /// The wait counts from the start of the routine, not from zero: at full speed 0.1 + 0.5 = 0.6
    /// s is frame 6, at half speed 0.05 + 0.5 = 0.55 s is frame 11.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 6)]    // started in frame 1, due at 0.5 s of game time: frame 6
    [InlineData(0.5f, 0.5f, 11)] // half speed: frame 11
    public void A_routine_waits_game_seconds(float scale, float seconds, int frame)
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        Time.TimeScale = scale;
        tw.Step();
        c.StartCoroutine(c.WaitGame(seconds));
        // No step lies between the start and this check: StartCoroutine itself runs the body up to
        // its first yield.
        Assert.Equal(["begin"], c.Steps);
        tw.Step(frame - 2);
        Assert.Single(c.Steps);
        tw.Step();
        Assert.Equal(["begin", $"after:{frame}"], c.Steps);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        Time.TimeScale = 0f;
        c.StartCoroutine(c.WaitGame(0.2f));
        c.StartCoroutine(c.WaitReal(0.3f));
        tw.Step(50);
        // The real-time wait of 0.3 s ends in frame 3 although game time stands still. The
        // game-time wait has made no progress after 50 frames, so its 0.2 s take frames 51 and 52.
        Assert.Equal(["begin", "real:3"], c.Steps);
        Time.TimeScale = 1f;
        tw.Step(2);
        Assert.Equal(["begin", "real:3", "after:52"], c.Steps);
    }

    [Fact]
    public void Yielding_null_resumes_in_the_next_frame_never_the_same()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        tw.Step();
        c.StartCoroutine(c.Frames());
        tw.Step(3);
        // The first entry is written by StartCoroutine in frame 1, and each resumption then falls
        // one frame later.
        Assert.Equal(["f:1", "f:2", "f:3"], c.Steps);
    }

    [Fact]
    public void A_routine_waits_for_a_condition_and_for_other_routines()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        bool open = false;
        c.Gate = () => open;
        c.StartCoroutine(c.UntilGate());
        c.StartCoroutine(c.Outer());
        tw.Step(3);
        Assert.DoesNotContain(c.Steps, s => s.StartsWith("gate"));
        // Set between frames 3 and 4, so the condition is first seen true in frame 4, hence
        // "gate:4" below.
        open = true;
        tw.Step(6);
        Assert.Contains("gate:4", c.Steps);
        // Outer waits for WaitGame (0.3 s: frame 3), then a nested routine that yields one frame.
        Assert.Equal(["outer-begin", "begin", "after:3"], c.Steps.Where(s => !s.StartsWith("gate")).Take(3));
        Assert.Contains(c.Steps, s => s.StartsWith("outer-end:"));
        int end = int.Parse(c.Steps.First(s => s.StartsWith("outer-end:")).Split(':')[1]);
        int inner = int.Parse(c.Steps.First(s => s.StartsWith("inner:")).Split(':')[1]);
        int after = int.Parse(c.Steps.First(s => s.StartsWith("outer-after-nested:")).Split(':')[1]);
        // Fixes just the order of the nested routines, not their exact frames: the inner one moves
        // on after the wait has ended, and the outer one resumes no earlier than the inner.
        Assert.True(end >= 3 && inner > end && after >= inner, string.Join(", ", c.Steps));
    }

    /// <summary>
    /// Runs the same routines on two counters, one keeping to StartCoroutine and one to
    /// StartUnheldCoroutine. The recorded steps carry frame numbers, so equal lists mean equal
    /// timing as well as equal order.
    /// </summary>
    [Fact]
    public void Unheld_routines_run_as_held_ones_do_reuse_ended_ones_and_stop_with_their_component()
    {
        using var tw = new TestWorld();
        var held = NewCounter();
        var unheld = NewCounter();
        tw.Step();
        for (int round = 0; round < 3; round++)
        {
            held.StartCoroutine(held.WaitGame(0.1f));
            unheld.StartUnheldCoroutine(unheld.WaitGame(0.1f), "WaitGame");
            held.StartCoroutine(held.Frames());
            unheld.StartUnheldCoroutine(unheld.Frames(), "Frames");
            // Long enough for both routines to end, so the next round starts with none running.
            tw.Step(10);
            Assert.Equal(held.Steps, unheld.Steps);
        }
        // The later rounds ran on the bookkeeping of the first round's ended routines.
        Assert.Equal(0, tw.World.Routines.RunningCount);
        unheld.StartUnheldCoroutine(unheld.Loop(), "Loop");
        tw.Step();
        unheld.StopAllCoroutines();
        // Counted right after the stop with no frame between, so a single further pass of the loop
        // would be noticed.
        int loops = unheld.Steps.Count(s => s == "loop");
        tw.Step(2);
        Assert.Equal(loops, unheld.Steps.Count(s => s == "loop"));
    }

    [Fact]
    public void Routines_stop_by_method_name_by_handle_and_all_at_once()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.StartCoroutine(c.Loop());                 // started from an iterator, stopped by its method name
        var byName = c.StartCoroutine("Loop");
        var handle = c.StartCoroutine(c.WaitGame(100f));
        tw.Step();
        // Has to end both loops, the one started from an iterator and the one started by name; a
        // survivor would raise the count over the next steps. The 100 s wait belongs to another
        // method and must go on.
        c.StopCoroutine("Loop");
        Assert.True(byName.IsDone);
        int loops = c.Steps.Count(s => s == "loop");
        tw.Step(3);
        Assert.Equal(loops, c.Steps.Count(s => s == "loop"));
        Assert.False(handle.IsDone);
        c.StopCoroutine(handle);
        Assert.True(handle.IsDone);
        c.StartCoroutine(c.Loop());
        c.StopAllCoroutines();
        loops = c.Steps.Count(s => s == "loop");
        tw.Step(2);
        Assert.Equal(loops, c.Steps.Count(s => s == "loop"));
    }

    /// <summary>
    /// Deactivating ends a routine for good: activating the object again must not resume it. The
    /// count is taken after a step because a destroyed component lives on to the end of its frame.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_end_when_the_object_is_deactivated_or_the_component_destroyed(bool deactivate)
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        var routine = c.StartCoroutine(c.Loop());
        tw.Step();
        if (deactivate) c.GameObject.SetActive(false);
        else EngineObject.Destroy(c);
        tw.Step();
        int loops = c.Steps.Count;
        if (deactivate) c.GameObject.SetActive(true);
        tw.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(loops, c.Steps.Count);
    }

    [Fact]
    public void A_routine_keeps_running_while_its_component_is_disabled()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.StartCoroutine(c.Loop());
        c.Enabled = false;
        tw.Step(3);
        // One entry comes from StartCoroutine itself and one from each of the three frames.
        Assert.Equal(4, c.Steps.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var tw = new TestWorld();
        var c = NewCounter();
        c.GameObject.SetActive(false);
        var r = c.StartCoroutine(c.Loop());
        tw.Step(2);
        // A refused start still returns a handle, one that is already done, so callers can wait on
        // it without a null check. The body does not run even up to its first yield.
        Assert.True(r.IsDone);
        Assert.Empty(c.Steps);
        Assert.Contains(tw.Errors, e => e.Contains("not started"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_at_the_start_of_the_next_frame()
    {
        using var tw = new TestWorld();
        int ranInFrame = -1;
        bool onMain = false;
        var t = new Thread(() => MainThread.Post(() => { ranInFrame = Time.FrameCount; onMain = MainThread.IsMainThread; }));
        t.Start();
        // Join makes sure the work has been posted before the check, so the -1 shows that it is
        // waiting for a step and not that the thread was late.
        t.Join();
        Assert.Equal(-1, ranInFrame);
        tw.Step();
        // Already 1, not 0: the frame counter has moved on by the time posted work runs.
        Assert.Equal(1, ranInFrame);
        Assert.True(onMain);
    }

    [Fact]
    public void The_clock_read_is_the_current_worlds_and_follows_a_change_of_world()
    {
        using var first = new TestWorld();
        first.Step(3, 0.1f);
        using var second = new TestWorld();
        second.Step(1, 0.05f);
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);

        // Changing the current world swaps the values behind the static Time, with no step needed.
        World.Current = first.World;
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.1f, Time.DeltaTime, 5);

        // Stepping a world makes it the current one.
        second.Step(1, 0.05f);
        Assert.Equal(2, Time.FrameCount);
        Time.TimeScale = 0.5f;
        World.Current = first.World;
        // The 0.5 was set while the second world was current, so the first world keeps its own
        // scale of 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_clocks_keep_game_and_real_time_apart()
    {
        using var tw = new TestWorld();
        tw.Step(10);
        Time.TimeScale = 0.5f;
        tw.Step(10);
        Assert.Equal(20, Time.FrameCount);
        Assert.Equal(2f, Time.RealElapsed, 4);
        // Ten frames at full speed give 1 s and ten at half speed 0.5 s, while real time counts 2
        // s.
        Assert.Equal(1.5f, Time.Elapsed, 4);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    /// <summary>
    /// Makes and cancels calls at random, with a fixed seed so that a failure repeats, and checks
    /// after each frame that no counter ran a call it was not waiting for.
    /// </summary>
    [Fact]
    public void Delayed_calls_asked_for_again_after_others_ran_or_were_cancelled_run_as_asked()
    {
        using var tw = new TestWorld();
        var counters = Enumerable.Range(0, 12).Select(_ => NewCounter()).ToList();
        var rng = new Random(3);
        var expected = new int[counters.Count];
        for (int frame = 0; frame < 120; frame++)
        {
            // Calls run out and are cancelled all the time, so later ones are made in the places they leave.
            for (int k = 0; k < 4; k++)
            {
                int i = rng.Next(counters.Count);
                if (rng.Next(3) == 0)
                {
                    if (counters[i].IsInvoking("Ping")) counters[i].CancelInvoke("Ping");
                }
                else if (!counters[i].IsInvoking("Ping"))
                {
                    // Delays are 0 to 3/60 s, at most 0.05 s, so each call is due within the next
                    // step of 0.1 s.
                    counters[i].Invoke("Ping", rng.Next(0, 4) / 60f);
                }
            }
            // Taken after the random changes and before the step; it decides whether a counter may
            // gain one ping or none.
            var pending = counters.Select(c => c.IsInvoking("Ping")).ToArray();
            int[] before = counters.Select(c => c.Pings).ToArray();
            tw.Step();
            for (int i = 0; i < counters.Count; i++)
            {
                // A call runs at most once, only while asked for, and one no longer pending has run or was cancelled.
                Assert.InRange(counters[i].Pings - before[i], 0, pending[i] ? 1 : 0);
                if (counters[i].Pings > before[i]) Assert.False(counters[i].IsInvoking("Ping"));
                expected[i] += counters[i].Pings - before[i];
            }
        }
        tw.Step(10);
        Assert.All(counters, c => Assert.False(c.IsInvoking("Ping")));
        // Guards against a run in which the checks above pass because hardly any call was made.
        Assert.True(expected.Sum() > 50, $"only {expected.Sum()} calls ran");
        // A repeating call next to them keeps its rate.
        var ticker = NewCounter();
        ticker.InvokeRepeating("Tick", 0f, 0.5f);
        counters[0].Invoke("Ping", 0.05f);
        counters[0].CancelInvoke("Ping");
        float from = Time.Elapsed;
        tw.Step(60);
        // The first tick is due at once, then one every 0.5 s: 6 s give 1 + 12 = 13. The small
        // addend keeps a quotient such as 11.99999 from being floored to 11.
        Assert.Equal(1 + (int)MathF.Floor((Time.Elapsed - from) / 0.5f + 1e-4f), ticker.Ticks);
    }
}

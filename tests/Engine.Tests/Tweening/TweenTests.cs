/*
 * Checks tweens without a world or game objects: callbacks write to local variables and the tests
 * move time on through Advance. Float builds a tween over a plain linear blend and Run feeds it
 * small fixed steps, so expected values can be worked out by hand. Where a value is checked part
 * way, the ease is set explicitly to keep that sum known.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Gives the start as a fixed number; the delay test passes a getter instead, because there the
    /// moment of reading matters.
    /// </summary>
    static ValueTween<float> Float(float from, float to, float d, Action<float> set) =>
        new(from, set, to, d, (a, b, t) => a + (b - a) * t);

    /// <summary>
    /// Takes whole steps only, so 0.25 s becomes 13 steps or 0.26 s. The 1e-4 margin keeps float
    /// rounding in the sum from adding one step too many.
    /// </summary>
    static void Run(Tween t, float seconds, float step = 0.02f)
    {
        for (float s = 0; s < seconds - 1e-4f; s += step) t.Advance(step);
    }

    [Fact]
    public void A_linear_tween_reaches_its_target_and_completes_once()
    {
        float v = 0; int done = 0;
        var t = Float(0, 10, 1, x => v = x).SetEase(Ease.Linear).OnComplete(() => done++);
        Run(t, 0.5f);
        Assert.Equal(5, v, 3);
        Run(t, 1);
        Assert.Equal(10, v);
        Assert.True(t.IsComplete);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        float v = 3;
        var t = new ValueTween<float>(() => v, x => v = x, 10, 1, (a, b, k) => a + (b - a) * k)
            .SetEase(Ease.Linear).SetDelay(0.5f);
        Run(t, 0.4f);
        v = 6;                 // changed during the delay: the tween starts from here
        // 0.1 s uses up the delay and 0.5 s is half the way: 6 + (10 - 6) * 0.5 = 8. A start read
        // too early, at 3, would give 6.5.
        Run(t, 0.1f + 0.5f);
        Assert.Equal(8, v, 2);
    }

    [Fact]
    public void Start_update_and_complete_come_in_order()
    {
        var log = new List<string>();
        // Repeated updates are logged once. Reading log[^1] throws on an empty list, so an update
        // before the start fails as well.
        var t = Float(0, 1, 0.1f, _ => { }).SetDelay(0.05f)
            .OnStart(() => log.Add("start")).OnUpdate(() => { if (log[^1] != "update") log.Add("update"); })
            .OnComplete(() => log.Add("complete"));
        Run(t, 0.2f);
        Assert.Equal(new[] { "start", "update", "complete" }, log);
    }

    [Theory]
    [InlineData(4, LoopType.PingPong, 1f)]      // ends where it began
    [InlineData(3, LoopType.PingPong, 0.01f)]   // odd count ends at the target
    [InlineData(3, LoopType.Restart, 0.01f)]
    public void Loops_end_on_the_right_side(int loops, LoopType type, float end)
    {
        float v = 1;
        var t = Float(1, 0.01f, 0.25f, x => v = x).SetEase(Ease.Linear).SetLoops(loops, type);
        // Stops just short of the last loop's end; the next run carries it over.
        Run(t, 0.25f * loops - 0.02f);
        Assert.False(t.IsComplete);
        Run(t, 0.1f);
        Assert.True(t.IsComplete);
        Assert.Equal(end, v, 4);
    }

    [Fact]
    public void PingPong_comes_back_half_way_through()
    {
        float v = 0;
        var t = Float(0, 1, 1, x => v = x).SetEase(Ease.Linear).SetLoops(2, LoopType.PingPong);
        // Half way through the second loop, which runs from 1 back to 0.
        Run(t, 1.5f);
        Assert.Equal(0.5f, v, 2);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var t = Float(0, 1, 0.1f, _ => { }).SetLoops(-1);
        Run(t, 5);
        Assert.False(t.IsComplete);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void A_paused_tween_stands_still_and_resumes_where_it_stopped()
    {
        float v = 0; int paused = 0;
        var t = Float(0, 1, 1, x => v = x).SetEase(Ease.Linear).OnPause(() => paused++);
        Run(t, 0.3f);
        t.Pause();
        // Pausing twice must report once.
        t.Pause();
        Run(t, 2);
        Assert.Equal(0.3f, v, 2);
        Assert.Equal(1, paused);
        t.Resume();
        Run(t, 0.2f);
        Assert.Equal(0.5f, v, 2);
    }

    [Fact]
    public void Kill_stops_without_completing_and_kill_with_complete_jumps_to_the_end()
    {
        float a = 0, b = 0; int doneA = 0, doneB = 0;
        var ta = Float(0, 1, 1, x => a = x).OnComplete(() => doneA++);
        var tb = Float(0, 1, 1, x => b = x).OnComplete(() => doneB++);
        Run(ta, 0.2f); Run(tb, 0.2f);
        ta.Kill();
        tb.Kill(complete: true);
        // Advancing killed tweens must neither move the values nor report again.
        Run(ta, 1); Run(tb, 1);
        Assert.True(a < 1);
        Assert.Equal(0, doneA);
        Assert.Equal(1, b);
        Assert.Equal(1, doneB);
    }

    [Fact]
    public void A_zero_length_tween_applies_its_target_at_once()
    {
        float v = 0;
        var t = Float(0, 7, 0, x => v = x);
        t.Advance(0);
        Assert.Equal(7, v);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_custom_ease_shapes_the_progress()
    {
        float v = 0;
        var t = Float(0, 10, 1, x => v = x).SetEase(k => k * k * k);
        Run(t, 0.5f);
        // 0.5 cubed is 0.125, times 10 gives 1.25.
        Assert.Equal(1.25f, v, 2);
    }
}

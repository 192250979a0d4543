/*
 * Checks tween components by letting a UITestWorld step time by hand and reading the result from
 * the transform or sprite that the tween writes to. Each test makes its world first, then adds the
 * tween to a game object, sets its fields and steps. Expected values come from elapsed time over
 * duration, so a change to either number must be carried into the asserted one.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenComponentTests
{
    [Fact]
    public void A_once_tween_plays_while_enabled_stops_at_its_end_and_reports_once()
    {
        using var w = new UITestWorld();
        var go = new GameObject("row");
        var t = go.AddComponent<TweenScale>();
        t.From = new Vector3(1e-8f);
        t.To = Vector3.One;
        t.Duration = 0.5f;
        int finished = 0;
        t.onFinished.Add(() => finished++);
        w.StepSeconds(0.25f);
        // 0.25 s of 0.5 s is half way, so the scale should be near 0.5.
        Assert.InRange(go.Transform.LocalScale.X, 0.45f, 0.55f);
        w.StepSeconds(1);
        Assert.Equal(1, go.Transform.LocalScale.X, 4);
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Reset_and_play_again_starts_from_the_beginning_and_reverse_goes_back()
    {
        using var w = new UITestWorld();
        var go = new GameObject("toast");
        var t = go.AddComponent<TweenPosition>();
        t.To = new Vector3(0, 100, 0);
        t.Duration = 0.5f;
        w.StepSeconds(1);
        Assert.Equal(100, go.Transform.LocalPosition.Y, 3);
        // The start value must show at once: no step runs between the reset and the next assert.
        t.ResetToBeginning();
        Assert.Equal(0, go.Transform.LocalPosition.Y);
        t.PlayForward();
        w.StepSeconds(0.25f);
        Assert.InRange(go.Transform.LocalPosition.Y, 45, 55);
        t.PlayReverse();
        w.StepSeconds(1);
        Assert.Equal(0, go.Transform.LocalPosition.Y, 3);
        Assert.False(t.Forward);
    }

    /// <summary>
    /// Alpha equals the phase here. Loop at 1.25 s has run 2.5 rounds, which leaves 0.5; PingPong
    /// at 0.9 s has run 1.8, so it is on its way back at 2 - 1.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(UITweenStyle.Loop, 0.25f, 0.5f)]
    [InlineData(UITweenStyle.PingPong, 0.25f, 0.5f)]
    [InlineData(UITweenStyle.PingPong, 0.75f, 0.5f)]
    [InlineData(UITweenStyle.PingPong, 0.9f, 0.2f)]
    [InlineData(UITweenStyle.Loop, 1.25f, 0.5f)]
    public void Looping_styles_wrap_or_turn_and_never_stop(UITweenStyle style, float seconds, float alpha)
    {
        using var w = new UITestWorld();
        var s = new GameObject("blink").AddComponent<UISprite>();
        var t = s.GameObject.AddComponent<TweenAlpha>();
        t.From = 0;
        t.To = 1;
        t.Duration = 0.5f;
        t.Style = style;
        w.StepSeconds(seconds);
        Assert.Equal(alpha, s.Alpha, 2);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void Disabled_and_paused_game_time_both_hold_a_tween_unless_it_ignores_the_time_scale()
    {
        using var w = new UITestWorld();
        var bar = new GameObject("bar").AddComponent<UISprite>();
        var t = bar.GameObject.AddComponent<TweenColor>();
        t.From = Color.White;
        t.To = new Color(1, 0, 0);
        t.Duration = 1;
        w.StepSeconds(0.5f);
        t.Enabled = false;
        w.StepSeconds(1);
        // Green falls from 1 to 0 over one second; the second spent disabled adds nothing to the
        // first half.
        Assert.Equal(0.5f, bar.Color.G, 2);
        t.Enabled = true;
        Time.TimeScale = 0;
        w.StepSeconds(1);
        Assert.Equal(0.5f, bar.Color.G, 2);
        t.IgnoreTimeScale = true;
        // Progress goes on from 0.5 to 0.75 although the time scale is still 0, which leaves green
        // at 0.25.
        w.StepSeconds(0.25f);
        Assert.Equal(0.25f, bar.Color.G, 2);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_the_ease_shapes_the_way()
    {
        using var w = new UITestWorld();
        var go = new GameObject("icon");
        var t = go.AddComponent<TweenScale>();
        t.From = Vector3.One;
        t.To = new Vector3(2);
        t.Duration = 1;
        t.Delay = 0.5f;
        t.Ease = Ease.OutQuad;
        t.ResetToBeginning();
        w.StepSeconds(0.4f);
        Assert.Equal(1, go.Transform.LocalScale.X, 3);
        w.StepSeconds(0.6f);
        // 1 s in all less the 0.5 s delay gives a progress of 0.5, which OutQuad lifts to 0.75, so
        // about 1.75.
        Assert.Equal(1 + Easing.Evaluate(Ease.OutQuad, 0.5f), go.Transform.LocalScale.X, 1);
    }
}

/*
 * Checks how tweens run inside a stepped world: which clock they follow, how a restart behaves,
 * and when they stop without finishing. The tests start a tween, step a UITestWorld, and look at
 * the transform, the callback count and, in some, the number of tweens TweenRunner still holds,
 * which must return to 0.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenClockTests
{
    /// <summary>
    /// The scale goes from 1 to 2 in half a second and the world runs for one. With the game clock
    /// stopped it stays at 1 and does not complete, unless the tween uses real time.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2f)]
    [InlineData(0f, false, 1f)]
    [InlineData(0f, true, 2f)]
    public void Tweens_follow_the_game_clock_unless_real_time(float timeScale, bool realTime, float expected)
    {
        using var w = new UITestWorld();
        var go = new GameObject("g");
        int done = 0;
        Tweens.Scale(go.Transform, 2f, 0.5f).SetRealTime(realTime).OnComplete(() => done++);
        Time.TimeScale = timeScale;
        w.StepSeconds(1);
        Assert.Equal(expected, go.Transform.LocalScale.X, 3);
        Assert.Equal(expected == 2f ? 1 : 0, done);
    }

    [Theory]
    // how the first play ended: completed, killed, or not yet (restarted while running)
    [InlineData("complete")]
    [InlineData("kill")]
    [InlineData("running")]
    public void A_restarted_tween_plays_again_frame_by_frame_as_a_new_one_would(string ended)
    {
        using var w = new UITestWorld();
        var again = new GameObject("again");
        int againDone = 0;
        var t = Tweens.LocalMoveX(again.Transform, 50, 0.3f);
        t.SetDelay(0.1f).OnComplete(() => againDone++);
        if (ended == "kill") { w.Step(3); t.Kill(); }
        else if (ended == "complete") w.StepSeconds(1);
        else w.Step(10);
        var fresh = new GameObject("fresh");
        int freshDone = 0;
        // Both objects start from x = 10, and the count is cleared because the first play may
        // already have completed once.
        again.Transform.LocalPosition = fresh.Transform.LocalPosition = new Vector3(10, 0, 0);
        againDone = 0;
        // Restart gives a new end value but sets no delay or callback, so both must carry over
        // from the first play.
        t.Restart(100);
        Tweens.LocalMoveX(fresh.Transform, 100, 0.3f).SetDelay(0.1f).OnComplete(() => freshDone++);
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            // Compared after every frame without a tolerance, so a restart that begins a frame
            // early or late fails here, not only one that ends wrong.
            Assert.Equal((fresh.Transform.LocalPosition.X, freshDone), (again.Transform.LocalPosition.X, againDone));
        }
        Assert.Equal((100f, 1), (again.Transform.LocalPosition.X, againDone));
        // Both tweens have left the runner; one that a restart had added twice or left behind
        // would still be counted.
        Assert.Equal(0, TweenRunner.Instance!.Count);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_object()
    {
        using var w = new UITestWorld();
        var go = new GameObject("g");
        int done = 0;
        var t = Tweens.LocalMoveX(go.Transform, 100, 1).OnComplete(() => done++);
        w.Step(5);
        EngineObject.Destroy(go);
        w.StepSeconds(2);
        // The two seconds stepped are longer than the tween, so a tween that outlived its object
        // would have completed by now.
        Assert.Equal(0, done);
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenRunner.Instance!.Count);
    }

    [Fact]
    public void Local_rotation_takes_the_shortest_turn()
    {
        using var w = new UITestWorld();
        var go = new GameObject("g");
        go.Transform.LocalRotation = Tweens.FromEuler(new Vector3(0, 0, 350));
        Tweens.LocalRotate(go.Transform, new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        w.StepSeconds(0.5f);
        // Half way along the 20 degree short way is 0 degrees, not 180.
        var up = Vector3.Transform(Vector3.UnitY, go.Transform.LocalRotation);
        // At 0 degrees up is still (0, 1, 0); the long way round would have turned it to (0, -1,
        // 0).
        Assert.Equal(0, up.X, 3);
        Assert.Equal(1, up.Y, 3);
    }

    [Fact]
    public void Kill_by_object_stops_its_tweens_only()
    {
        using var w = new UITestWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Tweens.Scale(a.Transform, 3, 1);
        Tweens.Scale(b.Transform, 3, 1).SetEase(Ease.Linear);
        w.Step();
        Assert.Equal(1, Tweens.Kill(a));
        w.StepSeconds(2);
        // One frame had grown it a little before the kill. It must stay there, neither going on
        // nor jumping to its end value of 3.
        Assert.True(a.Transform.LocalScale.X < 1.2f);
        Assert.Equal(3, b.Transform.LocalScale.X, 3);
    }
}

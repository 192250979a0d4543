/*
 * Steps a small world for a set time and compares the component's state with values worked out by
 * hand. The rotation test checks rate times time in the parent's space, and the obstacle tests
 * check both the switch and the countdown behind it. A new world is built for each case and
 * disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>Two small level components: a spinning object and an obstacle that comes on after a delay.</summary>
public sealed class SpinAndDelayedObstacleTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Each row turns about one axis only, so the order of axes cannot matter: -60 degrees a second
    /// for 1.5 s gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, 45f, 2f, 0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f, 1f, 30f, 0f, 0f)]
    [InlineData(0f, -60f, 0f, 1.5f, 0f, -90f, 0f)]
    public void A_spinning_object_turns_at_its_rates_about_its_own_axes(float x, float y, float z, float seconds, float ex, float ey, float ez)
    {
        GameObject parent = w.Make("Parent");
        // With the parent turned, an X or Z spin about world axes would give a different local
        // rotation and fail.
        parent.Transform.Rotation = MathX.Euler(0, 30, 0);
        GameObject go = w.Make("Wheel");
        go.Transform.SetParent(parent.Transform, false);
        var spin = go.AddComponent<BuidlingRotate>();
        (spin.m_X, spin.m_Y, spin.m_Z) = (x, y, z);
        w.Run(seconds);
        Assert.True(MathX.Angle(go.Transform.LocalRotation, MathX.Euler(ex, ey, ez)) < 0.5f, $"{go.Transform.LocalEulerAngles}");
    }

    /// <summary>
    /// A delay of 0 never switches the obstacle on, even after 3 s; a delay of 2 leaves it off at
    /// 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f, false)]
    [InlineData(2f, 2.04f, true)]
    [InlineData(0.5f, 0.6f, true)]
    [InlineData(0f, 3f, false)]
    public void An_obstacle_comes_on_once_its_delay_has_run_out(float delay, float seconds, bool on)
    {
        GameObject go = w.Make("Rock");
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Enabled = false;
        var starter = go.AddComponent<NavMeshStacleStart>();
        (starter.m_NavMeshObstacle, starter.m_StartTime) = (obstacle, delay);
        w.Run(seconds);
        Assert.Equal(on, obstacle.Enabled);
        Assert.Equal(on || delay <= 0, starter.m_StartTime <= 0);
    }

    [Fact]
    public void A_delayed_start_without_an_obstacle_only_counts_down()
    {
        var starter = w.Make("Rock").AddComponent<NavMeshStacleStart>();
        w.Run(2.1f);
        // Exact equality: the countdown must rest on zero, not on a negative remainder.
        Assert.Equal(0f, starter.m_StartTime);
    }
}

/*
 * Tests movement along paths in two forms: path tweens, which run a transform through given
 * points, and splines, where a SplineController builds the path from child nodes and a
 * SplineFollower plays it. Most tests step a TestWorld and compare positions after a known time; a
 * few advance a tween or follower by hand. Spline tests step once with zero time before they look
 * up the follower, so that the controller has started.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own world, disposed
    /// afterwards.
    /// </summary>
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// At 0.7 of the time 7 of the 10 units are done: 4 along x and then 3 along z, which gives (4,
    /// 0, 3). Even speed means the corner is reached at 0.4, not halfway.
    /// </summary>
    [Theory]
    // share of the path's time, expected point: the path from (0,0,0) by (4,0,0) and (4,0,6) is 10 long
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 2f, 0f)]
    [InlineData(0.4f, 4f, 0f)]
    [InlineData(0.7f, 4f, 3f)]
    [InlineData(1f, 4f, 6f)]
    public void A_linear_path_runs_at_an_even_speed_from_where_the_object_is(float share, float x, float z)
    {
        var go = new GameObject("Bullet");
        var tween = Tweens.Path(go.Transform, [new Vector3(4, 0, 0), new Vector3(4, 0, 6)], 2f).SetEase(Ease.Linear);
        // Rounded, because a float product just under a whole number would lose a frame if cut;
        // 0.7 gives 28 frames of 0.05.
        var frames = (int)MathF.Round(share * 2f / 0.05f);
        m_World.Step(frames, 0.05f);
        // With a share of 0 no frame has run yet; a step of zero time lets the tween act without
        // moving on.
        if (frames == 0) m_World.Step(1, 0f);
        var p = go.Transform.Position;
        Assert.True(Vector3.Distance(p, new Vector3(x, 0, z)) < 1e-3f, $"{p} at {share}");
        Assert.False(share < 1f && tween.IsComplete);
        if (share >= 1f)
        {
            // Forty float steps of 0.05 may add up to slightly less than 2, so one more frame
            // settles completion.
            m_World.Step(1, 0.05f);
            Assert.True(tween.IsComplete);
        }
    }

    [Fact]
    public void A_curved_path_passes_through_every_point_and_is_longer_than_the_straight_one()
    {
        var go = new GameObject("Dart");
        go.Transform.Position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(5, 0, 5), new Vector3(10, 0, 0), new Vector3(15, 0, 5) };
        var curve = new PathTween(go.Transform, points, 1f, PathType.CatmullRom, resolution: 10);
        var line = new PathTween(go.Transform, points, 1f);
        curve.SetEase(Ease.Linear);
        // These tweens are not run by the world; a zero advance starts them from the object's
        // position before their length and points are read.
        curve.Advance(0f);
        line.Advance(0f);
        Assert.True(curve.Length > line.Length, $"{curve.Length} vs {line.Length}");
        foreach (var p in points)
        {
            // The share at which the curve meets a point is not known, so 1001 samples are
            // searched for the nearest.
            var nearest = Enumerable.Range(0, 1001).Select(i => Vector3.Distance(curve.PointAt(i / 1000f), p)).Min();
            Assert.True(nearest < 0.05f, $"the curve misses {p} by {nearest}");
        }
        Assert.Equal(points[^1], curve.PointAt(1f));
    }

    [Fact]
    public void A_path_tween_can_face_along_its_way_and_a_look_at_tween_turns_to_its_point()
    {
        var go = new GameObject("Seeker");
        Tweens.Path(go.Transform, [new Vector3(10, 0, 0)], 1f).SetOrientToPath();
        m_World.Step(5, 0.1f);
        Assert.True(Vector3.Distance(go.Transform.Forward, Vector3.UnitX) < 1e-3f, $"{go.Transform.Forward}");

        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0, 0, 0);
        // Half a turn, from +Z to -Z. After 0.3 of 0.5 seconds a linear turn has done 60 percent,
        // 108 degrees, inside the range below; three more steps pass the end.
        var turn = Tweens.LookAt(head.Transform, new Vector3(0, 0, -5), 0.5f).SetEase(Ease.Linear);
        m_World.Step(3, 0.1f);
        var halfway = MathX.Angle(head.Transform.Forward, Vector3.UnitZ);
        Assert.InRange(halfway, 90f, 130f);
        m_World.Step(3, 0.1f);
        Assert.True(turn.IsComplete);
        Assert.True(Vector3.Distance(head.Transform.Forward, -Vector3.UnitZ) < 1e-3f, $"{head.Transform.Forward}");
    }

    /// <summary>
    /// Speed climbs over the first share, holds, and falls over the last. For 0.2 and 0 at u = 0.1,
    /// the distance is 0.1 * 0.1 / (2 * 0.2) = 0.025 out of a total of 0.1 + 0.8 = 0.9, which is
    /// 0.02778. Equal shares are symmetric, so the middle stays 0.5, even for 0.8 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.125f)]
    [InlineData(0.2f, 0.2f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0f, 0.1f, 0.02778f)]
    [InlineData(0.8f, 0.8f, 0.5f, 0.5f)]
    public void Eased_segment_times_speed_up_and_slow_down_by_their_shares(float easeIn, float easeOut, float u, float expected)
    {
        Assert.Equal(expected, Spline.EaseInOut(u, easeIn, easeOut), 4);
    }

    [Fact]
    public void Eased_segments_never_run_backwards()
    {
        var last = 0f;
        for (var i = 0; i <= 100; i++)
        {
            var v = Spline.EaseInOut(i / 100f, 0.3f, 0.6f);
            // The small allowance is for float rounding; a larger drop would be a real step back.
            Assert.True(v >= last - 1e-6f);
            last = v;
        }
        Assert.Equal(1f, last, 5);
    }

    /// <summary>
    /// Builds a root with one child per point and a mover that follows them in 3 seconds. Node i is
    /// turned by i * 30 degrees, so the mover's yaw tells which node it has reached. Four points
    /// played once, or three points looped, make three segments of one second each.
    /// </summary>
    static (GameObject mover, SplineController controller) SplinePath(SplineWrapMode mode, params Vector3[] points)
    {
        var root = new GameObject("Path");
        for (var i = 0; i < points.Length; i++)
        {
            var node = new GameObject($"Node{i}");
            node.Transform.SetParent(root.Transform);
            node.Transform.Position = points[i];
            node.Transform.Rotation = MathX.Euler(0, i * 30f, 0);
        }
        var mover = new GameObject("Mover");
        var c = mover.AddComponent<SplineController>();
        c.SplineRoot = root.Transform;
        c.Duration = 3f;
        c.WrapMode = mode;
        return (mover, c);
    }

    [Fact]
    public void A_spline_reaches_each_node_at_its_time_curves_between_them_and_stops_at_the_end_once()
    {
        var (mover, _) = SplinePath(SplineWrapMode.Once, new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(10, 0, 5));
        m_World.Step(1, 0f);
        var follower = mover.GetComponent<SplineFollower>()!;
        Assert.Equal(SplineState.Once, follower.State);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        // One second ends the first segment, at node 1 with its yaw of 30 degrees.
        m_World.Step(10, 0.1f);
        Assert.True(Vector3.Distance(mover.Transform.Position, new Vector3(5, 0, 0)) < 1e-3f, $"{mover.Transform.Position}");
        Assert.Equal(30f, mover.Transform.EulerAngles.Y, 2);
        m_World.Step(5, 0.05f);
        // A quarter along the middle segment the Hermite curve bulges off the straight line towards the next node.
        var bulge = mover.Transform.Position;
        // The straight line from (5, 0, 0) to (5, 0, 5) keeps X at 5, so X above 5.2 proves the
        // curve.
        Assert.True(bulge.X > 5.2f && bulge.Z is > 0f and < 2.5f, $"{bulge}");
        m_World.Step(20, 0.1f);
        Assert.Equal(SplineState.Stopped, follower.State);
        Assert.True(Vector3.Distance(mover.Transform.Position, new Vector3(10, 0, 5)) < 1e-3f);
    }

    [Fact]
    public void A_looping_spline_closes_on_its_first_node_and_carries_on()
    {
        var (mover, _) = SplinePath(SplineWrapMode.Loop, new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(3, 0, 6));
        m_World.Step(1, 0f);
        var follower = mover.GetComponent<SplineFollower>()!;
        m_World.Step(10, 0.1f);
        Assert.True(Vector3.Distance(mover.Transform.Position, new Vector3(6, 0, 0)) < 1e-3f, $"{mover.Transform.Position}");
        // Three seconds in all: the third segment leads from the last node back to the first,
        // although no node was added for it.
        m_World.Step(20, 0.1f);
        Assert.True(Vector3.Distance(mover.Transform.Position, Vector3.Zero) < 1e-3f, $"{mover.Transform.Position}");
        m_World.Step(5, 0.1f);
        Assert.Equal(SplineState.Loop, follower.State);
        // Half a second into the second round the clock reads about 0.5, not 3.5, so it wraps with
        // the path.
        Assert.InRange(follower.CurrentTime, 0.45f, 0.55f);
    }

    [Fact]
    public void ReFire_plays_the_path_again_from_its_start_rebuilt_from_the_nodes()
    {
        var (mover, controller) = SplinePath(SplineWrapMode.Loop, new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4));
        m_World.Step(1, 0f);
        var follower = mover.GetComponent<SplineFollower>()!;
        m_World.Step(40, 0.1f);
        // Moving the root moves the nodes with it. The mover must stand on the new start straight
        // after ReFire, with no step between, which shows that the path was rebuilt and not
        // replayed from stored points.
        controller.SplineRoot!.Position = new Vector3(0, 0, 10);
        follower.ReFire();
        Assert.Equal(SplineState.Once, follower.State);
        Assert.Equal((0f, 1), (follower.CurrentTime, follower.CurrentIndex));
        Assert.Equal(new Vector3(0, 0, 10), mover.Transform.Position);

        var bare = new GameObject("Bare").AddComponent<SplineFollower>();
        bare.Transform.Position = new Vector3(1, 2, 3);
        // With no path to play, ReFire leaves the object where it is.
        bare.ReFire();
        Assert.Equal(SplineState.Reset, bare.State);
        Assert.Equal(new Vector3(1, 2, 3), bare.Transform.Position);
    }

    [Fact]
    public void A_follower_told_to_play_once_calls_back_at_the_end_and_too_few_nodes_are_refused_with_a_line()
    {
        var go = new GameObject("Hand");
        var f = go.AddComponent<SplineFollower>();
        var ended = 0;
        // Nodes at x = 0 to 3 get times -1 to 2. Play runs from time 0 at node 1 to time 1 at node
        // 2, and the outer two only shape the curve; so 0.5 seconds gives x = 1.5.
        for (var i = 0; i < 4; i++) f.AddNode(new Vector3(i, 0, 0), Quaternion.Identity, i - 1, Vector2.Zero);
        f.StartInterpolation(() => ended++, false, SplineWrapMode.Once);
        f.Advance(0.5f);
        Assert.Equal(1.5f, go.Transform.Position.X, 3);
        f.Advance(0.6f);
        // The time is already 1.1 and the path over, so this advance must not call back again.
        f.Advance(1f);
        Assert.Equal(1, ended);
        f.Clear();
        f.AddNode(Vector3.Zero, Quaternion.Identity, 0, Vector2.Zero);
        f.StartInterpolation(null, false, SplineWrapMode.Once);
        Assert.Equal(SplineState.Reset, f.State);
        Assert.Contains(m_World.Errors, e => e.Contains("1 nodes, a path needs at least 4"));
    }
}

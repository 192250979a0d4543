/*
 * Tests camera quakes, the viewport jitter, heading distances and the orbit camera. Quake tests
 * start a quake through its manager or directly, then call Step by hand with a fixed time so that
 * every frame can be inspected; the manager's offsets are read as the result. The jitter keeps its
 * flag and camera in static fields, which Dispose clears after each test. The orbit camera test
 * lets the world run its own frame instead and measures where the main camera ends up.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.actors;

namespace Game.Tests.world;

public sealed class OtherCameraTests : IDisposable
{
    const float Dt = 0.02f;
    readonly ActorRig rig = new();

    /// <summary>
    /// Static fields outlive the rig, so without this a jitter left running would reach into the
    /// next test with a camera from a world that is gone.
    /// </summary>
    public void Dispose()
    {
        SC_shakeCamera.isshakeCamera = false;
        SC_shakeCamera.cam = null;
        rig.Dispose();
    }

    (CameraQuakeMgr mgr, T quake) Quakes<T>() where T : CameraQuake
    {
        // The manager's list holds just this child, so index 0 is the quake returned and any other
        // index is outside the list.
        GameObject host = rig.W.Make("Quakes");
        GameObject child = rig.W.Make("Quake0");
        child.Transform.SetParent(host.Transform);
        T quake = child.AddComponent<T>();
        var mgr = host.AddComponent<CameraQuakeMgr>();
        mgr.m_CameraQuakes = [child];
        return (mgr, quake);
    }

    [Fact]
    public void A_quake_runs_its_path_each_loop_then_glides_back_to_zero()
    {
        var (mgr, quake) = Quakes<CameraQuake>();
        (quake.xOff, quake.yOff, quake.speedMax, quake.speedUp) = ([1f, -1f], [0.5f, 0f], [10f, 10f], [100f, 100f]);
        quake.loopTimes = 2;
        mgr.Begin(0);
        // Begin alone moves nothing yet: the offset is still zero and the quake is seen running
        // only after the step.
        Assert.Equal(0, mgr.GetXOff());
        rig.W.Step();
        Assert.Equal(0, mgr.m_DoingIndex);
        Assert.True(quake.beginFlag);
        float highest = 0, lowest = 0;
        int frames = 0;
        // The frame limit turns a quake that never ends into a failed check instead of a hung test
        // run.
        while (quake.beginFlag && frames++ < 2000)
        {
            quake.Step(Dt);
            highest = MathF.Max(highest, mgr.GetXOff());
            lowest = MathF.Min(lowest, mgr.GetXOff());
            Assert.InRange(mgr.GetYOff(), 0, 0.5f);
        }
        Assert.False(quake.beginFlag);
        // The extremes must equal the path's points exactly: a quake that turned round short of 1
        // or shot past -1 would fail here.
        Assert.Equal((1f, -1f), (highest, lowest));
        // The index -1 means that no quake is running; the quake has to hand this back to the
        // manager when it ends.
        Assert.Equal(-1, mgr.m_DoingIndex);
        Assert.Equal((0f, 0f), (mgr.GetXOff(), mgr.GetYOff()));
    }

    [Fact]
    public void A_quake_of_points_at_the_origin_passes_one_point_a_frame_then_ends()
    {
        var (_, quake) = Quakes<CameraQuake>();
        (quake.xOff, quake.yOff, quake.speedMax, quake.speedUp) = ([0f, 0f, 0f], [0f, 0f, 0f], [1f, 1f, 1f], [1f, 1f, 1f]);
        quake.loopTimes = 2;
        quake.Begin();
        // Per loop: three points, then the frame that ends the loop.
        for (int i = 0; i < 8; i++) quake.Step(Dt);
        // Two loops of three points and one closing frame make 2 x (3 + 1) = 8 steps, after which
        // the glide to zero is pending. Already at zero, it needs only the ninth step.
        Assert.True(quake.endToZero);
        quake.Step(Dt);
        Assert.False(quake.beginFlag);
    }

    [Fact]
    public void A_quake_asked_for_outside_the_list_starts_nothing_and_offsets_read_zero()
    {
        var (mgr, quake) = Quakes<CameraQuake>();
        mgr.Begin(3);
        rig.W.Step();
        Assert.False(quake.beginFlag);
        // The manager keeps the index it was asked for even though nothing runs, so reading
        // offsets must cope with an index outside the list.
        Assert.Equal(3, mgr.m_DoingIndex);
        Assert.Equal((0f, 0f), (mgr.GetXOff(), mgr.GetYOff()));
    }

    [Fact]
    public void A_swing_quake_bounces_within_its_bound_and_dies_down()
    {
        var (mgr, quake) = Quakes<CameraQuakeA>();
        quake.offMax = 0.5f;
        quake.aMinus = 0.25f;
        mgr.Begin(0);
        rig.W.Step();
        int frames = 0, flips = 0;
        float dir = quake.dirCur;
        while (quake.beginFlag && frames++ < 5000)
        {
            quake.Step(Dt);
            Assert.InRange(mgr.GetXOff(), -0.5f, 0.5f);
            Assert.Equal(0, mgr.GetYOff());
            // A change of direction counts as one bounce; at least four prove a swing and not a
            // single push that fades.
            if (quake.dirCur != dir) (flips, dir) = (flips + 1, quake.dirCur);
        }
        Assert.False(quake.beginFlag);
        Assert.True(flips >= 4);
        Assert.Equal(-1, mgr.m_DoingIndex);
    }

    [Fact]
    public void A_viewport_jitter_stays_within_its_delta_and_restores_the_picture_after_a_second()
    {
        GameObject camGo = rig.W.Make("Main Camera");
        camGo.Tag = "MainCamera";
        Camera cam = camGo.AddComponent<Camera>();
        var shaker = rig.W.Make("Shaker").AddComponent<SC_shakeCamera>();
        rig.W.Step();
        SC_shakeCamera.shakeCamera();
        int moves = 0;
        Rect last = cam.Rect;
        // 49 steps of 0.02 make 0.98 seconds, just inside the one-second run.
        for (int i = 0; i < 49; i++)
        {
            shaker.Step(Dt);
            Assert.InRange(cam.Rect.X, -0.005f, 0.005f);
            Assert.InRange(cam.Rect.Y, -0.005f, 0.005f);
            if (cam.Rect != last) (moves, last) = (moves + 1, cam.Rect);
        }
        // Fewer moves than frames shows that the picture jumps at intervals; at least one shows
        // that it jumps at all.
        Assert.InRange(moves, 1, 20);
        Assert.True(SC_shakeCamera.isshakeCamera);
        // The 50th step lands at about one second, where rounding decides, so a 51st makes sure
        // the end has been passed.
        shaker.Step(Dt);
        shaker.Step(Dt);
        Assert.False(SC_shakeCamera.isshakeCamera);
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Rect);
    }

    /// <summary>
    /// The cases cover wrapping past 360 (359 to 1 is 2), a negative angle equal to a positive one
    /// (-90 and 270), the largest distance, 180, and more than a full turn (720 counts as 0, 10
    /// away from 350).
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(359, 1, 2)]
    [InlineData(-90, 270, 0)]
    [InlineData(0, 180, 180)]
    [InlineData(720, 350, 10)]
    public void Headings_are_compared_the_short_way_round(float a, float b, float distance) =>
        Assert.Equal(distance, CameraFollow.AngleDistance(a, b), 3);

    [Fact]
    public void The_orbit_camera_cuts_behind_its_character_and_a_character_without_a_capsule_is_refused()
    {
        GameObject camGo = rig.W.Make("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.AddComponent<Camera>();
        GameObject hero = rig.W.Make("Hero", new Vector3(2, 0, 3));
        hero.AddComponent<CharacterController>();
        var follow = hero.AddComponent<CameraFollow>();
        rig.W.Step();
        Vector3 center = new Vector3(2, 0, 3) + follow.GetCenterOffset();
        Vector3 cam = camGo.Transform.Position;
        // The camera sits 3 above the character's centre and 7 away on the ground, and is there
        // after a single step, so it cuts and does not glide in.
        Assert.Equal(center.Y + 3, cam.Y, 2);
        Assert.Equal(7, new Vector2(cam.X - center.X, cam.Z - center.Z).Length(), 2);
        // An unrotated character faces +Z, so behind it means a smaller Z.
        Assert.True(cam.Z < center.Z);
        // A dot product above 0.8 allows the view to be up to about 37 degrees off the centre.
        Assert.True(Vector3.Dot(camGo.Transform.Forward, Vector3.Normalize(center - cam)) > 0.8f);

        // The debug aid draws the head offset from the character.
        follow.DebugDrawStuff();
        LineRenderer line = GameObject.Find("CameraFollowDebug")!.GetComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(2, 0, 3), line.GetPosition(0));
        Assert.Equal(new Vector3(2, 0, 3) + follow.headOffset, line.GetPosition(1));
        Assert.True(follow.headOffset.Y > 0);

        GameObject box = rig.W.Make("Crate");
        box.AddComponent<BoxCollider>();
        // A box collider is no CharacterController, so the component switches itself off and names
        // its object in the error.
        var refused = box.AddComponent<CameraFollow>();
        rig.W.Step();
        Assert.False(refused.Enabled);
        Assert.Contains(rig.Errors(), e => e.Contains("'Crate'"));
    }
}

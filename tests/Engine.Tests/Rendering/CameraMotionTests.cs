/*
 * Checks the motion around the camera by stepping it through simulated frames: shakes and kicks
 * from CameraShake, the damping functions of MathX, and FollowCamera. The shake tests take a
 * camera and its shake from ShakenCamera and call Advance themselves, so shake time moves only by
 * the steps they pass. The damping tests carry value and velocity from call to call in locals. The
 * follow test steps m_World instead, and its camera moves with those steps or on Snap.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraMotionTests : IDisposable
{
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    static (Camera, CameraShake) ShakenCamera()
    {
        var go = new GameObject("Cam");
        return (go.AddComponent<Camera>(), go.AddComponent<CameraShake>());
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 30f)]
    [InlineData(0.2f, 1.5f, 12f)]
    public void A_shake_stays_under_its_dying_envelope_and_ends_at_exactly_zero(float amplitude, float duration, float frequency)
    {
        var (camera, shake) = ShakenCamera();
        Assert.True(shake.Shake(amplitude, duration, frequency));
        var dt = 1f / 60f;
        float firstHalf = 0f, secondHalf = 0f;
        // The loop below stops one step short of the end: 0.4 s is 24 steps, so it advances 23
        // times and leaves the finish to the checks after it.
        var steps = (int)MathF.Ceiling(duration / dt);
        for (var i = 1; i < steps; i++)
        {
            var t = i * dt;
            shake.Advance(dt);
            var size = shake.CurrentOffset.Length();
            // Falls with the square of the time left: halfway it is 0.25, so an amplitude of 0.5
            // may reach 0.5 * 0.25 * 1.45, about 0.18.
            var envelope = (1f - t / duration) * (1f - t / duration);
            Assert.True(size <= amplitude * envelope * 1.45f + 1e-5f, $"{size} over the envelope at {t}");
            if (t < duration / 2) firstHalf = MathF.Max(firstHalf, size);
            else secondHalf = MathF.Max(secondHalf, size);
        }
        // Without a lower bound, a shake that never moved would pass the envelope check in the
        // loop.
        Assert.True(firstHalf > amplitude * 0.3f, $"the shake hardly moved: {firstHalf}");
        Assert.True(secondHalf < firstHalf, $"it did not die down: {secondHalf} after {firstHalf}");
        // Its time is up one step later (two, should the float sum of the steps fall just short).
        shake.Advance(dt);
        shake.Advance(dt);
        Assert.Equal(0, shake.ActiveCount);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);
        Assert.Equal(Vector3.Zero, camera.Offset);
    }

    [Fact]
    public void A_kick_swings_out_along_its_direction_and_back_and_shakes_add_up_in_the_cameras_axes()
    {
        var (camera, shake) = ShakenCamera();
        // Turned so that camera axes and world axes differ; otherwise the check of camera.Offset
        // below could not tell them apart.
        camera.Transform.Rotation = MathX.Euler(0, 90, 0);
        shake.Kick(new Vector3(0, 0, -0.3f), 0.5f);
        var peak = 0f;
        for (var i = 0; i < 10; i++)
        {
            shake.Advance(0.05f);
            Assert.True(shake.CurrentOffset.Z <= 0f);
            peak = MathF.Min(peak, shake.CurrentOffset.Z);
        }
        Assert.InRange(peak, -0.3001f, -0.28f);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);

        shake.Play(_ => new Vector3(1, 0, 0), 1f);
        shake.Play(_ => new Vector3(0, 2, 0), 1f);
        shake.Advance(0.1f);
        Assert.Equal(new Vector3(1, 2, 0), shake.CurrentOffset);
        // Camera right (+x) is world -z once turned a quarter to the right.
        Assert.True(Vector3.Distance(new Vector3(0, 2, -1), camera.Offset) < 1e-4f, $"{camera.Offset}");
        shake.MaxShakes = 2;
        // Both plays are 0.1 s into their 1 s, so they fill the limit of 2 and a third shake is
        // refused.
        Assert.False(shake.Shake(1f, 1f));
        shake.StopAll();
        Assert.Equal(Vector3.Zero, camera.Offset);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(-5f, 20f, 1f)]
    [InlineData(100f, 0f, 0.05f)]
    public void Smooth_damp_settles_on_the_target_from_either_side_and_never_passes_it(float from, float to, float smoothTime)
    {
        float x = from, v = 0f;
        var dt = 1f / 60f;
        for (var t = 0f; t < smoothTime * 8f; t += dt)
        {
            x = MathX.SmoothDamp(x, to, ref v, smoothTime, dt);
            Assert.True(to > from ? x <= to : x >= to, $"passed the target: {x}");
        }
        Assert.Equal(to, x, 2);
        // The two components travel different distances, for instance 25 and 15 when going from -5
        // to 20.
        var p = new Vector2(from, -from);
        var pv = Vector2.Zero;
        for (var t = 0f; t < smoothTime * 8f; t += dt) p = MathX.SmoothDamp(p, new Vector2(to, to), ref pv, smoothTime, dt);
        Assert.True(Vector2.Distance(p, new Vector2(to, to)) < 0.05f, $"{p}");
    }

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(90f, 270f + 1f)]
    [InlineData(-720f, 45f)]
    public void Smooth_damp_angle_turns_the_short_way_round(float from, float to)
    {
        float a = from, v = 0f;
        var turn = MathX.DeltaAngle(from, to);
        for (var i = 0; i < 240; i++)
        {
            a = MathX.SmoothDampAngle(a, to, ref v, 0.2f, 1f / 60f);
            // Relies on an angle that is not wrapped: from 350 to 10 the turn is +20 and a ends
            // near 370, while a wrapped 10 would read as -340 and fail.
            var gone = a - from;
            Assert.True(MathF.Abs(gone) <= MathF.Abs(turn) + 1e-3f && MathF.Sign(gone) != -MathF.Sign(turn), $"went {gone} for a turn of {turn}");
        }
        Assert.Equal(0f, MathX.DeltaAngle(a, to), 1);
    }

    [Fact]
    public void A_follow_camera_keeps_its_offset_looks_above_the_target_and_catches_up_smoothly()
    {
        var target = new GameObject("Hero");
        var cam = new GameObject("Cam").AddComponent<FollowCamera>();
        cam.Target = target.Transform;
        cam.Offset = new Vector3(0, 6, -6);
        cam.LookHeight = 1f;
        m_World.Step();
        Assert.Equal(new Vector3(0, 6, -6), cam.Transform.Position);
        var look = Vector3.Normalize(new Vector3(0, 1, 0) - cam.Transform.Position);
        Assert.True(Vector3.Distance(look, cam.Transform.Forward) < 1e-4f);

        cam.SmoothTime = 0.2f;
        target.Transform.Position = new Vector3(10, 0, 0);
        m_World.Step(1, 1f / 60f);
        var x = cam.Transform.Position.X;
        // One frame has to move the camera without taking it all the way to x = 10.
        Assert.InRange(x, 0.01f, 9f);
        m_World.Step(120, 1f / 60f);
        Assert.True(Vector3.Distance(cam.Transform.Position, new Vector3(10, 6, -6)) < 0.01f, $"{cam.Transform.Position}");

        cam.RelativeToTarget = true;
        cam.RotationSmoothTime = 0f;
        target.Transform.Rotation = MathX.Euler(0, 90, 0);
        cam.Snap();
        // The quarter turn carries the offset (0, 6, -6) to (-6, 6, 0), which added to the target
        // at x = 10 gives (4, 6, 0).
        Assert.True(Vector3.Distance(cam.Transform.Position, new Vector3(4, 6, 0)) < 1e-3f, $"{cam.Transform.Position}");
    }
}

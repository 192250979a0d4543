/*
 * Checks how CameraProjection maps world points to window pixels and back, with each camera pose
 * passed in as plain values, so no world or GameObject is needed. WorldToScreen gives pixels in X
 * and Y, with Y counted down from the top edge, and the distance along the view axis in Z.
 * ScreenToRay is tested as its inverse, by projecting a point of the ray back to the pixel it came
 * from.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        var p = CameraProjection.WorldToScreen(new Vector3(0, 0, 10), Vector3.Zero, Quaternion.Identity, 60, Screen);
        Assert.Equal(640f, p.X, 3);
        Assert.Equal(360f, p.Y, 3);
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void Right_is_right_and_up_is_up_on_screen_and_the_edge_of_the_view_is_the_edge_of_the_window()
    {
        // At distance d the top edge of a 90 degree view is d above the centre.
        var top = CameraProjection.WorldToScreen(new Vector3(0, 5, 5), Vector3.Zero, Quaternion.Identity, 90, Screen);
        Assert.Equal(0f, top.Y, 2);
        // The 90 degrees span the height, so the right edge lies further out by the aspect ratio:
        // 5 * 1280 / 720, about 8.9 at distance 5.
        var right = CameraProjection.WorldToScreen(new Vector3(5 * 1280f / 720f, 0, 5), Vector3.Zero, Quaternion.Identity, 90, Screen);
        Assert.Equal(1280f, right.X, 2);
        var behind = CameraProjection.WorldToScreen(new Vector3(0, 0, -3), Vector3.Zero, Quaternion.Identity, 60, Screen);
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward_axis()
    {
        // A yaw of +90 turns +z onto +x: a point on +x is then straight ahead.
        var yaw = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        var p = CameraProjection.WorldToScreen(new Vector3(12, 1, 0), new Vector3(2, 1, 0), yaw, 60, Screen);
        Assert.Equal(new Vector3(640, 360, 10), p, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void The_ray_through_a_screen_point_passes_through_the_world_points_shown_there(float sx, float sy)
    {
        var position = new Vector3(3, 8, -10);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f);
        var (origin, direction) = CameraProjection.ScreenToRay(new Vector2(sx, sy), position, rotation, 55, 0.3f, Screen);
        Assert.Equal(1f, direction.Length(), 4);
        var world = origin + direction * 17f;
        var back = CameraProjection.WorldToScreen(world, position, rotation, 55, Screen);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal though their components differ, so they
        /// must share a hash; a constant is what guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

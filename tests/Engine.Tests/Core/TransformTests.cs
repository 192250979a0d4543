/*
 * Checks the rotation helpers of MathX and the transform hierarchy: how local values combine into
 * world values, what reparenting keeps, and when cached world values are thrown away. Forward is
 * +z, angles are in degrees, and results are compared by distance or angle because they carry
 * rounding error. The rotation tests need no world, while those that create game objects make a
 * TestWorld first.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw +90 turns forward onto +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch +90 looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_angles_turn_forward_as_the_axes_say(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathX.Euler(x, y, z)));

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        var q = MathX.Euler(30, 60, 45);
        // In System.Numerics the right-hand factor of a quaternion product acts first, so this
        // turns about z, then x, then y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45 * MathX.Deg2Rad);
        Assert.True(MathX.Angle(q, manual) < 1e-3f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 270f, 5f)]
    [InlineData(89f, 10f, 0f)]
    [InlineData(0f, 359f, 180f)]
    [InlineData(90f, 45f, 0f)]  // straight down: yaw and roll share an axis
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        // Compares rotations and not the three numbers, since one rotation has several sets of
        // angles: -45 cannot come back as such when results lie within 0 to 360.
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, $"{e}");
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    /// <summary>
    /// Near the vertical, yaw and roll almost share an axis, so small errors in the quaternion can
    /// swing both. A pitch of 90.25 even passes over the top and equals 89.75 with yaw and roll
    /// turned by 180.
    /// </summary>
    [Theory]
    [InlineData(89.75f, 200f, 170f)]
    [InlineData(89.9f, 30f, 45f)]
    [InlineData(89.99f, 0f, 300f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-89.8f, 30f, 170f)]
    [InlineData(269.9f, 0f, 20f)]
    [InlineData(90.25f, 30f, 0f)]
    public void Euler_angles_near_straight_up_or_down_read_back_within_a_few_hundredths_of_a_degree(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // Compared through the turned axes: the angle between rotations is too coarse below a tenth of a degree.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Vector3 a = Vector3.Transform(axis, q), b = Vector3.Transform(axis, back);
            // Atan2 of cross and dot stays accurate for tiny angles. The cosine of 0.04 degrees is
            // about 1 - 2.4e-7, just a few float steps below 1, so an arc cosine would be mostly
            // rounding.
            float degrees = MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * MathX.Rad2Deg;
            Assert.True(degrees < 0.04f, $"{axis} is off by {degrees} degrees after {MathX.ToEuler(q)}");
        }
    }

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        // A direction is turned but not scaled, so it keeps length 1 under a parent scaled by 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        parent.Position = new Vector3(0, 5, 0);  // a cached child follows a moved parent
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_unless_asked_not_to()
    {
        using var tw = new TestWorld();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, 90, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 0), a.Rotation) < 0.01f);
        // With a under b, b is the one root left; a must have left the root list and must return
        // to it when its parent is set to null.
        Assert.Equal(0, b.GameObject.Scene.GetRootGameObjects().ToList().IndexOf(b.GameObject));
        Assert.Equal(1, SceneManager.ActiveScene.RootCount);

        a.SetParent(null);
        Near(new Vector3(1, 2, 3), a.Position);
        Assert.Equal(2, SceneManager.ActiveScene.RootCount);

        var local = a.LocalPosition;
        a.SetParent(b, worldPositionStays: false);
        // Keeping the local values moves the object in the world: (1, 2, 3) under b becomes (3, 2,
        // -1) + (-5, 0, 0) = (-2, 2, -1).
        Assert.Equal(local, a.LocalPosition);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var tw = new TestWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Would close a loop in the parent chain. The request is refused and logged, and the
        // existing link from b to a stays as it was.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Contains(tw.Errors, e => e.Contains("cannot be put under"));
    }

    [Fact]
    public void Look_at_translate_and_rotate()
    {
        using var tw = new TestWorld();
        var t = new GameObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        // Without a space argument the move follows the object's own axes: 2 along its z is 2
        // along world x, as it faces +x. The checks in this test build on one another, so their
        // order matters.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);
        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.Forward);
        t.LookAt(t.Position + Vector3.UnitY); // straight up still gives a rotation
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Sibling_order_is_kept_and_can_be_changed()
    {
        using var tw = new TestWorld();
        var p = new GameObject("p").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"k{i}").Transform).ToArray();
        foreach (var k in kids) k.SetParent(p);
        kids[2].SetAsFirstSibling();
        Assert.Equal(["k2", "k0", "k1"], Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).Name));
        // Moving k2 to the front shifts the others back by one, so k1 goes from index 1 to 2.
        Assert.Equal(2, kids[1].SiblingIndex);
    }

    /// <summary>
    /// The text picks the case in the test's switch, and the flag says whether the write must drop
    /// the cached values. A new row needs a case of its own, or it falls into the default.
    /// </summary>
    public static TheoryData<string, bool> Writes => new()
    {
        { "same position", false },
        { "same rotation", false },
        { "same scale", false },
        { "same local values at once", false },
        { "same world rotation", false },
        { "position with a negative zero", true },
        { "rotation a bit off", true },
        { "scale changed", true },
        { "local values with one changed", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Only_a_write_that_changes_a_bit_makes_the_subtree_compute_its_world_values_again(string write, bool changes)
    {
        using var tw = new TestWorld();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 0, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalRotation = MathX.Euler(0, 30, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // This read is needed: it fills the child's cache, which the writes below must drop or
        // keep.
        Vector3 before = child.Position;
        Assert.True(child.WorldCached);

        Quaternion r = parent.LocalRotation;
        switch (write)
        {
            case "same position": parent.LocalPosition = new Vector3(1, 0, 2); break;
            case "same rotation": parent.LocalRotation = r; break;
            case "same scale": parent.LocalScale = new Vector3(2, 2, 2); break;
            case "same local values at once": parent.SetLocal(new Vector3(1, 0, 2), r, new Vector3(2, 2, 2)); break;
            case "same world rotation": parent.Rotation = parent.Rotation; break;
            // -0f equals 0f under ==, so a comparison by value would skip this write; the bits
            // differ, and the cache has to go.
            case "position with a negative zero": parent.LocalPosition = new Vector3(1, -0f, 2); break;
            // The 1e-6 is large enough to survive rounding on a Y of about 0.26, yet far too small
            // to see in a position.
            case "rotation a bit off": parent.LocalRotation = Quaternion.Normalize(new Quaternion(r.X, r.Y + 1e-6f, r.Z, r.W)); break;
            case "scale changed": parent.LocalScale = new Vector3(2, 2, 3); break;
            default: parent.SetLocal(new Vector3(1, 0, 2), r, new Vector3(2, 3, 2)); break;
        }

        // Checked before Position is read again, since that read fills the cache and would hide a
        // dropped one.
        Assert.Equal(!changes, child.WorldCached);
        if (!changes) Assert.Equal(before, child.Position);
        // Whatever was skipped, the world values are those of the values now held.
        Matrix4x4 local = Matrix4x4.CreateScale(parent.LocalScale) * Matrix4x4.CreateFromQuaternion(parent.LocalRotation)
                          * Matrix4x4.CreateTranslation(parent.LocalPosition);
        // Scale, then rotation, then translation: with nothing changed, (0, 1, 0) becomes (0, 2,
        // 0), the yaw leaves it alone, and the result is (1, 2, 2). In the default case the y
        // scale of 3 gives (1, 3, 2).
        Near(Vector3.Transform(new Vector3(0, 1, 0), local), child.Position, 1e-5f);
    }
}

/*
 * Checks that a projector maps world points to patch coordinates as a camera with the same view
 * maps them to its picture, and gives null outside that view. Pair puts both on one pose, and the
 * tests then ask each for the same point and compare. Every test gets a fresh TestWorld, since
 * xUnit builds a new instance per case and disposes it afterwards. The last test stands apart and
 * checks that a copied Material owns its matrices.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class ProjectorTests : IDisposable
{
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>A camera drawing into a square texture and a projector on the same spot with the camera's view.</summary>
    static (Camera camera, Projector projector) Pair(bool orthographic)
    {
        var go = new GameObject("ShadowCamera");
        go.Transform.Position = new Vector3(11, 19, -11);
        go.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = go.AddComponent<Camera>();
        (camera.TargetTexture, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (new RenderTexture(256, 256), 30f, 8f, 45f);
        (camera.Orthographic, camera.OrthographicSize) = (orthographic, 4f);
        // No local placement is set on the child, so it shares the camera's pose; an offset here
        // would break the comparison in the tests.
        var p = new GameObject("P");
        p.Transform.SetParent(go.Transform, false);
        var projector = p.AddComponent<Projector>();
        (projector.FieldOfView, projector.NearClipPlane, projector.FarClipPlane, projector.AspectRatio) = (30f, 8f, 45f, camera.Aspect);
        (projector.Orthographic, projector.OrthographicSize) = (orthographic, 4f);
        return (camera, projector);
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        // orthographic, world x, y, z
        { false, 0f, 1f, 0f },
        { false, -1.5f, 0f, 1f },
        { false, 1f, 0f, -2f },
        { true, 0f, 0f, 0f },
        { true, 2f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_falls_where_the_camera_with_the_same_view_draws_it(bool orthographic, float x, float y, float z)
    {
        var (camera, projector) = Pair(orthographic);
        var world = new Vector3(x, y, z);
        var seen = camera.WorldToViewportPoint(world);
        Vector2 uv = projector.PatchPoint(world) ?? throw new Xunit.Sdk.XunitException($"{world} is outside the patch");
        // The texture's v runs up, the viewport's y down.
        Assert.Equal(seen.X, uv.X, 3);
        Assert.Equal(1f - seen.Y, uv.Y, 3);
        Assert.True(projector.WorldBounds.Contains(world));
    }

    [Fact]
    public void The_point_it_looks_at_is_the_middle_of_the_patch()
    {
        var (_, projector) = Pair(false);
        Vector2 uv = projector.PatchPoint(new Vector3(0, 1, 0))!.Value;
        Assert.Equal(0.5f, uv.X, 4);
        Assert.Equal(0.5f, uv.Y, 4);
    }

    /// <summary>
    /// The projector stands about 23.8 units from (0, 1, 0), and each point tries another limit.
    /// Depths along the view are about -23.8, 90 and 4.1 against a range of 8 to 45; the last point
    /// has a good depth of 24.5 but lies some 28 units aside, where half the view is only about 6.6
    /// wide.
    /// </summary>
    public static TheoryData<string, float, float, float> Outside => new()
    {
        { "behind it", 22f, 37f, -22f },
        { "beyond the far plane", -30f, -50f, 30f },
        { "nearer than the near plane", 9f, 16f, -9f },
        { "off to the side", 20f, 0f, 20f },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void Points_outside_its_view_get_nothing(string where, float x, float y, float z)
    {
        var (_, projector) = Pair(false);
        Assert.True(projector.PatchPoint(new Vector3(x, y, z)) is null, where);
    }

    [Fact]
    public void A_material_keeps_its_matrices_and_a_copy_has_its_own()
    {
        var m = new Material();
        Assert.False(m.HasProperty("ShadowMatrix"));
        Assert.Equal(Matrix4x4.Identity, m.GetMatrix("ShadowMatrix"));
        var value = Matrix4x4.CreateTranslation(1, 2, 3);
        m.SetMatrix("ShadowMatrix", value);
        var copy = new Material(m);
        // Overwriting the source after the copy is the real check: with shared storage the copy
        // would now read identity too.
        m.SetMatrix("ShadowMatrix", Matrix4x4.Identity);
        Assert.True(copy.HasProperty("ShadowMatrix"));
        Assert.Equal(value, copy.GetMatrix("ShadowMatrix"));
        Assert.Equal(Matrix4x4.Identity, m.GetMatrix("ShadowMatrix"));
    }
}

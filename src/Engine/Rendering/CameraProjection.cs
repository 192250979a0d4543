using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Perspective maths of a camera, in the engine's left-handed axes: the camera looks along its +z with
/// +y up. Screen points are window pixels from the top-left, y down; viewport points are the same
/// divided by the window size (0..1). The z of a projected point is its depth along the view direction.
/// </summary>
public static class CameraProjection
{
    /// <summary>Half the view's height and width at depth 1, from the vertical field of view.</summary>
    static Vector2 HalfExtent(float fieldOfViewDegrees, float aspect)
    {
        var tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Vector2(tan * aspect, tan);
    }

    public static Vector3 WorldToScreen(Vector3 world, Vector3 position, Quaternion rotation, float fieldOfViewDegrees, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var half = HalfExtent(fieldOfViewDegrees, screenSize.X / screenSize.Y);
        // Points behind the camera mirror through it, as on screen; their z says so.
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * half.X);
        var ndcY = local.Y / (depth * half.Y);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>The ray from the near plane through a screen point: its origin and unit direction.</summary>
    public static (Vector3 origin, Vector3 direction) ScreenToRay(Vector2 screen, Vector3 position, Quaternion rotation,
        float fieldOfViewDegrees, float near, Vector2 screenSize)
    {
        var half = HalfExtent(fieldOfViewDegrees, screenSize.X / screenSize.Y);
        var ndcX = screen.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - screen.Y / screenSize.Y * 2f;
        var local = new Vector3(ndcX * half.X, ndcY * half.Y, 1f);
        var world = Vector3.Transform(local, rotation);
        return (position + world * near, Vector3.Normalize(world));
    }

    /// <summary>Like <see cref="WorldToScreen"/> for an orthographic view <paramref name="orthographicSize"/> high above and below its centre.</summary>
    public static Vector3 WorldToScreenOrthographic(Vector3 world, Vector3 position, Quaternion rotation, float orthographicSize, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var half = new Vector2(orthographicSize * screenSize.X / screenSize.Y, orthographicSize);
        return new Vector3((local.X / half.X + 1f) * 0.5f * screenSize.X, (1f - local.Y / half.Y) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>The ray of an orthographic view through a screen point: from the near plane, along the view.</summary>
    public static (Vector3 origin, Vector3 direction) ScreenToRayOrthographic(Vector2 screen, Vector3 position, Quaternion rotation,
        float orthographicSize, float near, Vector2 screenSize)
    {
        var half = new Vector2(orthographicSize * screenSize.X / screenSize.Y, orthographicSize);
        var ndcX = screen.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - screen.Y / screenSize.Y * 2f;
        var local = new Vector3(ndcX * half.X, ndcY * half.Y, near);
        return (position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }
}

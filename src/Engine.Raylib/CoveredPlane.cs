using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Where on the screen a flat plane (the ground) is always hidden by another one lying on it a little higher (a road,
/// a yard): the largest pixel box inside the upper plane as the camera sees it. Seen from above both, every ray
/// through that box meets the upper plane before the lower one, so the lower one's pixels there are never shown;
/// drawing the lower plane only round the box leaves the picture and the depth as they were, for fewer pixels.
/// </summary>
internal static class CoveredPlane
{
    // Pixels kept off the upper plane's edges, for the rasteriser's rounding and the smoothing's samples.
    const int Inset = 2;

    // A box smaller than this share of the camera's part is not worth the extra draws.
    const float Least = 0.01f;

    /// <summary>One plane of the view as the camera sees it: its face normal and centre, and the box inside its picture.</summary>
    public struct Seen
    {
        public bool Facing;
        public Vector3 Normal, Origin;
        public (int X, int Y, int Width, int Height)? Box;
    }

    /// <summary>
    /// How the camera sees each of <paramref name="planes"/> (the world matrices of the opaque unit planes drawn in the
    /// view), once a view: what <see cref="Hidden"/> compares.
    /// </summary>
    public static void See(IReadOnlyList<Matrix4x4> planes, Camera camera, (int X, int Y, int Width, int Height) viewport, List<Seen> into)
    {
        into.Clear();
        Span<Vector2> polygon = stackalloc Vector2[16];
        for (var i = 0; i < planes.Count; i++)
        {
            var seen = new Seen { Facing = Facing(planes[i], camera.ViewPosition, out var normal, out var origin), Normal = normal, Origin = origin };
            if (seen.Facing)
            {
                var corners = OnScreen(planes[i], camera, viewport, polygon);
                if (corners >= 3 && Inside(polygon, corners, viewport, out var b))
                {
                    var x0 = Math.Max(b.X + Inset, viewport.X);
                    var y0 = Math.Max(b.Y + Inset, viewport.Y);
                    var x1 = Math.Min(b.X + b.Width - Inset, viewport.X + viewport.Width);
                    var y1 = Math.Min(b.Y + b.Height - Inset, viewport.Y + viewport.Height);
                    if (x1 > x0 && y1 > y0 && (long)(x1 - x0) * (y1 - y0) >= Least * viewport.Width * viewport.Height)
                        seen.Box = (x0, y0, x1 - x0, y1 - y0);
                }
            }
            into.Add(seen);
        }
    }

    /// <summary>
    /// The pixel box (framebuffer pixels from the bottom-left, as a scissor takes them) of plane <paramref name="lower"/>
    /// that another plane of the view hides for certain, from what <see cref="See"/> found; false when none does.
    /// </summary>
    public static bool Hidden(int lower, List<Seen> planes, out (int X, int Y, int Width, int Height) box)
    {
        box = default;
        var below = planes[lower];
        if (!below.Facing) return false;
        var best = 0L;
        for (var i = 0; i < planes.Count; i++)
        {
            var upper = planes[i];
            if (i == lower || !upper.Facing || upper.Box is not { } b) continue;
            // Parallel, and above the lower plane on the side the camera looks from.
            if (Vector3.Dot(upper.Normal, below.Normal) < 0.99999f || Vector3.Dot(upper.Origin - below.Origin, below.Normal) <= 1e-5f) continue;
            long area = (long)b.Width * b.Height;
            if (area <= best) continue;
            best = area;
            box = b;
        }
        return best > 0;
    }

    /// <summary>A unit plane's face normal and centre, when the world matrix keeps its handedness and the eye is on its face side.</summary>
    static bool Facing(in Matrix4x4 m, Vector3 eye, out Vector3 normal, out Vector3 origin)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        origin = m.Translation;
        normal = Vector3.Cross(z, x);
        var length = normal.Length();
        if (length < 1e-8f || Vector3.Dot(normal, y) <= 0f)
            return false;
        normal /= length;
        return Vector3.Dot(eye - origin, normal) > 0f;
    }

    /// <summary>
    /// The part of the plane between the camera's near and far planes (what the rasteriser draws of it), in framebuffer
    /// pixels, into <paramref name="polygon"/>; the number of its corners.
    /// </summary>
    static int OnScreen(in Matrix4x4 m, Camera camera, (int X, int Y, int Width, int Height) viewport, Span<Vector2> polygon)
    {
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var eye = camera.ViewPosition;
        var near = MathF.Max(camera.NearClipPlane, 1e-4f);
        var far = MathF.Max(camera.FarClipPlane, camera.NearClipPlane + 1e-3f);
        var aspect = viewport.Width / (float)Math.Max(viewport.Height, 1);
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathX.Deg2Rad * 0.5f);
        var half = MathF.Max(camera.OrthographicSize, 1e-4f);
        Span<Vector3> local = stackalloc Vector3[8], clipped = stackalloc Vector3[8];
        ReadOnlySpan<Vector2> corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        for (var i = 0; i < 4; i++)
            local[i] = Vector3.Transform(Vector3.Transform(new Vector3(corners[i].X, 0f, corners[i].Y), m) - eye, toCamera);
        // Cut where the rasteriser cuts: what lies before the near plane or past the far one is not drawn.
        var count = ClipDepth(local, 4, clipped, near, 1f);
        count = ClipDepth(clipped, count, local, -far, -1f);
        for (var i = 0; i < count; i++)
        {
            var p = local[i];
            var ndc = camera.Orthographic
                ? new Vector2(p.X / (half * aspect), p.Y / half)
                : new Vector2(p.X / (p.Z * tan * aspect), p.Y / (p.Z * tan));
            polygon[i] = new Vector2(viewport.X + (ndc.X + 1f) * 0.5f * viewport.Width, viewport.Y + (ndc.Y + 1f) * 0.5f * viewport.Height);
        }
        return count;
    }

    /// <summary>Keeps the part of the polygon where sign * z >= offset.</summary>
    static int ClipDepth(ReadOnlySpan<Vector3> from, int count, Span<Vector3> into, float offset, float sign)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            Vector3 p = from[i], q = from[(i + 1) % count];
            float dp = sign * p.Z - offset, dq = sign * q.Z - offset;
            if (dp >= 0f && n < into.Length) into[n++] = p;
            if ((dp >= 0f) != (dq >= 0f) && n < into.Length) into[n++] = Vector3.Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    /// <summary>
    /// A large axis-aligned box inside the convex polygon, within the camera's part: the polygon is cut to that part, and of
    /// the boxes spanning two of a few heights across it the largest is taken. The polygon's left edge bulges left and
    /// its right edge right, so the box between two heights is as wide as the narrower of the two allows.
    /// </summary>
    static bool Inside(ReadOnlySpan<Vector2> corners, int count, (int X, int Y, int Width, int Height) viewport, out (int X, int Y, int Width, int Height) box)
    {
        box = default;
        Span<Vector2> polygon = stackalloc Vector2[16], scratch = stackalloc Vector2[16];
        corners[..count].CopyTo(polygon);
        count = Clip(polygon, count, scratch, new Vector2(1, 0), viewport.X);
        count = Clip(scratch, count, polygon, new Vector2(-1, 0), -(viewport.X + viewport.Width));
        count = Clip(polygon, count, scratch, new Vector2(0, 1), viewport.Y);
        count = Clip(scratch, count, polygon, new Vector2(0, -1), -(viewport.Y + viewport.Height));
        if (count < 3) return false;
        var polygonNow = polygon[..count];
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var p in polygonNow)
        {
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        const int Steps = 16;
        Span<float> lefts = stackalloc float[Steps + 1], rights = stackalloc float[Steps + 1];
        for (var k = 0; k <= Steps; k++)
        {
            var y = bottom + (top - bottom) * k / Steps;
            Across(polygonNow, y, out lefts[k], out rights[k]);
        }
        var best = 0f;
        for (var a = 0; a < Steps; a++)
            for (var b = a + 1; b <= Steps; b++)
            {
                float l = MathF.Max(lefts[a], lefts[b]), r = MathF.Min(rights[a], rights[b]);
                float ya = bottom + (top - bottom) * a / Steps, yb = bottom + (top - bottom) * b / Steps;
                var area = (r - l) * (yb - ya);
                if (r <= l || area <= best) continue;
                best = area;
                box = ((int)MathF.Ceiling(l), (int)MathF.Ceiling(ya), (int)MathF.Floor(r) - (int)MathF.Ceiling(l), (int)MathF.Floor(yb) - (int)MathF.Ceiling(ya));
            }
        return best > 0f && box.Width > 0 && box.Height > 0;
    }

    /// <summary>Where the convex polygon crosses the height y, from its left edge to its right.</summary>
    static void Across(ReadOnlySpan<Vector2> polygon, float y, out float left, out float right)
    {
        left = float.MaxValue;
        right = float.MinValue;
        for (var e = 0; e < polygon.Length; e++)
        {
            Vector2 p = polygon[e], q = polygon[(e + 1) % polygon.Length];
            if ((p.Y > y && q.Y > y) || (p.Y < y && q.Y < y)) continue;
            float x;
            if (MathF.Abs(q.Y - p.Y) < 1e-6f)
            {
                left = MathF.Min(left, MathF.Min(p.X, q.X));
                right = MathF.Max(right, MathF.Max(p.X, q.X));
                continue;
            }
            x = p.X + (q.X - p.X) * (y - p.Y) / (q.Y - p.Y);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
    }

    /// <summary>Keeps the part of the polygon where dot(normal, p) >= offset (one step of clipping to a box).</summary>
    static int Clip(ReadOnlySpan<Vector2> from, int count, Span<Vector2> into, Vector2 normal, float offset)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            Vector2 p = from[i], q = from[(i + 1) % count];
            float dp = Vector2.Dot(normal, p) - offset, dq = Vector2.Dot(normal, q) - offset;
            if (dp >= 0f && n < into.Length) into[n++] = p;
            if ((dp >= 0f) != (dq >= 0f) && n < into.Length) into[n++] = Vector2.Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Where on the screen a projector can darken one receiver: the pixel box round the space the projector's reach
/// and the receiver's box have in common, seen through the camera. Both are boxes of eight corners (corner i has
/// bit 0 for +x, bit 1 for +y, bit 2 for +z of its own axes). Outside that space the projector's shader throws
/// every fragment away, so drawing the receiver only inside the pixel box leaves the picture as it was while the
/// rest of the receiver, often the whole ground, is not drawn a second time.
/// </summary>
internal static class ReachOnScreen
{
    /// <summary>How the common space is seen.</summary>
    public enum Fit
    {
        /// <summary>Nothing in common: the projector falls nowhere on the receiver.</summary>
        None,
        /// <summary>Inside the pixel box given.</summary>
        Box,
        /// <summary>Partly behind the camera's near plane: anywhere in the camera's part of the screen.</summary>
        Anywhere,
    }

    // World units a point may stand outside a box and still count as in it (flat receivers are boxes without depth).
    const float Slack = 1e-3f;

    // Pixels added round the box, for the rasteriser's rounding and the smoothing's samples.
    const int Margin = 2;

    /// <summary>
    /// The pixel box (framebuffer pixels from the bottom-left, as a scissor takes them) round what the two boxes have
    /// in common; <paramref name="viewport"/> is the camera's part of the framebuffer in the same pixels.
    /// </summary>
    public static Fit Of(ReadOnlySpan<Vector3> reach, ReadOnlySpan<Vector3> receiver, Camera camera, (int X, int Y, int Width, int Height) viewport,
        out (int X, int Y, int Width, int Height) box)
    {
        box = viewport;
        Span<Vector4> reachFaces = stackalloc Vector4[6], receiverFaces = stackalloc Vector4[6];
        Faces(reach, reachFaces);
        Faces(receiver, receiverFaces);
        var seen = new Extent(camera, viewport.Width / (float)Math.Max(viewport.Height, 1));
        // The corners of the common space are corners of one box inside the other, or edges of one crossing faces of the other.
        for (var i = 0; i < 8; i++)
        {
            if (Inside(reach[i], receiverFaces)) seen.Add(reach[i]);
            if (Inside(receiver[i], reachFaces)) seen.Add(receiver[i]);
        }
        for (var axis = 0; axis < 3; axis++)
        for (var i = 0; i < 8; i++)
        {
            if ((i & (1 << axis)) != 0) continue;
            var j = i | (1 << axis);
            Crossings(reach[i], reach[j], receiverFaces, ref seen);
            Crossings(receiver[i], receiver[j], reachFaces, ref seen);
        }
        if (!seen.Found) return Fit.None;
        if (seen.Behind) return Fit.Anywhere;
        if (seen.Max.X < -1f || seen.Max.Y < -1f || seen.Min.X > 1f || seen.Min.Y > 1f) return Fit.None;
        var min = Vector2.Clamp(seen.Min, -Vector2.One, Vector2.One);
        var max = Vector2.Clamp(seen.Max, -Vector2.One, Vector2.One);
        var (minX, minY, maxX, maxY) = (min.X, min.Y, max.X, max.Y);
        // Normalised device corners to framebuffer pixels, widened a little and kept inside the camera's part.
        var x0 = (int)MathF.Floor(viewport.X + (minX + 1f) * 0.5f * viewport.Width) - Margin;
        var x1 = (int)MathF.Ceiling(viewport.X + (maxX + 1f) * 0.5f * viewport.Width) + Margin;
        var y0 = (int)MathF.Floor(viewport.Y + (minY + 1f) * 0.5f * viewport.Height) - Margin;
        var y1 = (int)MathF.Ceiling(viewport.Y + (maxY + 1f) * 0.5f * viewport.Height) + Margin;
        x0 = Math.Max(x0, viewport.X);
        y0 = Math.Max(y0, viewport.Y);
        x1 = Math.Min(x1, viewport.X + viewport.Width);
        y1 = Math.Min(y1, viewport.Y + viewport.Height);
        if (x1 <= x0 || y1 <= y0) return Fit.None;
        box = (x0, y0, x1 - x0, y1 - y0);
        return Fit.Box;
    }

    /// <summary>
    /// The eight corners of the unit box (-0.5..0.5 on each axis) carried by a world matrix; a flat one (a plane's)
    /// has no height, so its top and bottom corners meet.
    /// </summary>
    public static void Corners(in Matrix4x4 toWorld, bool flat, Span<Vector3> corners)
    {
        for (var i = 0; i < 8; i++)
        {
            var y = flat ? 0f : ((i >> 1) & 1) - 0.5f;
            corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, y, ((i >> 2) & 1) - 0.5f), toWorld);
        }
    }

    /// <summary>
    /// The corners of a projector's reach: the part <paramref name="patch"/> of its patch (fractions, x right, y up)
    /// at the near and the far clip plane.
    /// </summary>
    public static void Corners(Projector projector, Rect patch, Span<Vector3> corners)
    {
        var t = projector.Transform;
        for (var i = 0; i < 8; i++)
        {
            var depth = (i & 4) != 0 ? projector.FarClipPlane : projector.NearClipPlane;
            var halfY = projector.Orthographic ? projector.OrthographicSize : depth * MathF.Tan(Math.Clamp(projector.FieldOfView, 0.1f, 179f) * MathX.Deg2Rad * 0.5f);
            var halfX = halfY * MathF.Max(projector.AspectRatio, 1e-4f);
            var u = (i & 1) != 0 ? patch.XMax : patch.X;
            var v = (i & 2) != 0 ? patch.YMax : patch.Y;
            var local = new Vector3((2f * u - 1f) * halfX, (2f * v - 1f) * halfY, depth);
            corners[i] = t.Position + Vector3.Transform(local, t.Rotation);
        }
    }

    // Each face as (outward normal, offset): a point p is outside it when dot(n, p) > offset. A face that has
    // no area (a box flat along one axis) gets no normal and holds nothing back; its opposite face does.
    static void Faces(ReadOnlySpan<Vector3> c, Span<Vector4> faces)
    {
        var centre = Vector3.Zero;
        for (var i = 0; i < 8; i++) centre += c[i];
        centre /= 8f;
        var k = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            int a = 1 << ((axis + 1) % 3), b = 1 << ((axis + 2) % 3);
            for (var side = 0; side < 2; side++)
            {
                var o = side << axis;
                var p = c[o];
                var n = Vector3.Cross(c[o | a] - p, c[o | b] - p);
                if (n.LengthSquared() < 1e-12f)
                    n = Vector3.Cross(c[o | a | b] - c[o | a], c[o | b] - c[o | a]);
                if (n.LengthSquared() < 1e-12f)
                {
                    faces[k++] = new Vector4(0, 0, 0, 1);
                    continue;
                }
                n = Vector3.Normalize(n);
                if (Vector3.Dot(n, centre - p) > 0) n = -n;
                faces[k++] = new Vector4(n, Vector3.Dot(n, p));
            }
        }
    }

    static bool Inside(Vector3 p, ReadOnlySpan<Vector4> faces)
    {
        foreach (var f in faces)
            if (Vector3.Dot(new Vector3(f.X, f.Y, f.Z), p) - f.W > Slack) return false;
        return true;
    }

    static void Crossings(Vector3 from, Vector3 to, ReadOnlySpan<Vector4> faces, ref Extent seen)
    {
        foreach (var f in faces)
        {
            var n = new Vector3(f.X, f.Y, f.Z);
            float a = Vector3.Dot(n, from) - f.W, b = Vector3.Dot(n, to) - f.W;
            if ((a > 0f) == (b > 0f) || MathF.Abs(a - b) < 1e-12f) continue;
            var p = Vector3.Lerp(from, to, a / (a - b));
            if (Inside(p, faces)) seen.Add(p);
        }
    }

    /// <summary>The normalised device box round the points added, as the camera sees them.</summary>
    struct Extent(Camera camera, float aspect)
    {
        readonly Quaternion toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        readonly Vector3 eye = camera.ViewPosition;
        readonly float near = MathF.Max(camera.NearClipPlane, 1e-4f);
        readonly float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathX.Deg2Rad * 0.5f);
        readonly float half = MathF.Max(camera.OrthographicSize, 1e-4f);
        readonly bool orthographic = camera.Orthographic;
        public Vector2 Min = new(float.MaxValue), Max = new(float.MinValue);
        public bool Found, Behind;

        public void Add(Vector3 p)
        {
            Found = true;
            var local = Vector3.Transform(p - eye, toCamera);
            Vector2 ndc;
            if (orthographic)
            {
                ndc = new Vector2(local.X / (half * aspect), local.Y / half);
            }
            else
            {
                // A point behind the near plane has no place on the screen; the caller takes the whole view.
                if (local.Z < near)
                {
                    Behind = true;
                    return;
                }
                ndc = new Vector2(local.X / (local.Z * tan * aspect), local.Y / (local.Z * tan));
            }
            Min = Vector2.Min(Min, ndc);
            Max = Vector2.Max(Max, ndc);
        }
    }
}

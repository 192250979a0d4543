using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points, ray casts, overlaps and sweeps between the primitive solids.
/// Normals always point from the second shape towards the first.</summary>
internal static class Geometry
{
    const float Eps = 1e-6f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p0-p1 and q0-q1.</summary>
    public static void ClosestSegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 cp, out Vector3 cq)
    {
        Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { cp = p0; cq = q0; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        cp = p0 + d1 * s;
        cq = q0 + d2 * t;
    }

    /// <summary>Closest points between a segment a-b (box-local) and an axis-aligned box of half extents h
    /// at the origin. The squared distance is a convex piecewise quadratic in the segment parameter, so it
    /// is minimised exactly on each piece between the points where a coordinate crosses a face.</summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 d = b - a;
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            float t1 = (-h[i] - a[i]) / di, t2 = (h[i] - a[i]) / di;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
            if (t2 > 0f && t2 < 1f) ts[n++] = t2;
        }
        ts[n++] = 1f;
        ts[..n].Sort();
        float bestT = 0f, best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            float mid = (t0 + t1) * 0.5f;
            // On this piece each axis is below, inside or above the box: the distance is a quadratic.
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = a[i] + d[i] * mid;
                float bound = x > h[i] ? h[i] : x < -h[i] ? -h[i] : float.NaN;
                if (float.IsNaN(bound)) continue;
                num += d[i] * (a[i] - bound);
                den += d[i] * d[i];
            }
            float t = den > 1e-12f ? Math.Clamp(-num / den, t0, t1) : t0;
            float dist = DistSqPointBox(a + d * t, h);
            if (dist < best) { best = dist; bestT = t; }
            float end = DistSqPointBox(a + d * t1, h);
            if (end < best) { best = end; bestT = t1; }
        }
        onSegment = a + d * bestT;
        onBox = Vector3.Clamp(onSegment, -h, h);
        return best;
    }

    static float DistSqPointBox(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    // ---------------------------------------------------------------- rays

    /// <summary>Ray against a solid. A ray that starts inside the solid does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayRound(s.P0, s.P1, s.Radius, origin, dir, maxDistance, out distance, out normal);
    }

    static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        Vector3 o = s.ToLocal(origin), d = s.DirToLocal(dir), h = s.HalfExtents;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < -h[i] || o[i] > h[i]) return false;
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (-h[i] - o[i]) * inv, t2 = (h[i] - o[i]) * inv;
            float sg = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = sg; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        normal = s.Axis(axis) * sign;
        return true;
    }

    static bool RayRound(Vector3 p0, Vector3 p1, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        float r2 = r * r;
        if ((origin - ClosestPointOnSegment(origin, p0, p1)).LengthSquared() < r2) return false;
        float best = float.MaxValue;
        Vector3 axis = p1 - p0;
        float axisLen2 = axis.LengthSquared();
        if (axisLen2 > 1e-12f)
        {
            // Body of the capsule: an infinite cylinder clipped to the segment.
            Vector3 m = origin - p0;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(dir, axis);
            Vector3 dPerp = dir - axis * (nd / axisLen2), mPerp = m - axis * (md / axisLen2);
            float a = dPerp.LengthSquared(), b = Vector3.Dot(dPerp, mPerp), c = mPerp.LengthSquared() - r2;
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f)
                    {
                        float along = (md + t * nd) / axisLen2;
                        if (along >= 0f && along <= 1f) best = t;
                    }
                }
            }
        }
        if (RaySphere(p0, r, origin, dir, out float ts0) && ts0 < best) best = ts0;
        if (axisLen2 > 1e-12f && RaySphere(p1, r, origin, dir, out float ts1) && ts1 < best) best = ts1;
        if (best > maxDistance) return false;
        distance = best;
        Vector3 hit = origin + dir * best;
        Vector3 n = hit - ClosestPointOnSegment(hit, p0, p1);
        float len = n.Length();
        normal = len > Eps ? n / len : -dir;
        return true;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        Vector3 m = origin - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    // ---------------------------------------------------------------- overlap

    /// <summary>Whether two solids overlap; when they do, the normal (from b towards a), the depth of
    /// penetration along it and a contact point on b's surface.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) return RoundRound(a, b, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Round) return RoundBox(a, b, out normal, out depth, out point);
        if (b.Kind == ShapeKind.Round)
        {
            bool hit = RoundBox(b, a, out normal, out depth, out point);
            if (hit) { point -= normal * depth; normal = -normal; }
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
        Vector3 d = ca - cb;
        float rs = a.Radius + b.Radius, len2 = d.LengthSquared();
        if (len2 >= rs * rs) { normal = default; depth = 0f; point = default; return false; }
        float len = MathF.Sqrt(len2);
        normal = len > Eps ? d / len : FallbackNormal(a.Center - b.Center, a.P1 - a.P0);
        depth = rs - len;
        point = cb + normal * b.Radius;
        return true;
    }

    static Vector3 FallbackNormal(Vector3 preferred, Vector3 axis)
    {
        if (preferred.LengthSquared() > 1e-10f) return Vector3.Normalize(preferred);
        // Coincident cores: push sideways from the axis, or up when there is none.
        if (axis.LengthSquared() < 1e-10f) return Vector3.UnitY;
        Vector3 side = Vector3.Cross(axis, Vector3.UnitY);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(axis, Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    /// <summary>Round shape a against box b.</summary>
    static bool RoundBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 la = b.ToLocal(a.P0), lb = a.P0 == a.P1 ? la : b.ToLocal(a.P1), h = b.HalfExtents;
        Vector3 onSeg, onBox;
        float d2;
        if (la == lb)
        {
            // A sphere: the nearest point of the box to its centre.
            onSeg = la;
            onBox = Vector3.Clamp(la, -h, h);
            d2 = (la - onBox).LengthSquared();
        }
        else d2 = SegmentBoxLocal(la, lb, h, out onSeg, out onBox);
        float r = a.Radius;
        if (d2 > 1e-12f)
        {
            if (d2 >= r * r) { normal = default; depth = 0f; point = default; return false; }
            float dist = MathF.Sqrt(d2);
            normal = b.DirToWorld((onSeg - onBox) / dist);
            depth = r - dist;
            point = b.ToWorld(onBox);
            return true;
        }
        // The core touches the box: push out through the face that needs the least travel.
        float best = float.MaxValue; int axis = 0; float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float up = h[i] + r - MathF.Min(la[i], lb[i]);
            float down = h[i] + r + MathF.Max(la[i], lb[i]);
            if (up < best) { best = up; axis = i; sign = 1f; }
            if (down < best) { best = down; axis = i; sign = -1f; }
        }
        Vector3 ln = Vector3.Zero; ln[axis] = sign;
        normal = b.DirToWorld(ln);
        depth = best;
        Vector3 lp = onSeg; lp[axis] = sign * h[axis];
        point = b.ToWorld(lp);
        return true;
    }

    /// <summary>Whether the solids overlap, as <see cref="Overlap"/> finds it, without the contact (all a trigger needs).</summary>
    public static bool Intersects(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return Separation(a, b, false, out _) > 0f;
        return Overlap(a, b, out _, out _, out _);
    }

    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default; depth = 0f; point = default;
        float best = Separation(a, b, true, out Vector3 bestAxis);
        if (best <= 0f) return false;
        normal = bestAxis;
        depth = best;
        // Contact: the deepest point of a inside b, pulled back to b's surface.
        point = b.ClosestPoint(Support(a, -normal) + normal * (depth * 0.5f));
        return true;
    }

    /// <summary>The separating-axis test of two boxes over their face axes and then their edge axes: 0 at the first
    /// axis that separates them, else the least overlap with its axis (towards a) when <paramref name="deepest"/>
    /// is asked, or 1 when not. Edge axes are made only when no face axis separates.</summary>
    static float Separation(in WorldShape a, in WorldShape b, bool deepest, out Vector3 bestAxis)
    {
        Vector3 t = a.Center - b.Center;
        float best = float.MaxValue;
        bestAxis = default;
        int k = 0;
        for (; k < 6; k++)
        {
            Vector3 ax = k < 3 ? a.Axis(k) : b.Axis(k - 3);
            if (!TestAxis(a, b, t, ax, k, deepest, ref best, ref bestAxis)) return 0f;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = Vector3.Cross(a.Axis(i), b.Axis(j));
                float l2 = c.LengthSquared();
                if (!(l2 > 1e-8f)) continue;
                if (!TestAxis(a, b, t, c / MathF.Sqrt(l2), k, deepest, ref best, ref bestAxis)) return 0f;
                k++;
            }
        return deepest ? best : 1f;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 ax, int k, bool deepest, ref float best, ref Vector3 bestAxis)
    {
        float ra = Project(a, ax), rb = Project(b, ax), dist = Vector3.Dot(t, ax);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        // Prefer face axes over edge axes on near ties, for steadier normals.
        if (deepest && overlap < best - (k >= 6 ? 1e-4f : 0f))
        {
            best = overlap;
            bestAxis = dist < 0f ? -ax : ax;
        }
        return true;
    }

    static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    static Vector3 Support(in WorldShape box, Vector3 dir)
    {
        Vector3 p = box.Center;
        for (int i = 0; i < 3; i++)
        {
            Vector3 ax = box.Axis(i);
            p += ax * (box.HalfExtents[i] * MathF.Sign(Vector3.Dot(ax, dir)));
        }
        return p;
    }

    // ---------------------------------------------------------------- sweeps

    /// <summary>Separation between a round shape (segment p0-p1, radius r) and a solid: the gap
    /// (negative when they overlap) and the unit direction from the solid towards the round shape.</summary>
    public static float RoundDistance(Vector3 p0, Vector3 p1, float r, in WorldShape s, out Vector3 normal, out Vector3 pointOnSolid)
    {
        if (s.Kind == ShapeKind.Round)
        {
            ClosestSegmentSegment(p0, p1, s.P0, s.P1, out Vector3 ca, out Vector3 cb);
            Vector3 d = ca - cb;
            float len = d.Length();
            normal = len > Eps ? d / len : FallbackNormal((p0 + p1) * 0.5f - s.Center, p1 - p0);
            pointOnSolid = cb + normal * s.Radius;
            return len - r - s.Radius;
        }
        Vector3 la = s.ToLocal(p0), lb = s.ToLocal(p1);
        float d2 = SegmentBoxLocal(la, lb, s.HalfExtents, out Vector3 onSeg, out Vector3 onBox);
        if (d2 > 1e-12f)
        {
            float dist = MathF.Sqrt(d2);
            normal = s.DirToWorld((onSeg - onBox) / dist);
            pointOnSolid = s.ToWorld(onBox);
            return dist - r;
        }
        var round = WorldShape.Capsule(p0, p1, r);
        RoundBox(round, s, out normal, out float depth, out pointOnSolid);
        return -depth;
    }

    /// <summary>Sweeps a round shape along a unit direction up to maxDistance against a solid.
    /// The gap between two convex solids is convex in the travelled distance, so stepping to the root
    /// of its tangent never passes the first contact. Returns false when the shapes already overlap
    /// at the start (see <see cref="Overlap"/>) or never meet.</summary>
    public static bool SweepRound(Vector3 p0, Vector3 p1, float r, Vector3 dir, float maxDistance, in WorldShape s,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        const float tolerance = 1e-4f;
        float t = 0f;
        for (int iter = 0; iter < 40; iter++)
        {
            Vector3 o = dir * t;
            float gap = RoundDistance(p0 + o, p1 + o, r, s, out normal, out point);
            if (gap <= tolerance)
            {
                if (iter == 0 && gap < 0f) return false;
                distance = t;
                return true;
            }
            float closing = -Vector3.Dot(dir, normal);
            if (closing <= 1e-6f) return false;
            t += gap / closing;
            if (t > maxDistance) return false;
        }
        normal = default; point = default;
        return false;
    }
}

using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class GeometryTests
{
    static readonly WorldShape UnitBox = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f));

    [Theory]
    // origin, direction, expected distance (or -1 for a miss), expected normal
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4f, -1f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]   // passes above
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]   // starts inside: no hit
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]   // points away
    public void Ray_against_box(float ox, float oy, float oz, float dx, float dy, float dz, float dist, float nx, float ny, float nz)
    {
        bool hit = Geometry.Raycast(UnitBox, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), 100f, out float d, out Vector3 n);
        Assert.Equal(dist >= 0f, hit);
        if (!hit) return;
        Assert.Equal(dist, d, 4);
        Assert.Equal(new Vector3(nx, ny, nz), n);
    }

    [Fact]
    public void Ray_against_rotated_box_hits_its_turned_face()
    {
        // A 2x2x2 box turned 45 degrees about y: its corner points at -x, 1.414 from the centre.
        var box = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), new Vector3(1f));
        Assert.True(Geometry.Raycast(box, new Vector3(-5f, 0f, 0.5f), Vector3.UnitX, 100f, out float d, out Vector3 n));
        Assert.Equal(5f - MathF.Sqrt(2f) + 0.5f, d, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), n.X, 3);
    }

    [Theory]
    // A capsule from (0,-1,0) to (0,1,0) with radius 0.5
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4.5f)]     // body
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 3.5f)]     // top cap
    [InlineData(-5f, 1.3f, 0f, 1f, 0f, 0f, 4.6f)]   // over the cap: sqrt(0.25-0.09) = 0.4
    [InlineData(-5f, 1.6f, 0f, 1f, 0f, 0f, -1f)]    // above everything
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, -1f)]       // from inside
    public void Ray_against_capsule(float ox, float oy, float oz, float dx, float dy, float dz, float dist)
    {
        var cap = WorldShape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f);
        bool hit = Geometry.Raycast(cap, new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 100f, out float d, out Vector3 n);
        Assert.Equal(dist >= 0f, hit);
        if (!hit) return;
        Assert.Equal(dist, d, 3);
        Assert.Equal(1f, n.Length(), 3);
        Assert.True(Vector3.Dot(n, new Vector3(dx, dy, dz)) < 0f);
    }

    [Fact]
    public void Ray_respects_its_length()
    {
        Assert.False(Geometry.Raycast(UnitBox, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 3.9f, out _, out _));
        Assert.True(Geometry.Raycast(UnitBox, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 4f, out _, out _));
    }

    [Theory]
    // segment a-b against the unit box: expected squared distance
    [InlineData(-3f, 2f, 0f, 3f, 2f, 0f, 1f)]       // parallel above the top face
    [InlineData(2f, 2f, 0f, 4f, 4f, 0f, 2f)]        // nearest at the end, off an edge
    [InlineData(-3f, 0f, 0f, 3f, 0f, 0f, 0f)]       // through the box
    [InlineData(3f, -3f, 0f, 3f, 3f, 3f, 4f)]       // crosses x=3 plane; nearest to face x=1
    [InlineData(2f, 3f, 0f, 3f, 2f, 0f, 4.5f)]      // diagonal past the corner (1, 1): nearest at (2.5, 2.5)
    public void Segment_to_box_distance(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        float d2 = Geometry.SegmentBoxLocal(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.One, out var onSeg, out var onBox);
        Assert.Equal(expected, d2, 3);
        Assert.Equal(d2, (onSeg - onBox).LengthSquared(), 3);
    }

    [Fact]
    public void Segment_to_box_distance_matches_dense_sampling()
    {
        var rng = new Random(7);
        var h = new Vector3(1f, 0.5f, 2f);
        for (int i = 0; i < 300; i++)
        {
            Vector3 a = Rand(rng) * 4f, b = Rand(rng) * 4f;
            float exact = Geometry.SegmentBoxLocal(a, b, h, out _, out _);
            float sampled = float.MaxValue;
            for (int k = 0; k <= 2000; k++)
            {
                Vector3 p = Vector3.Lerp(a, b, k / 2000f);
                sampled = MathF.Min(sampled, (p - Vector3.Clamp(p, -h, h)).LengthSquared());
            }
            Assert.True(exact <= sampled + 1e-4f, $"case {i}: exact {exact} above sampled {sampled}");
            Assert.True(sampled - exact < 0.01f, $"case {i}: exact {exact} far below sampled {sampled}");
        }
    }

    static Vector3 Rand(Random r) => new((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);

    [Theory]
    // sphere centre x, radius; overlaps?, expected depth, normal x
    [InlineData(1.4f, 0.5f, true, 0.1f, 1f)]
    [InlineData(1.6f, 0.5f, false, 0f, 0f)]
    [InlineData(0.8f, 0.5f, true, 0.7f, 1f)]   // centre inside: pushed out through the nearest face
    [InlineData(-0.9f, 0.5f, true, 0.6f, -1f)]
    public void Sphere_against_box(float x, float r, bool overlaps, float depth, float nx)
    {
        var s = WorldShape.Sphere(new Vector3(x, 0f, 0f), r);
        Assert.Equal(overlaps, Geometry.Overlap(s, UnitBox, out Vector3 n, out float d, out Vector3 p));
        if (!overlaps) return;
        Assert.Equal(depth, d, 4);
        Assert.Equal(nx, n.X, 4);
        Assert.Equal(MathF.Sign(nx), MathF.Sign(p.X));
        Assert.Equal(1f, MathF.Abs(p.X), 4);   // on the box's face
        // The reverse pair reports the opposite normal and the same depth.
        Assert.True(Geometry.Overlap(UnitBox, s, out Vector3 n2, out float d2, out _));
        Assert.Equal(-n, n2);
        Assert.Equal(d, d2, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1.9f, 0f, true)]
    [InlineData(0f, 0f, 2.1f, 0f, false)]
    [InlineData(45f, 0f, 2.3f, 0f, true)]     // the turned box reaches 1.414 towards +x
    [InlineData(45f, 0f, 2.5f, 0f, false)]
    [InlineData(45f, 45f, 2.6f, 0f, false)]
    public void Box_against_box(float yawA, float pitchB, float bx, float bz, bool overlaps)
    {
        var a = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(yawA * MathF.PI / 180f, 0f, 0f), Vector3.One);
        var b = WorldShape.Box(new Vector3(bx, 0f, bz), Quaternion.CreateFromYawPitchRoll(0f, pitchB * MathF.PI / 180f, 0f), Vector3.One);
        Assert.Equal(overlaps, Geometry.Overlap(a, b, out Vector3 n, out float d, out _));
        if (overlaps)
        {
            Assert.True(d > 0f);
            Assert.True(n.X < 0f, $"normal {n} should point from b (at +x) towards a");
        }
    }

    [Fact]
    public void Capsule_lying_across_box_edge_overlaps()
    {
        // A horizontal capsule 0.2 above the top face, radius 0.3: it touches the face by 0.1.
        var cap = WorldShape.Capsule(new Vector3(-3f, 1.2f, 0.5f), new Vector3(3f, 1.2f, 0.5f), 0.3f);
        Assert.True(Geometry.Overlap(cap, UnitBox, out Vector3 n, out float d, out _));
        Assert.Equal(0.1f, d, 4);
        Assert.Equal(Vector3.UnitY, n);
    }

    [Theory]
    // sweep a sphere of radius 0.5 from x = -5 along +x against: unit box (hit at 3.5), sphere r 1 at origin (hit at 3.5)
    [InlineData(true, 0f, 3.5f)]
    [InlineData(false, 0f, 3.5f)]
    [InlineData(true, 1.4f, 3.7f)]   // meets the box's vertical edge: 0.3 before the face
    [InlineData(true, 1.6f, -1f)]    // passes beside it
    public void Sphere_sweep_stops_at_first_touch(bool box, float offsetZ, float expected)
    {
        WorldShape target = box ? UnitBox : WorldShape.Sphere(Vector3.Zero, 1f);
        var start = new Vector3(-5f, 0f, offsetZ);
        bool hit = Geometry.SweepRound(start, start, 0.5f, Vector3.UnitX, 20f, target, out float d, out Vector3 n, out _);
        Assert.Equal(expected >= 0f, hit);
        if (!hit) return;
        if (box) Assert.Equal(expected, d, 3);
        else Assert.Equal(5f - MathF.Sqrt(2.25f - offsetZ * offsetZ), d, 3);
        Assert.True(n.X < -0.5f);
    }

    [Fact]
    public void Sweep_from_overlap_reports_no_hit_and_overlap_reports_it()
    {
        var p = new Vector3(0.9f, 0f, 0f);
        Assert.False(Geometry.SweepRound(p, p, 0.5f, Vector3.UnitX, 5f, UnitBox, out _, out _, out _));
        Assert.True(Geometry.Overlap(WorldShape.Sphere(p, 0.5f), UnitBox, out _, out _, out _));
    }

    [Fact]
    public void Capsule_sweep_down_onto_rotated_ramp_lands_on_its_surface()
    {
        // A wide ramp tilted 20 degrees about x; a capsule falls onto it from above.
        var ramp = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0f, 20f * MathF.PI / 180f, 0f), new Vector3(5f, 0.5f, 5f));
        var p0 = new Vector3(0f, 3f, 0f); var p1 = new Vector3(0f, 4f, 0f);
        Assert.True(Geometry.SweepRound(p0, p1, 0.4f, -Vector3.UnitY, 10f, ramp, out float d, out Vector3 n, out Vector3 pt));
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), n.Y, 3);
        // The contact lies on the ramp's top face.
        Assert.Equal(0.5f, ramp.ToLocal(pt).Y, 3);
        var moved = WorldShape.Capsule(p0 - Vector3.UnitY * d, p1 - Vector3.UnitY * d, 0.4f);
        Assert.InRange(Geometry.RoundDistance(moved.P0, moved.P1, 0.4f, ramp, out _, out _), -1e-3f, 1e-3f);
    }
    // A solid of every kind, turned any way, near the origin: about half of the pairs drawn meet.
    static WorldShape AnyShape(Random rng, float spread)
    {
        Vector3 at() => new(((float)rng.NextDouble() - 0.5f) * spread, ((float)rng.NextDouble() - 0.5f) * spread, ((float)rng.NextDouble() - 0.5f) * spread);
        float size() => 0.2f + (float)rng.NextDouble() * 1.5f;
        switch (rng.Next(4))
        {
            case 0: return WorldShape.Sphere(at(), size());
            case 1: return WorldShape.Capsule(at(), at(), size() * 0.5f);
            case 2: return WorldShape.Box(at(), Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.3f, 0f, 0f), new Vector3(size(), size(), size()));
            default:
                var turn = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.3f, (float)rng.NextDouble() * 6.3f, (float)rng.NextDouble() * 6.3f);
                return WorldShape.Box(at(), turn, new Vector3(size(), size(), size()));
        }
    }

    // Whether no face axis of either box separates them (what a test without the edge axes would say).
    static bool FacesMeet(in WorldShape a, in WorldShape b)
    {
        Vector3 t = a.Center - b.Center;
        for (int k = 0; k < 6; k++)
        {
            Vector3 ax = k < 3 ? a.Axis(k) : b.Axis(k - 3);
            float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, ax)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, ax)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, ax));
            float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, ax)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, ax)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, ax));
            if (ra + rb - MathF.Abs(Vector3.Dot(t, ax)) <= 0f) return false;
        }
        return true;
    }

    [Fact]
    public void The_overlap_alone_agrees_with_the_contact_test_on_every_pair_of_solids()
    {
        var rng = new Random(8);
        int meet = 0, apart = 0, byEdges = 0;
        for (int i = 0; i < 40_000; i++)
        {
            WorldShape a = AnyShape(rng, 4f), b = AnyShape(rng, 4f);
            bool contact = Geometry.Overlap(a, b, out _, out _, out _);
            Assert.True(contact == Geometry.Intersects(a, b), $"pair {i}: the contact test says {contact}");
            if (contact) meet++; else apart++;
            if (!contact && a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box && FacesMeet(a, b)) byEdges++;
        }
        Assert.True(meet > 5000 && apart > 5000, $"{meet} meet, {apart} apart");
        // Tilted boxes kept apart only by an edge axis are among them.
        Assert.True(byEdges > 50, $"{byEdges} pairs told apart by their edges");
    }
}

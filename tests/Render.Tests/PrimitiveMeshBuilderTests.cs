/*
 * Checks the triangle lists that PrimitiveMeshBuilder.Build returns, by geometry alone. The solid
 * shapes must be watertight, span exactly one unit about the origin and wind outwards; the
 * capsule's proportion and the flat plane have tests of their own. Near supplies the tolerance
 * where computed corners are compared.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Render.Tests;

// Pure geometry: no window needed.
public class PrimitiveMeshBuilderTests
{
    /// <summary>
    /// The plane is not among the cases: it is an open sheet, so it would fail both the shared-edge
    /// and the volume checks.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Solid_shapes_are_closed_fill_the_unit_box_and_face_outwards(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshBuilder.Build(shape);
        var p = mesh.Positions;
        Assert.True(mesh.TriangleCount >= 12);

        // Closed: every edge is shared by exactly two triangles, once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Corners computed along different routes can differ in the last bits; rounding to four
        // decimals makes them equal as dictionary keys.
        static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (var i = 0; i < p.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: the edges run 0 to 1, 1 to 2 and 2 to 0.
                var key = (Snap(p[i + k]), Snap(p[i + (k + 1) % 3]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // A missing neighbour counts as 0 and fails. An edge used twice in one direction fails
        // when its reverse is checked, or has no reverse at all.
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));

        var min = p.Aggregate(Vector3.Min);
        var max = p.Aggregate(Vector3.Max);
        Assert.Equal(new Vector3(-0.5f), min, new Near(1e-3f));
        Assert.Equal(new Vector3(0.5f), max, new Near(1e-3f));

        // Outwards, counter-clockwise as OpenGL sees a front face; the stored normal agrees.
        var volume = 0f;
        for (var i = 0; i < p.Length; i += 3)
        {
            var n = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[i]) > 0.999f);
            // Sums the signed tetrahedra between the origin and each triangle. A unit box gives 1
            // and an ideal cone about 0.26, while inward winding makes the sum negative.
            volume += Vector3.Dot(p[i], Vector3.Cross(p[i + 1], p[i + 2])) / 6f;
        }
        Assert.True(volume > 0.2f, $"signed volume {volume}: the faces point inwards");
    }

    [Fact]
    public void A_capsule_keeps_round_ends_whatever_its_proportion()
    {
        var tall = PrimitiveMeshBuilder.Build(PrimitiveShape.Capsule, 4f);
        // Stretched back to 4 units tall and 1 wide, the end caps are half-spheres of radius 0.5.
        var top = tall.Positions.Select(v => v with { Y = v.Y * 4f }).Where(v => v.Y > 1.5f).ToList();
        // Assert.All passes on an empty list, so this makes sure there are cap corners to check.
        Assert.NotEmpty(top);
        Assert.All(top, v => Assert.Equal(0.5f, Vector3.Distance(v, new Vector3(0, 1.5f, 0)), 3));
    }

    [Fact]
    public void The_plane_is_one_upward_square_at_height_zero()
    {
        var plane = PrimitiveMeshBuilder.Build(PrimitiveShape.Plane);
        Assert.Equal(2, plane.TriangleCount);
        Assert.All(plane.Positions, v => Assert.Equal(0f, v.Y));
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

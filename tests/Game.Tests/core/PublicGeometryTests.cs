/*
 * Pins down the geometry helpers of Public together with Polygon2D and Line2D, using plain values
 * and no world. Yaw is in degrees, clockwise from +z as seen from above, so 90 points along +x.
 * The shapes are laid out on the ground plane of x and z. Vector results go through Near, since
 * trigonometry leaves rounding errors; numbers are compared exactly or to a few decimals.
 */
using System.Numerics;

namespace Game.Tests.core;

public class PublicGeometryTests
{
    /// <summary>
    /// Limit for the length of the difference vector, so the error is judged over all three axes
    /// together.
    /// </summary>
    const float Tol = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The sum is brought back by whole turns: -400 + 720 = 320 and 730 - 720 = 10. A sum of
    /// exactly 360 stays 360 and does not become 0.
    /// </summary>
    [Theory]
    [InlineData(350, 20, 10)]
    [InlineData(10, -20, 350)]
    [InlineData(0, 360, 360)]
    [InlineData(-400, 0, 320)]
    [InlineData(700, 30, 10)]
    public void Yaw_add_wraps_into_zero_to_360(float yaw, float off, float expected) =>
        Assert.Equal(expected, Public.yawAdd(yaw, off), 3);

    /// <summary>
    /// The zero vector has no direction and is given 90, the same as +x, so a caller cannot tell
    /// the two apart by the result.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(0, 0, 90)]
    [InlineData(1, 1, 45)]
    [InlineData(-1, -1, 225)]
    public void Vector_to_yaw_is_clockwise_from_plus_z(float x, float z, float expected) =>
        Assert.Equal(expected, Public.vectorToYaw(x, z), 3);

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(135)]
    [InlineData(200)]
    [InlineData(300)]
    [InlineData(-90)]
    [InlineData(450)]
    public void Yaw_to_vector_is_sin_cos(float yaw)
    {
        // x takes the sine and z the cosine because yaw starts at +z; the rows -90 and 450 show
        // that the input needs no wrapping first.
        Public.yawToVector(yaw, out float x, out float z);
        float rad = yaw * MathF.PI / 180;
        Assert.Equal(MathF.Sin(rad), x, 4);
        Assert.Equal(MathF.Cos(rad), z, 4);
    }

    [Fact]
    public void Yaw_to_range_brings_a_value_into_the_range()
    {
        Assert.Equal(10, Public.yawToRange(370, 0, 360), 3);
        // Here the upper end folds onto the lower one, unlike yawAdd, which keeps 360.
        Assert.Equal(0, Public.yawToRange(360, 0, 360), 3);
        Assert.Equal(-170, Public.yawToRange(190, -180, 180), 3);
    }

    /// <summary>
    /// Each row holds the yaw, the offset and the expected shift. At yaw 90 forward turns to +x and
    /// right to -z, so (-1, 0, -1), one left and one back, becomes (-1, 0, 1).
    /// </summary>
    public static TheoryData<float, Vector3, Vector3> Offsets => new()
    {
        { 90, new Vector3(0, 0, 2), new Vector3(2, 0, 0) },
        { 0, new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        { 0, new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { 0, new Vector3(0, 0, -3), new Vector3(0, 0, -3) },
        { 90, new Vector3(-1, 0, -1), new Vector3(-1, 0, 1) },
        { 0, new Vector3(3, 0, 4), new Vector3(3, 0, 4) },
        { 0, new Vector3(-3, 0, -4), new Vector3(-3, 0, -4) },
        // A height in the offset raises the point and does not push it farther out.
        { 0, new Vector3(0, 1, 2), new Vector3(0, 1, 2) },
        { 30, new Vector3(0, 1, 0), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Get_position_by_off_places_the_offset_in_the_headings_frame(float yaw, Vector3 off, Vector3 expectedDelta)
    {
        var from = new Vector3(10, 5, -2);
        Public.getPositionByOff(from, yaw, off, out Vector3 result);
        Near(from + expectedDelta, result);
    }

    [Fact]
    public void Angles_are_unsigned_and_signed_as_seen_from_above()
    {
        Assert.Equal(0, Public.GetAngle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(180, Public.GetAngle(Vector3.UnitX, -Vector3.UnitX));
        Assert.Equal(90, Public.GetAngle(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(0, Public.GetAngle(new Vector3(2, 0, 0), new Vector3(5, 0, 0)));
        Assert.Equal(90, Public.GetAngleX(Vector3.UnitZ, Vector3.UnitX), 3);
        Assert.Equal(-90, Public.GetAngleX(Vector3.UnitZ, -Vector3.UnitX), 3);
        // With the heights kept the angle would be 135 degrees; without them both vectors point
        // along +z.
        Assert.Equal(0, Public.GetAngleNoY(new Vector3(0, 5, 1), new Vector3(0, -3, 2)), 3);
    }

    [Fact]
    public void Side_directions_are_horizontal_and_zero_for_a_vertical_direction()
    {
        Near(Vector3.UnitX, Public.GetRightDir(Vector3.UnitZ));
        Near(-Vector3.UnitX, Public.GetLeftDir(Vector3.UnitZ));
        // The back direction keeps the height, unlike the side ones: (0, 3, 4) has length 5, so
        // normalising and negating gives (0, -0.6, -0.8).
        Near(new Vector3(0, -0.6f, -0.8f), Public.GetBackDir(new Vector3(0, 3, 4)));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Public.GetForwardRightDir(Vector3.UnitZ));
        Near(Vector3.Normalize(new Vector3(-1, 0, -1)), Public.GetBackLeftDir(Vector3.UnitZ));
        // A vertical direction has no part on the ground to turn, so the result is zero, and
        // callers must not count on a unit vector.
        Near(Vector3.Zero, Public.GetRightDir(Vector3.UnitY));
    }

    [Fact]
    public void Circle_tests_count_touching_and_height()
    {
        Assert.True(Public.IsCircleInCircle2D(Vector3.Zero, 1, new Vector3(2, 0, 0), 1));
        Assert.False(Public.IsCircleInCircle2D(Vector3.Zero, 1, new Vector3(2.01f, 0, 0), 1));
        // Same ground position, 5 apart in height: the distance counts height.
        Assert.False(Public.IsCircleInCircle2D(Vector3.Zero, 1, new Vector3(0, 5, 0), 1));
    }

    /// <summary>
    /// The rectangle grows by the circle's radius on each side without rounding: the centre (1.45,
    /// 4.45) is about 0.64 from the corner (1, 4), more than r = 0.5, yet it counts as a hit.
    /// </summary>
    [Fact]
    public void Rectangle_has_square_corners()
    {
        // Rectangle from the origin 4 along +z, 2 wide: x in [-1, 1], z in [0, 4].
        var start = Vector3.Zero;
        Assert.True(Public.IsCircleInRect2D(new Vector3(0, 0, 2), 0.1f, start, Vector3.UnitZ, 4, 2));
        Assert.True(Public.IsCircleInRect2D(new Vector3(1.4f, 0, 2), 0.5f, start, Vector3.UnitZ, 4, 2));
        Assert.False(Public.IsCircleInRect2D(new Vector3(1.6f, 0, 2), 0.5f, start, Vector3.UnitZ, 4, 2));
        // Beyond a corner: within r of both edge lines but farther than r from the corner itself.
        Assert.True(Public.IsCircleInRect2D(new Vector3(1.45f, 0, 4.45f), 0.5f, start, Vector3.UnitZ, 4, 2));
        Assert.False(Public.IsCircleInRect2D(new Vector3(0, 0, 5), 0.5f, start, Vector3.UnitZ, 4, 2));
    }

    [Fact]
    public void Fan_counts_the_circles_own_spread()
    {
        // Fan along +z, radius 5, half-angle 30 degrees.
        Assert.True(Public.IsCircleInFan2D(new Vector3(0, 0, 3), 0.5f, Vector3.Zero, 5, Vector3.UnitZ, 30));
        Assert.False(Public.IsCircleInFan2D(new Vector3(0, 0, 7), 0.5f, Vector3.Zero, 5, Vector3.UnitZ, 30));
        // 45 degrees off the axis at distance 3: outside a 30-degree fan for a tiny circle,
        // inside once the circle is wide enough to reach the fan's edge.
        var side = new Vector3(3 * MathF.Sin(MathF.PI / 4), 0, 3 * MathF.Cos(MathF.PI / 4));
        // The fan's edge is 15 degrees away, which at distance 3 is 3 * sin 15 = 0.78: more than
        // 0.01 but less than 1.2.
        Assert.False(Public.IsCircleInFan2D(side, 0.01f, Vector3.Zero, 5, Vector3.UnitZ, 30));
        Assert.True(Public.IsCircleInFan2D(side, 1.2f, Vector3.Zero, 5, Vector3.UnitZ, 30));
    }

    [Fact]
    public void Point_in_quadrilateral_counts_edges()
    {
        // The corners are given in order round the square; the point (0, 0, 1) tested below lies
        // on the edge from a to b.
        Vector3 a = new(0, 0, 0), b = new(0, 0, 2), c = new(2, 0, 2), d = new(2, 0, 0);
        Assert.True(Public.IsPointInRect2D(a, b, c, d, new Vector3(1, 0, 1)));
        Assert.True(Public.IsPointInRect2D(a, b, c, d, new Vector3(0, 0, 1)));
        Assert.False(Public.IsPointInRect2D(a, b, c, d, new Vector3(3, 0, 1)));
    }

    [Fact]
    public void Polygon_counts_its_boundary_and_skips_level_edges()
    {
        var empty = new Polygon2D();
        Assert.False(empty.IsPointInThis(Vector3.Zero));

        var square = new Polygon2D();
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4) })
            square.AddPoint(p);
        Assert.True(square.IsPointInThis(new Vector3(2, 0, 2)));
        Assert.True(square.IsPointInThis(new Vector3(4, 0, 2)));   // on an edge
        Assert.True(square.IsPointInThis(new Vector3(0, 0, 0)));   // on a vertex
        Assert.False(square.IsPointInThis(new Vector3(6, 0, 2)));
        Assert.False(square.IsPointInThis(new Vector3(6, 0, 4)));  // level with the top edge, outside
        Assert.False(square.IsPointInThis(new Vector3(-1, 0, 2)));

        // A point level with a vertex of a diamond: the vertex must be counted once.
        var diamond = new Polygon2D();
        foreach (var p in new[] { new Vector3(0, 0, -2), new Vector3(2, 0, 0), new Vector3(0, 0, 2), new Vector3(-2, 0, 0) })
            diamond.AddPoint(p);
        // The line z = 0 passes through the corners at x = 2 and x = -2. In a count of crossings,
        // a corner taken twice would turn an inside point into an outside one.
        Assert.True(diamond.IsPointInThis(new Vector3(0.5f, 0, 0)));
        Assert.False(diamond.IsPointInThis(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void Segments_that_touch_intersect()
    {
        var a = new Line2D(new Vector3(0, 0, 0), new Vector3(2, 0, 2));
        Assert.True(Polygon2D.Intersect(a, new Line2D(new Vector3(0, 0, 2), new Vector3(2, 0, 0))));
        // Sharing just the end point (2, 0, 2) is enough.
        Assert.True(Polygon2D.Intersect(a, new Line2D(new Vector3(2, 0, 2), new Vector3(3, 0, 0))));
        Assert.False(Polygon2D.Intersect(a, new Line2D(new Vector3(3, 0, 0), new Vector3(4, 0, 0))));
    }
}

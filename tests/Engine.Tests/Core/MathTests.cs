/*
 * Checks hex colour parsing and the MathX helpers for smoothing, turning and measuring angles. The
 * tests call static functions directly and need no world. Angles are in degrees, and results are
 * compared to a few decimals where rounding is expected. The smoothing tests run a loop of 1/60 s
 * frames, because SmoothDamp keeps its velocity in a ref variable that has to be passed on from
 * call to call.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// The leading # and surrounding spaces are optional, and a missing fourth pair means full
    /// alpha. Hex 80 is 128, hence 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData(" #FFFFFF ", 1f, 1f, 1f, 1f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
        => Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("#12345")]
    [InlineData("zzzzzz")]
    [InlineData("")]
    public void Bad_hex_is_refused(string hex)
    {
        // The same bad text must give false from the Try form and a FormatException from the
        // other.
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshooting()
    {
        float x = 0f, v = 0f;
        float max = 0f;
        // 200 frames are about 3.3 s, many times the smoothing time of 0.3 s, so the value has
        // time to settle.
        for (int i = 0; i < 200; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 3);
        Assert.True(max <= 10f);
        var p = Vector3.Zero;
        var pv = Vector3.Zero;
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            var before = p;
            p = MathX.SmoothDamp(p, new Vector3(3, 0, -4), ref pv, 0.2f, 1f / 60f, maxSpeed: 1f);
            fastest = MathF.Max(fastest, Vector3.Distance(before, p) * 60f);
        }
        Assert.InRange(fastest, 0.5f, 1.05f); // limited to 1 unit per second
        // The target is 5 units away, and 120 frames at 1 unit per second cover at most 2, so at
        // least 3 remain. The upper limit requires real progress.
        Assert.InRange(Vector3.Distance(p, new Vector3(3, 0, -4)), 3f, 4.5f);
    }

    [Fact]
    public void Rotate_towards_turns_by_at_most_the_angle()
    {
        // Direction and length are limited separately: 30 of the 90 degrees, and 0.5 of the way
        // from length 1 to 3, which gives 1.5.
        var v = MathX.RotateTowards(Vector3.UnitZ, Vector3.UnitX * 3f, 30f, 0.5f);
        Assert.Equal(30f, MathX.Angle(Vector3.UnitZ, v), 2);
        Assert.Equal(1.5f, v.Length(), 3);
        // The allowed 120 degrees exceed the 90 needed, so the turn stops exactly on the target.
        Assert.Equal(Vector3.UnitX, MathX.RotateTowards(Vector3.UnitZ, Vector3.UnitX, 120f, 0f));
        var q = MathX.RotateTowards(Quaternion.Identity, MathX.Euler(0, 90, 0), 45f);
        Assert.Equal(45f, MathX.Angle(Quaternion.Identity, q), 2);
    }

    [Theory]
    [InlineData(1f, 90f)]    // +z onto +x is a positive turn about +y
    [InlineData(-1f, -90f)]  // and a negative one about -y
    public void Signed_angles_take_the_sign_of_the_turn_about_the_axis(float axisY, float expected)
        => Assert.Equal(expected, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, new Vector3(0, axisY, 0)), 3);

    /// <summary>
    /// From 350 to 10 the plain difference is -340, which wraps to 20. A half turn stays at +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void Delta_angle_takes_the_short_way(float a, float b, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(a, b), 3);
}

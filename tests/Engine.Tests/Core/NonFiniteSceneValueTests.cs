/*
 * Checks that scene files with NaN, infinite or far too large numbers load with one clear error
 * and not with broken values. Each test writes a small scene into a TestWorld, loads it by name,
 * steps once, and then reads the logged errors and the resulting objects. Placement attributes are
 * held to a level-sized range, while component fields only have to be finite. A refused value
 * leaves its object or component in place with the default.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Numbers a scene file gives that would spread NaN or infinity through a level are refused and named.</summary>
public class NonFiniteSceneValueTests
{
    /// <summary>
    /// The defaults 2 and (1, 1, 1) differ from zero, so a field that kept its value can be told
    /// from one that was cleared.
    /// </summary>
    public sealed class Mover : Component
    {
        public float Speed = 2;
        public Vector3 Offset = Vector3.One;
    }

    /// <summary>
    /// 3e38 and -2e6 are finite floats but lie beyond the allowed placement range; 1e39 is too
    /// large for a float altogether.
    /// </summary>
    [Theory]
    [InlineData("pos", "NaN 0 0")]
    [InlineData("pos", "0 Infinity 0")]
    [InlineData("pos", "0 0 3e38")]
    [InlineData("pos", "-2e6 0 0")]
    [InlineData("rot", "0 -Infinity 0")]
    [InlineData("rot", "0 1e39 0")]
    [InlineData("scale", "NaN NaN NaN")]
    [InlineData("scale", "1 1 ∞")]
    public void A_placement_that_is_not_finite_or_beyond_any_level_is_refused_with_file_line_and_value(string attribute, string value)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Far.xml", $"<Scene>\n  <Object name=\"Hero\" {attribute}=\"{value}\"/>\n</Scene>");
        SceneManager.LoadScene("Far");
        tw.Step();

        // Exactly one error is expected, even for a value with three bad numbers.
        var line = Assert.Single(tw.Errors);
        Assert.Contains("Scenes/Far.xml line 2", line);
        Assert.Contains($"{attribute}=\"{value}\"", line);
        var t = GameObject.Find("Hero")!.Transform;
        // The object still exists, with the untouched default placement.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.LocalPosition, t.LocalRotation, t.LocalScale));
    }

    [Theory]
    [InlineData("Speed", "NaN")]
    [InlineData("Speed", "Infinity")]
    [InlineData("Speed", "-1e39")]
    [InlineData("Offset", "0 NaN 0")]
    public void A_component_number_that_is_not_finite_is_refused_and_the_field_keeps_its_value(string field, string value)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Fast.xml", $"<Scene>\n  <Object name=\"Runner\">\n    <Component type=\"Mover\" {field}=\"{value}\"/>\n  </Object>\n</Scene>");
        SceneManager.LoadScene("Fast");
        tw.Step();

        var line = Assert.Single(tw.Errors);
        Assert.Contains("Scenes/Fast.xml line 3", line);
        Assert.Contains($"{field}=\"{value}\"", line);
        Assert.Contains("finite", line);
        var mover = GameObject.Find("Runner")!.GetComponent<Mover>()!;
        Assert.Equal((2f, Vector3.One), (mover.Speed, mover.Offset));
    }

    [Fact]
    public void Large_but_finite_numbers_inside_a_level_still_read()
    {
        using var tw = new TestWorld();
        // 999999 lies just inside the placement range. 1e30 would be refused as a position but is
        // accepted for Speed, which has no such limit.
        tw.Write("Scenes/Wide.xml", "<Scene><Object name=\"Far\" pos=\"999999 -5.5e3 0\"><Component type=\"Mover\" Speed=\"1e30\"/></Object></Scene>");
        SceneManager.LoadScene("Wide");
        tw.Step();

        Assert.Empty(tw.Errors);
        var far = GameObject.Find("Far")!;
        Assert.Equal(new Vector3(999999, -5500, 0), far.Transform.LocalPosition);
        Assert.Equal(1e30f, far.GetComponent<Mover>()!.Speed);
    }
}

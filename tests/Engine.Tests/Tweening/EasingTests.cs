/*
 * Checks the easing functions by their end points, by known values and by the shape of the two
 * that do not simply rise, and then a custom curve.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 4);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and Default must agree with it. InBounce mirrors
    /// OutBounce: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void InOutBack_overshoots_past_the_end_before_settling()
    {
        float max = 0, min = 0;
        for (int i = 0; i <= 100; i++)
        {
            float v = Easing.Evaluate(Ease.InOutBack, i / 100f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        Assert.True(max > 1.05f, $"max {max}");
        Assert.True(min < -0.05f, $"min {min}");
    }

    [Fact]
    public void OutBounce_touches_one_three_times_before_the_end()
    {
        int touches = 0;
        float prev = 0;
        bool rising = true;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(Ease.OutBounce, i / 1000f);
            // Counts a touch at each turn from rising to falling. The last rise ends at t = 1
            // without falling again, so the end itself is not counted.
            if (rising && v < prev) { touches++; rising = false; }
            else if (!rising && v > prev) rising = true;
            prev = v;
        }
        Assert.Equal(3, touches);
    }

    [Fact]
    public void A_custom_curve_passes_through_its_points_and_holds_its_ends()
    {
        var c = new EaseCurve((0, 0), (0.5f, 1), (1, 0));
        Assert.Equal(1f, c.Evaluate(0.5f), 4);
        Assert.Equal(0f, c.Evaluate(1), 4);
        // Past the last point the curve keeps that point's value.
        Assert.Equal(0f, c.Evaluate(2), 4);
        // A wide range, since only the points are fixed and not the exact shape between them.
        Assert.InRange(c.Evaluate(0.25f), 0.3f, 1f);
    }
}

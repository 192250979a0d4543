/*
 * Checks the bounds, spread and repeatability of the static SharedRandom. Its state is shared, so
 * tests that depend on the sequence call Seed first.
 */
namespace Engine.Tests.Core;

public class SharedRandomTests
{
    [Theory]
    [InlineData(1, 7)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    public void Whole_numbers_cover_the_range_without_its_upper_end(int min, int max)
    {
        SharedRandom.Seed(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(SharedRandom.Range(min, max));
        // Seen values must match exactly: for -3 and 2 they are -3 to 1, so a 2 or a missing value
        // fails.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// An empty or reversed range returns min, where Random.Next would throw for 5 and 2.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_whole_number_range_gives_its_minimum(int min, int max)
        => Assert.Equal(min, SharedRandom.Range(min, max));

    [Fact]
    public void Floats_stay_inside_their_range_and_one_seed_gives_one_sequence()
    {
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 500).Select(_ => SharedRandom.Range(0.5f, 2.5f)).ToList();
        Assert.All(first, f => Assert.InRange(f, 0.5f, 2.5f));
        // Rules out a generator that stays in bounds but bunches up in the middle.
        Assert.True(first.Min() < 0.6f && first.Max() > 2.4f, $"{first.Min()}..{first.Max()}");
        SharedRandom.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 500).Select(_ => SharedRandom.Range(0.5f, 2.5f)));
        SharedRandom.Seed(43);
        Assert.NotEqual(first, Enumerable.Range(0, 500).Select(_ => SharedRandom.Range(0.5f, 2.5f)));
    }
}

/*
 * Checks the random helpers of Public by drawing many times and comparing the values seen with the
 * range expected. The generator is shared static state, and so is the flag Public.isRandomize. The
 * last test therefore uses up the one-time clock seeding before it compares sequences drawn from a
 * fixed seed.
 */
using Engine;

namespace Game.Tests.core;

public class PublicRandomTests
{
    /// <summary>
    /// High enough that a value is not missed by chance in practice: with six values, the chance of
    /// never seeing a given one is (5/6)^3000.
    /// </summary>
    const int Draws = 3000;

    [Theory]
    [InlineData(1, 6)]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void GetRand_draws_every_whole_number_from_min_to_max_and_nothing_else(int min, int max)
    {
        var seen = Enumerable.Range(0, Draws).Select(_ => Public.GetRand(min, max)).ToHashSet();
        // A maximum below the minimum, as in (5, 4), gives the minimum. The int.MaxValue row has a
        // maximum to which 1 cannot be added without overflow.
        var expected = max < min ? [min] : Enumerable.Range(0, max - min + 1).Select(i => min + i).ToHashSet();
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, -1)]
    [InlineData(7, 7)]
    [InlineData(9, 2)]
    public void RandomRange_leaves_out_its_upper_end_and_gives_min_for_an_empty_range(int min, int maxExclusive)
    {
        var seen = Enumerable.Range(0, Draws).Select(_ => Public.RandomRange(min, maxExclusive)).ToHashSet();
        var expected = maxExclusive <= min ? [min] : Enumerable.Range(min, maxExclusive - min).ToHashSet();
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 2.5f)]
    [InlineData(4f, 4f)]
    public void The_float_range_stays_within_both_ends(float min, float max)
    {
        var draws = Enumerable.Range(0, Draws).Select(_ => Public.RandomRange(min, max)).ToList();
        Assert.All(draws, v => Assert.InRange(v, min, max));
        Assert.True(min == max || draws.Distinct().Count() > Draws / 2, "the draws barely vary");
    }

    [Fact]
    public void Every_draw_comes_from_the_engines_one_generator_and_only_the_first_GetRand_seeds_it()
    {
        Public.GetRand(0, 1);                // the run's first call has seeded by now
        SharedRandom.Seed(77);
        // GetRand includes its upper end, so it matches Range(0, 1001). The three draws must run
        // in the same order on both sides, since each moves the generator on.
        var game = new[] { Public.GetRand(0, 1000), Public.RandomRange(0, 1000), (int)(Public.RandomRange(0f, 1f) * 1e6f) };
        SharedRandom.Seed(77);
        var engine = new[] { SharedRandom.Range(0, 1001), SharedRandom.Range(0, 1000), (int)(SharedRandom.Range(0f, 1f) * 1e6f) };
        Assert.Equal(engine, game);

        // Before the first call of a run the clock seeds it: a seed given earlier does not hold.
        Public.isRandomize = false;
        SharedRandom.Seed(77);
        var afterClock = Enumerable.Range(0, 20).Select(_ => Public.GetRand(0, 1000)).ToList();
        Assert.True(Public.isRandomize);
        SharedRandom.Seed(77);
        Assert.NotEqual(Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 1001)), afterClock);
    }
}

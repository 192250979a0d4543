/*
 * Holds SeededRandom to the exact number sequence of System.Random for the same seed, and checks
 * that seeding an existing instance again allocates no memory.
 */
namespace Engine.Tests.Core;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-12345)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_seed_gives_the_numbers_of_the_standard_generator_also_after_seeding_again(int seed)
    {
        // Starts from a seed other than the tested one and draws 30 numbers, so state left over
        // from before Reseed would show.
        var mine = new SeededRandom(seed == 0 ? 99 : 0);
        for (int i = 0; i < 30; i++) mine.NextDouble();
        mine.Reseed(seed);
        var standard = new Random(seed);
        for (int i = 0; i < 500; i++) Assert.Equal(standard.NextDouble(), mine.NextDouble());
    }

    [Fact]
    public void Seeding_again_allocates_nothing()
    {
        var r = new SeededRandom(3);
        r.Reseed(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The last seed is 99, which the comparison below relies on.
        for (int i = 0; i < 100; i++) r.Reseed(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Random(99).NextDouble(), r.NextDouble());
    }
}

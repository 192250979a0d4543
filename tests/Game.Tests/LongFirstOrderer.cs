using Game.Tests.world;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// Starts the classes that play whole battles first, the longest first, so that the run does not end waiting on
/// one of them started late; the other classes keep the runner's own order.
/// </summary>
public sealed class LongFirstOrderer : ITestCollectionOrderer
{
    static readonly List<string> Long = new[]
    {
        typeof(StagePlaythroughTests), typeof(HivePlaythroughTests.FirstHalf), typeof(HivePlaythroughTests.SecondHalf),
        typeof(ShippedGunMatrixTests.GunsFirstHalf), typeof(ShippedGunMatrixTests.GunsSecondHalf),
        typeof(MinePlaythroughTests.FirstHalf), typeof(MinePlaythroughTests.SecondHalf),
        typeof(ShippedCompanionMatrixTests.FirstHalf), typeof(ShippedCompanionMatrixTests.SecondHalf),
        typeof(YardPlaythroughTests.FirstHalf), typeof(YardPlaythroughTests.SecondHalf),
        typeof(ArenaPlaythroughTests.FirstHalf), typeof(ArenaPlaythroughTests.SecondHalf),
        typeof(ShippedShotAimTests), typeof(ShippedLevelBoundsTests),
    }.Select(t => "Test collection for " + t.FullName).ToList();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => Long.IndexOf(c.DisplayName) is var at and >= 0 ? at : Long.Count);
}

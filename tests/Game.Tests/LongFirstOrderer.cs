using Game.Tests.world;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// Starts the classes that play whole battles first, so that the run does not end waiting on one of them
/// started late; the other classes keep the runner's own order.
/// </summary>
public sealed class LongFirstOrderer : ITestCollectionOrderer
{
    static readonly HashSet<string> Long = new[]
    {
        typeof(YardPlaythroughTests), typeof(HivePlaythroughTests), typeof(MinePlaythroughTests), typeof(StagePlaythroughTests), typeof(ArenaPlaythroughTests),
        typeof(ShippedCompanionMatrixTests), typeof(ShippedGunMatrixTests), typeof(ShippedShotAimTests),
        typeof(TutorialPlaythroughTests), typeof(ShippedLevelBoundsTests),
    }.Select(t => "Test collection for " + t.FullName).ToHashSet(StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(c => Long.Contains(c.DisplayName));
}

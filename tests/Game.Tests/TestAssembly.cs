// Still one test at a time while the isolation of each test's run settles; see WholeProcessCollection.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The classes that play whole battles start first.
[assembly: TestCollectionOrderer("Game.Tests.LongFirstOrderer", "Game.Tests")]

// Each test has its own run (world, folders, log, services: see Engine's RunScope), so the test classes run side
// by side; the few that need the process alone are in WholeProcessCollection.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
// The classes that play whole battles start first.
[assembly: TestCollectionOrderer("Game.Tests.LongFirstOrderer", "Game.Tests")]

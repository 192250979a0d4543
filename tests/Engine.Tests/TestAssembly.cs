// Each test has its own run (world, folders, log: see RunScope), so the test classes run side by side; the few
// that need the process alone are in WholeProcessCollection.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

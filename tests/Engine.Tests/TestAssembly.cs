// Still one test at a time while the isolation of each test's run settles; see WholeProcessCollection.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

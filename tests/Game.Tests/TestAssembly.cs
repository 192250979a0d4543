// Tests share static engine state (the current world, the data folder, the log), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

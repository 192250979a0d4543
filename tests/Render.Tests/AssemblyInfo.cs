// Raylib has one window per process: tests that open it never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The rules keep process-wide state on purpose (the shared generator, creation counters, the board count),
// so tests that touch it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game keeps process-wide state on purpose (the shared generator, the creation counters, the library,
// the open dialog, the single instances), so game tests must never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

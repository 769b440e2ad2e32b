// The game keeps process-wide state on purpose (the shared generator, the creation counters, the library,
// the open dialog, the single instances), so these tests never run side by side in one process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Each game's own state is in its engine's game context, but a few process-wide fields remain (the rules'
// preference store, log and achievement sinks, the boards' generator factory and creation counters, the
// camera's view size, the editor's session), so game tests still run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

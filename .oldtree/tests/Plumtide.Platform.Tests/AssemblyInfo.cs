// The engine keeps a process-wide "current engine" for the game's static helpers; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

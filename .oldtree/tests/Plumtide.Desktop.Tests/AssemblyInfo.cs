// The window tests start real processes on shared virtual displays; one at a time keeps them predictable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Each engine keeps its own state (the game's too, in its services); tests of different engines may run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

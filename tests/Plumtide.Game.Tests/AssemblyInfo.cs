// Test classes run side by side: each game's state lives in its engine's game context and rules context, and
// the shared generator's sequence is one per thread. A long table of cases is split over classes so it can too.

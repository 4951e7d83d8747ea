// The engine keeps one running game per process (static time, input and scene state, as the game's
// managers expect), so tests in one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

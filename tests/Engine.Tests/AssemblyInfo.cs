// Each test makes its own world, so test classes run side by side; the few that change process-wide state
// (log sinks, the audio device, the screen size, save and content folders, the shared read queue, a game
// server) join ProcessWideState, which runs alone.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

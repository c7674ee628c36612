// The engine and the game keep process-wide state (time, the current runtime, class-level values), so tests
// run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

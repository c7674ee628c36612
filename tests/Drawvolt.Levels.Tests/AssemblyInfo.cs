// The game keeps process-wide state (the engine's time and input, class-level values), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

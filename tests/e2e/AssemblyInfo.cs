// Each test drives a whole game on its own X server, and the layout probe uses the engine's process-wide state:
// one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

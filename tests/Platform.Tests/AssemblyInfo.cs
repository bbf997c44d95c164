// The engine is a process-wide current world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game keeps process-wide singletons and a per-thread current world, so test cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine keeps one current world per process, so tests that run a world run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

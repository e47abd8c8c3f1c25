// The display framework keeps process-wide state (the object counter, the current world, the
// coordinate system's clip sizes, the game data's switches): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

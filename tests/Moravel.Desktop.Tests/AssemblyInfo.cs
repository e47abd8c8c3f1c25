// The window tests share one display and the one real X pointer that xdotool moves, so the tests of
// this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

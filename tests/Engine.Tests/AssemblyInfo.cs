// Engine state (the current world, the clock, static game services) is one per process, so the
// tests of an assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The kit keeps process-wide state (the host object, the store, the start-up state), as the engine does:
// test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

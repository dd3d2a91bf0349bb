// Tests run one at a time: the allocation tests count the bytes of their own thread, and work the
// runtime does for tests running beside them (thread-pool growth, timer and finalizer work) must not
// land in those counts.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

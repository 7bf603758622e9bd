// The engine keeps one global scene and clock, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

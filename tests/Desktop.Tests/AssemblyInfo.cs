// The engine keeps one global scene and raylib one global window, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

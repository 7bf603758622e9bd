// Raylib has one global window and audio device, and the engine one global scene: run one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

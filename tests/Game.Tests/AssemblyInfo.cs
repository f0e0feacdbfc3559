// The engine keeps one active scene and one clock per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

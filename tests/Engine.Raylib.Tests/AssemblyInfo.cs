// One sound card and one process-wide log: these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

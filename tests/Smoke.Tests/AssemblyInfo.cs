// Each case starts the program, and a virtual display of its own; one at a time keeps them light.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

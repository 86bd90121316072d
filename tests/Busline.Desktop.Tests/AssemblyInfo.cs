// The game keeps its shared instances in static fields: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

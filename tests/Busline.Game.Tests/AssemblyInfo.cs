// The game keeps shared instances in static fields: tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game's components register static shared instances, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game publishes scene singletons in static fields, so tests must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

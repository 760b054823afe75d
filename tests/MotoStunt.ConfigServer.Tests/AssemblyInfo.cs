// The game's controllers publish themselves in static fields; scene tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

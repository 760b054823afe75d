// The game's controllers publish themselves in static fields, as the game expects; tests that
// build scenes would see each other's controllers if they ran at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Game classes keep some process-wide state by design; tests that touch it join the "GameState"
// collection, which runs on its own. Everything else is per runtime and runs in parallel.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]

[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection { }

// Game state lives per runtime, so test classes run in parallel; the few that need something of the
// whole process (a real window, the console) keep a collection of their own, each saying why.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]

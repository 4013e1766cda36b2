// Each test runs the game in child processes of its own; the window tests share one collection
// so that only one software-rendered window draws at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]

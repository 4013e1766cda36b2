// The commands set the game's static state; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

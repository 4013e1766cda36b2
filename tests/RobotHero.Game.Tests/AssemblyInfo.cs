// The game keeps state in static fields that outlive scenes, as it must; its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

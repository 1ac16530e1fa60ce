// The game keeps run-time state in statics (as the game itself declares them), so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

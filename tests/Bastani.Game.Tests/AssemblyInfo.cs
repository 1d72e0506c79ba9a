// The game keeps its single instances in statics (Core, MainManager, the scene loader), so game
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

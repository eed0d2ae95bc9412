// The game's single-instance slots and event channels are process-wide; its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game's process-wide state is static, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

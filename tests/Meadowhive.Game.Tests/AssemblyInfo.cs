// The game keeps class-wide state (balance, events, loaded balancing), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

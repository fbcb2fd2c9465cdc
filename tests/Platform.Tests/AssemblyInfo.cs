// The engine's current instance is a single static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

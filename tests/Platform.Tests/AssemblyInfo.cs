// The engine's current instance is a single static, so these tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

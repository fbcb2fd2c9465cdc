// Server processes and load runs share the machine's cores: one test class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

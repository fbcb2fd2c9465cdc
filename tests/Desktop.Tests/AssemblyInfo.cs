// The window tests start real processes on one virtual display; one at a time keeps them fast and fair.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

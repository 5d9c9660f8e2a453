// The soak measures the process's managed memory: no other test may allocate beside it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

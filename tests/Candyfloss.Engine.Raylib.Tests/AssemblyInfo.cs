// One raylib window per process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Worlds are installed in a static for the components that look them up, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The service client is a set of static facades over the installed world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Game components find each other through the world the host installs, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Hosts, singletons and the profile are process-wide, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

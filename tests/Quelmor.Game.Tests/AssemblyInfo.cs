// The engine has one current world, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

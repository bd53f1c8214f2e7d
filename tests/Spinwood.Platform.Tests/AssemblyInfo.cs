// The engine has one current instance and the game keeps class-wide state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

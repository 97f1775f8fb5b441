// The game's shared flags are static, one set per run of the app: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

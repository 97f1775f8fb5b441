// Window tests share one display server and the game's static flags: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine and the game keep static state (the current engine, controllers' shared instances),
// so the tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Each game keeps its class-wide values in its own engine's scene, and the classes pass side by
// side (xunit.maxParallelThreads), but a game run beside others has now and then gone another way
// than alone (a boss fight's course, a start screen's flow): until that is found, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The sources are built into several test projects, each running its own folders (TestShards).
[assembly: TestFramework("Game.Tests.Support.ShardedTestFramework", "Game.TestSupport")]

// Each game keeps its class-wide values in its own engine's scene, so test classes run side by
// side; a few at a time, as every test project of the suite runs at once on the same machine.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
// The sources are built into several test projects, each running its own folders (TestShards).
[assembly: TestFramework("Game.Tests.Support.ShardedTestFramework", "Game.TestSupport")]

// Each game keeps its class-wide values in its own engine's scene, so the classes run side by
// side; how many at once is in xunit.runner.json (tests/Game.TestSupport), shared by every game test project.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
// The sources are built into several test projects, each running its own folders (TestShards).
[assembly: TestFramework("Game.Tests.Support.ShardedTestFramework", "Game.TestSupport")]

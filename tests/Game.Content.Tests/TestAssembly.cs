// Game singletons and tables are class-wide, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The sources are built into several test projects, each running its own folders (TestShards).
[assembly: TestFramework("Game.Tests.Support.ShardedTestFramework", "Game.TestSupport")]

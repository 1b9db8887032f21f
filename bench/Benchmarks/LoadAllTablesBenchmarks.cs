using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Game;
using Game.Core.Config;

namespace Benchmarks;

/// <summary>The first-frame loading of every table of our content, from disk, as at a later start of the game.</summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class LoadAllTablesBenchmarks
{
    string dataRoot = null!;
    HeadlessRunner host = null!;
    ConfigManager store = null!;

    [GlobalSetup]
    public void FirstStart()
    {
        // The first start writes the options file; the measured starts read it, as every later start does.
        dataRoot = Path.Combine(Path.GetTempPath(), "bench-tables-" + Guid.NewGuid().ToString("N"));
        FreshEngine();
        store.LoadAllTables();
    }

    [IterationSetup]
    public void FreshEngine()
    {
        // A new engine has an empty resource cache, so every table is read from disk again.
        host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = dataRoot });
        GameSetup.Install(host.Engine);
        store = new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataRoot, recursive: true);
    }

    [Benchmark(Description = "LoadAllTables over content/ (cold resource cache)")]
    public void LoadAllTables()
    {
        host.Engine.MakeCurrent();
        store.LoadAllTables();
    }
}

/*
 * Times one rebuild of a Map: setup loads the tables and makes a single Map, then each call
 * reseeds the engine's dice and runs InitMap on that same object.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Game;
using Game.Core.Config;
using Game.World;

namespace Benchmarks;

/// <summary>One night's map built on our content: the base, the layout passes, ducts and boss rooms.</summary>
[MemoryDiagnoser]
public class MapGenerationBenchmarks
{
    string dataRoot = null!;
    HeadlessRunner host = null!;
    Map map = null!;

    [Params(3, 11, 42)]
    public int Seed;

    [GlobalSetup]
    public void LoadTables()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "bench-map-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = dataRoot });
        GameSetup.Install(host.Engine);
        new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>().LoadAllTables();
        map = new SceneObject(nameof(Map)).AddComponent<Map>();
        // Set by hand, since setup steps no frames; Cleanup sets it back to null.
        Map.instance = map;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Map.instance = null;
        Directory.Delete(dataRoot, recursive: true);
    }

    [Benchmark(Description = "InitMap: one night's map (about 130 rooms)")]
    public int BuildNightMap()
    {
        host.Engine.MakeCurrent();
        // Without this, draws would run on from the previous call and successive calls would time
        // different maps.
        host.Engine.Dice.Reseed(Seed);
        map.InitMap();
        return map.roomCount;
    }
}

using BenchmarkDotNet.Attributes;
using Game.Base.Collection;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The monster collection, headless on our content at the base with every enemy of the
/// collection counted as killed (every row a portrait, the first one shown with its rooms, drops,
/// pose and stars). "Open" shows the screen (rows rebuilt from the save) and runs its first
/// frame, then goes back to play.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class MonsterCollectionBenchmarks : InBaseBenchmark
{

    [GlobalSetup]
    public void Start()
    {
        StartInBase("collection");
        JsonValue killed = JsonValue.NewArray();
        foreach (string id in MonsterCatalog.EnemyIds(ConfigManager.gameProgressConfig))
            killed.Add(new JsonValue(id));
        ConfigManager.InventoryPlayerConfig!["KilledEnemy"] = killed;
        host.Step(120);
        Open();
        Console.WriteLine($"// {killed.Count} enemies in the collection");
    }

    [Benchmark(Description = "Open the monster collection")]
    public void Open()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMonsterCollection);
        host.Step();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}

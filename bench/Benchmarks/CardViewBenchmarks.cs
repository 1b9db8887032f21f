using BenchmarkDotNet.Attributes;
using Game.Base.Crafting.Columns;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The animated blueprint, headless on our content at the base: a blueprint of 30 cards in six
/// columns (the source item and five materials), all dealt, with the success burst emitting
/// without end; one frame of the game with the screen shown.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class CardViewBenchmarks : InBaseBenchmark
{
    const string Recipe = "{\"WoodenSword\": 1, \"Button\": 5, \"Glue\": 6, \"Fabric\": 6, \"Battery\": 6, \"Screw\": 6, \"Nuts\": 10}";

    [GlobalSetup]
    public void Start()
    {
        StartInBase("cardview");
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        save["craftables"]!["weapon"]!["IronSword"] = JsonValue.NewObject();
        save["inventory"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject();
        foreach (string material in new[] { "Button", "Glue", "Fabric" })
            save["inventory"]!["misc"]![material] = JsonValue.Parse("{\"quantity\": 6}");
        ConfigManager.craftingConfig!["weapon"]!["IronSword"] = JsonValue.Parse(Recipe);
        host.Step(60);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        host.Step(2);
        if (!ScreenCraftingBlueprint.Open("IronSword") || ScreenCraftingBlueprint.instance is not { } screen)
            throw new InvalidOperationException("The card view did not open");
        host.Step(120);
        if (screen.lists.Sum(l => l.items.Count) != 30 || screen.particleCraftSuccess is not { } burst)
            throw new InvalidOperationException("The card view has not 30 cards and a burst");
        burst.loop = true;
        burst.Owner.SetActive(true);
        burst.Play();
        host.Step(120);
    }

    [Benchmark(Description = "A frame of the card view: 30 cards and a burst")]
    public void Frame() => host.Step();
}

using BenchmarkDotNet.Attributes;
using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The crafting map screen, headless on our content at the base, with a map of 40 necklaces: an
/// 8 × 5 grid, each card linked to its right and upper neighbours with the mirrors, half of them
/// unlocked. "Render" draws the whole map afresh (40 cards and 67 lines from the templates) and runs its first frame;
/// "Frame" is one frame of the game with the screen shown and the view gliding, "FrameAtBase" the same
/// game's frame with no screen, so the map's own share is the difference.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class CraftingMapBenchmarks : InBaseBenchmark
{
    const int Columns = 8, Rows = 5;
    ScreenCrafting screen = null!;

    static string Id(int x, int y) => $"BenchCharm{x}_{y}";

    [GlobalSetup(Target = nameof(FrameAtBase))]
    public void StartBase()
    {
        StartInBase("crafting-map");
        host.Step(2);
    }

    [GlobalSetup(Targets = [nameof(Render), nameof(Frame)])]
    public void Start()
    {
        StartInBase("crafting-map");
        JsonValue items = ConfigManager.equipmentsConfig!["necklace"]!["items"]!;
        JsonValue unlocked = ConfigManager.InventoryPlayerConfig!["craftables"]!["necklace"]!;
        JsonValue map = JsonValue.NewObject();
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                items[Id(x, y)] = JsonValue.Parse("""{"stars": 1, "mana": 5, "mainStat": "mana"}""");
                if ((x + y) % 2 == 0)
                    unlocked[Id(x, y)] = JsonValue.NewObject();
                JsonValue entry = JsonValue.NewObject();
                if (x > 0)
                    entry["left"] = Link(Id(x - 1, y));
                if (x < Columns - 1)
                    entry["right"] = Link(Id(x + 1, y));
                if (y < Rows - 1)
                    entry["top"] = Link(Id(x, y + 1));
                if (y > 0)
                    entry["bottom"] = Link(Id(x, y - 1));
                map[Id(x, y)] = entry;
            }
        // The map's root is the first map item of the first type that has one.
        JsonValue table = JsonValue.NewObject();
        table["necklace"] = map;
        foreach (var (type, node) in ConfigManager.craftingConfig!.Pairs)
            if (type != "necklace")
                table[type] = node;
        ConfigManager.craftingConfig = table;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        host.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCrafting);
        host.Step(2);
        screen = (ScreenCrafting)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCrafting];
        if (screen.listCraftingMap!.items.Count != Columns * Rows)
            throw new InvalidOperationException($"The map has {screen.listCraftingMap.items.Count} cards, not {Columns * Rows}.");
    }

    static JsonValue Link(string id) => JsonValue.Parse("{\"itemId\": \"" + id + "\", \"materials\": {\"Button\": 1}}")!;

    [Benchmark(Description = "Draw a crafting map of 40 items (and its first frame)")]
    public void Render()
    {
        screen.listCraftingMap!.RenderMap(Id(0, 0));
        // The frame lets the old cards go, as in play.
        host.Step();
    }

    [Benchmark(Description = "One frame with the 40-item map shown")]
    public void Frame() => host.Step();

    [Benchmark(Description = "One frame at the base, no screen (for comparison)")]
    public void FrameAtBase() => host.Step();
}

using BenchmarkDotNet.Attributes;
using Game.Base.Crafting;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The workbench's screens, headless on our content at the base. "Open" shows the blueprint
/// list on the weapon tab with all 16 weapons' blueprints unlocked (its rows, cards, arrows and
/// the settled tree) and runs its first frame, then goes back to play. "Layout" is one layout
/// pass of a tree of 40 cards (eight roots, each with a chain of four), as the list runs it
/// every frame.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class CraftingBenchmarks : InBaseBenchmark
{
    CraftTreeLayout layout = null!;

    [GlobalSetup(Target = nameof(Open))]
    public void StartOpen()
    {
        StartInBase("crafting");
        JsonValue unlocked = ConfigManager.InventoryPlayerConfig!["craftables"]!["weapon"]!;
        foreach (string id in ConfigManager.craftingConfig!["weapon"]!.Keys)
            unlocked[id] = JsonValue.NewObject();
        host.Step(120);
        Open();
    }

    [GlobalSetup(Target = nameof(Layout))]
    public void StartLayout()
    {
        var cards = new List<CraftCardSpec>();
        for (int root = 0; root < 8; root++)
            for (int depth = 0; depth < 5; depth++)
                cards.Add(new CraftCardSpec($"c{root}_{depth}", depth == 0, depth == 0 ? [] : [$"c{root}_{depth - 1}"]));
        layout = new CraftTreeLayout(cards);
        layout.Settle();
    }

    [Benchmark(Description = "Open the blueprint list of 16 weapons")]
    public void Open()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        if (ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv] is ScreenCraftInv list)
        {
            // Every weapon row in turn, so all 16 cards are built.
            for (int row = 0; row < list.subCategories.Count; row++)
                list.renderListSub("weapon", row);
        }
        host.Step();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    [Benchmark(Description = "One layout pass of a 40-card tree")]
    public void Layout() => layout.Pass();
}

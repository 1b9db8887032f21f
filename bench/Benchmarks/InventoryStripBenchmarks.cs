using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Base.Inventory;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The inventory screen's strip, headless on our content at the base with the default save and
/// 200 more swords owned. "Scroll" is one frame with the sword category open (200 tilted cards in
/// a clipped, sideways scroll view, dealt and settled) while the strip moves 12 interface pixels,
/// right for 60 frames and back; "Still" is the same frame standing still.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class InventoryStripBenchmarks : InBaseBenchmark
{
    const int CardCount = 200;

    ListInventory strip = null!;
    int frame;

    [GlobalSetup]
    public void Start()
    {
        StartInBase("strip");
        JsonValue items = ConfigManager.equipmentsConfig!["weapon"]!["items"]!;
        JsonValue owned = ConfigManager.InventoryPlayerConfig!["inventory"]!["weapon"]!;
        foreach (string id in owned.Keys.ToList())
            owned.Remove(id);
        for (int i = 0; i < CardCount; i++)
        {
            string id = "BenchSword" + i;
            items[id] = JsonValue.Parse("{\"weaponType\": \"sword\", \"stars\": " + (1 + i % 3) + ", \"damage\": 10, \"mainStat\": \"damage\"}");
            owned[id] = JsonValue.NewObject();
        }
        ScreenInventory.Open("weapon", 0);
        host.Step(240);
        strip = ScreenInventory.instance!.listInv!;
        Console.WriteLine($"// {strip.items.Count} cards in the strip, {strip.items.Count(c => c.Owner.ActiveSelf)} active");
    }

    [Benchmark(Description = "A frame of the strip with 200 cards, scrolling")]
    public void Scroll()
    {
        float step = (frame++ / 60) % 2 == 0 ? -12f : 12f;
        strip.scrollView!.MoveRelative(new Vector2(step, 0f));
        host.Step();
    }

    [Benchmark(Description = "A frame of the strip with 200 cards, standing still")]
    public void Still() => host.Step();
}

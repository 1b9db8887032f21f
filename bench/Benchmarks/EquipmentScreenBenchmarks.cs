using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The wardrobe's screen, headless on our content at the base with the default save (every armour
/// slot worn, so five rows with pips and three skills). "Open" shows the screen (rows, skills and
/// card and the player's preview rebuilt) and runs its first frame, then goes back to play. "Scroll" is one frame of the
/// screen with the inventory popup open on 200 necklaces (200 tiles in a clipped scroll view) while
/// the list moves by 6 interface pixels, back and forth; "Still" is a frame of the screen's
/// upgrade tab, the same frame without the list, so the difference is the list's own cost.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class EquipmentScreenBenchmarks : InBaseBenchmark
{
    const int TileCount = 200;

    PopupInventory popup = null!;
    int frame;

    [GlobalSetup(Target = nameof(Open))]
    public void StartOpen()
    {
        Start();
        host.Step(120);
        Open();
    }

    [GlobalSetup(Target = nameof(Still))]
    public void StartStill()
    {
        Start();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        host.Step(60);
    }

    [GlobalSetup(Target = nameof(Scroll))]
    public void StartScroll()
    {
        Start();
        JsonValue items = ConfigManager.equipmentsConfig!["necklace"]!["items"]!;
        JsonValue owned = ConfigManager.InventoryPlayerConfig!["inventory"]!["necklace"]!;
        for (int i = 0; i < TileCount; i++)
        {
            string id = "BenchNecklace" + i;
            items[id] = JsonValue.Parse("{\"stars\": " + (1 + i % 3) + ", \"mana\": 10, \"mainStat\": \"mana\"}");
            owned[id] = JsonValue.NewObject();
        }
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        host.Step(2);
        var screen = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        screen.ShowTab(UpgradeEquipTab.Equip);
        popup = PopupInventory.Create("necklace")!;
        host.Step(60);
        Console.WriteLine($"// {popup.tiles.Count} tiles in the inventory popup");
    }

    void Start()
    {
        StartInBase("wardrobe");
    }

    [Benchmark(Description = "Open the equipment screen")]
    public void Open()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        host.Step();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    [Benchmark(Description = "A frame of the screen's upgrade tab (the base behind it)")]
    public void Still() => host.Step();

    [Benchmark(Description = "A frame of the inventory popup with 200 tiles, scrolling")]
    public void Scroll()
    {
        // Down for 60 frames, then up again, so the list stays within its content.
        float step = (frame++ / 60) % 2 == 0 ? 6f : -6f;
        popup.itemsScroll!.MoveRelative(new Vector2(0f, step));
        host.Step();
    }
}

using BenchmarkDotNet.Attributes;
using Game.Base;
using Game.Base.Backpack;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// The nightly raid and the backpack, headless on our content. "Raid with losses" is the nightly
/// roll forced to a lost raid over a store of 200 priced stacks (the bracket, the walk over the
/// shuffled stacks, the gold, toys and NPC draws; no popup open), the taken items put back after.
/// "Open backpack" opens the backpack screen in the room beside the base with 8 of 12 slots filled
/// (the grid made from its template) and runs its first frame, then closes it.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class RaidBenchmarks : InBaseBenchmark
{
    const int Stacks = 200;
    const int StackSize = 200;

    JsonValue misc = null!;
    readonly List<string> ids = [];

    [GlobalSetup]
    public void Start()
    {
        StartInBase("raid");
        JsonValue items = ConfigManager.equipmentsConfig!["misc"]!["items"]!;
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        misc = save["inventory"]!["misc"]!;
        for (int i = 0; i < Stacks; i++)
        {
            string id = "BenchStack" + i;
            JsonValue record = JsonValue.NewObject();
            record["price"] = new JsonValue(3 + i % 7);
            items[id] = record;
            ids.Add(id);
        }
        Refill();
        save["construction"]!["FreeToys"] = new JsonValue(0);

        Map map = Map.instance!;
        map.SetStartRoom(map.baseRoom!.doors[0].OtherSide(map.baseRoom)!);
        map.LoadNextRoom();
        Playing.Reach(host, () => Room.instance?.roomData != map.baseRoom && RoomGen.generateComplete && !RoomGen.generating, 600, "the room beside the base built");
        JsonValue slots = ConfigManager.backpackData!["slots"]!;
        foreach (string material in new[] { "Screw", "Glue", "Wire", "Fabric", "Spring", "Button", "Battery", "Screw" })
        {
            JsonValue slot = JsonValue.NewObject();
            JsonValue entry = JsonValue.NewObject();
            entry["quantity"] = new JsonValue(5);
            slot[material] = entry;
            slots.Add(slot);
        }
        ConfigManager.instance!.backpackSlotCount = 12;
        host.Step(60);
        OpenBackpack();
        RaidWithLosses();
    }

    /// <summary>Puts every stack back to its size; only the few a raid took change.</summary>
    void Refill()
    {
        foreach (string id in ids)
        {
            if (misc.ContainsKey(id) && misc[id]!["quantity"] is { IsInt: true } held && held.GetInt() == StackSize)
                continue;
            JsonValue full = JsonValue.NewObject();
            full["quantity"] = new JsonValue(StackSize);
            misc[id] = full;
        }
        GameData.instance!.playerData.gold = 1000;
    }

    [Benchmark(Description = "Raid with losses, 200 stacks")]
    public void RaidWithLosses()
    {
        ConstructionManager.instance!.Raid(400f, 10f);
        ConfigManager.InventoryPlayerConfig!["construction"]!["LostNPC"] = new JsonValue("");
        Refill();
    }

    [Benchmark(Description = "Open backpack")]
    public void OpenBackpack()
    {
        if (!Game.Base.Backpack.ScreenSlotsCharBag.Open())
            throw new InvalidOperationException("The backpack did not open.");
        host.Step();
        ScreenSlotsCharBag.Open();
    }
}

using BenchmarkDotNet.Attributes;
using Game.Base;
using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// The rescue of a lost toy, headless on our content: one rescue step of the manager's frame
/// while the fight is on in the toy's room (the counter updated from the room's enemy count).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class RescueBenchmarks : InBaseBenchmark
{
    RoomData room = null!;

    [GlobalSetup]
    public void Start()
    {
        StartInBase("rescue");
        ConfigManager.InventoryPlayerConfig!["construction"]![ConstructionManager.LostNpcKey] = new JsonValue("Grendel");
        Playing.Reach(host, () => ConstructionManager.instance!.LostNpcRoomData != null, 120, "a lost toy's room drawn");
        room = ConstructionManager.instance!.LostNpcRoomData ?? throw new InvalidOperationException("No rescue room was chosen.");
        Map map = Map.instance!;
        map.SetStartRoom(room);
        map.LoadNextRoom();
        Playing.Reach(host, () => Room.instance?.roomData == room && RoomGen.generateComplete && !RoomGen.generating, 600, "the lost toy's room built");
        host.Step(10);
        // The fight goes on for as long as the bench runs: the count is held above nought.
        Room.instance!.currentEnemyCount = Math.Max(Room.instance.currentEnemyCount, 3);
        ConstructionManager.instance!.Rescue.OnInteractNPC();
        if (!ConstructionManager.instance.Rescue.questStarted)
            throw new InvalidOperationException("The rescue fight did not start.");
    }

    [Benchmark(Description = "Rescue step, fight on")]
    public void StepInTheFight() => ConstructionManager.instance!.Rescue.Step();
}

using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Bosses.Kinds.Fortress;
using Game.Bosses.Missiles;
using Game.Core.Config;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of the fortress's last stage, headless, on our content: the boss room built, the
/// first two stages beaten, the bunker armed (lasers, turrets, rockets), its spawner's enemies
/// about, and the player (who cannot die here) under fire.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class FortressFightBenchmarks
{
    string dataRoot = null!;
    HeadlessRunner host = null!;
    TheFortress3 bunker = null!;

    [GlobalSetup]
    public void ArmTheBunker()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "bench-fortress-" + Guid.NewGuid().ToString("N"));
        host = GameStart.InBase(dataRoot);
        RoomData record = BossRoomPortal.BuildBossRoom("TheFortress", Map.instance!.startRoom, Map.BaseSpawnPosition);
        Map.instance.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        host.StepUntil(() => RoomGen.generateComplete && Room.instance?.roomData == record, 600);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1e9f;
        TheFortress first = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<TheFortress>(includeInactive: true)!;
        Through(() => first.Owner.ActiveSelf);
        first.lifeUnit!.Die();
        Through(() => first.nextStage != null);
        TheFortress2 second = first.nextStage!.GetComponent<TheFortress2>()!;
        host.Step(2);
        second.lifeUnit!.Die();
        Through(() => second.nextStage != null);
        bunker = second.nextStage!.GetComponent<TheFortress3>()!;
        Through(() => bunker.armed);
        bunker.GetComponent<LifeUnit>()!.healthMax = 1e9f;
        bunker.GetComponent<LifeUnit>()!.health = 1e9f;
        foreach (EnemySpawner spawner in bunker.enemySpawners)
            spawner.spawnTime = [0.5f, 1f];
        host.Step(600);
        Console.WriteLine($"// armed {bunker.armed}, {host.Engine.Scene.FindComponents<LazerBeam>().Count} beams, "
            + $"{bunker.enemySpawners.Sum(s => s.spawnedList.Count)} spawned enemies, {bunker.lungerShooters.Length} turrets");
    }

    /// <summary>Steps until the condition holds, pressing Jump now and then to go through the talks on the way.</summary>
    void Through(Func<bool> condition)
    {
        for (int i = 0; i < 200 && !condition(); i++)
        {
            host.Tap(Engine.Input.KeyCode.Space);
            host.StepUntil(condition, 30);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Engine.Shutdown();
        ConfigManager.ResetStatics();
        Directory.Delete(dataRoot, recursive: true);
    }

    [Benchmark(Description = "One frame of the fortress's armed last stage")]
    public void Frame() => host.Step();
}

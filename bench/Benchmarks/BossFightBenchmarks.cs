using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Kinds;
using Game.Core;
using Game.Core.Config;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of the first boss's fight, headless, on our content: the boss room built, the boss
/// past its appear scene and fighting (its volleys, seed pod and beam), and 20 homing rockets
/// kept in the air, topped up as they explode on the player (who cannot die here).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(WithP90))]
public class BossFightBenchmarks
{
    const int Rockets = 20;

    /// <summary>The 90th percentile beside the mean and median.</summary>
    sealed class WithP90 : ManualConfig
    {
        public WithP90() => AddColumn(StatisticColumn.P90);
    }

    string dataRoot = null!;
    HeadlessRunner host = null!;
    Template rocket = null!;
    SimpleBoss boss = null!;
    readonly Random dice = new(7);

    [GlobalSetup]
    public void EnterBossRoom()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "bench-boss-" + Guid.NewGuid().ToString("N"));
        host = GameStart.InBase(dataRoot);
        RoomData record = BossRoomPortal.BuildBossRoom("TheTree", Map.instance!.startRoom, Map.BaseSpawnPosition);
        Map.instance.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        host.StepUntil(() => RoomGen.generateComplete && Room.instance?.roomData == record, 600);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1e9f;
        boss = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<SimpleBoss>()!;
        host.StepUntil(() => boss.fighting, 3000);
        boss.GetComponent<LifeUnit>()!.healthMax = 1e9f;
        rocket = host.Engine.Templates.Load("Prefabs/Bosses/BossRocket")!;
        host.Step(120);
        KeepRockets();
        Console.WriteLine($"// fighting {boss.fighting}, {host.Engine.Scene.FindComponents<Rocket>().Count} rockets");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Engine.Shutdown();
        ConfigManager.ResetStatics();
        Directory.Delete(dataRoot, recursive: true);
    }

    void KeepRockets()
    {
        int flying = host.Engine.Scene.FindComponents<Rocket>().Count;
        for (; flying < Rockets; flying++)
        {
            SceneObject shot = host.Engine.Scene.Instantiate(rocket, GameManager.instance!.bulletsGroup);
            shot.Transform.Position = new Vector3(3f + (float)dice.NextDouble() * 24f, 8f + (float)dice.NextDouble() * 10f, 0f);
            Rocket made = shot.GetComponent<Rocket>()!;
            made.SetStartAngle((float)dice.NextDouble() * 360f);
            made.target = Character.instance!.Owner;
            made.teamId = 1;
        }
    }

    [Benchmark(Description = "One frame of the boss fight, 20 rockets in the air")]
    public void Frame()
    {
        KeepRockets();
        host.Step();
    }
}

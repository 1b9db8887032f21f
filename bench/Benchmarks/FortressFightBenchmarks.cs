using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Bosses.Kinds.Fortress;
using Game.Bosses.Missiles;
using Game.Enemies.Spawners;
using Game.Player;

namespace Benchmarks;

/// <summary>
/// One frame of the fortress's last stage, headless, on our content: the boss room built, the
/// first two stages beaten, the bunker armed (lasers, turrets, rockets), its spawner's enemies
/// about, and the player (who cannot die here) under fire.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class FortressFightBenchmarks
{
    BossRoomRun run = null!;
    HeadlessRunner host = null!;
    TheFortress3 bunker = null!;

    [GlobalSetup]
    public void ArmTheBunker()
    {
        run = BossRoomRun.Enter("TheFortress");
        host = run.Host;
        TheFortress first = BossRoomRun.Boss<TheFortress>(includeInactive: true);
        run.Through(() => first.Owner.ActiveSelf, "the first stage on");
        first.lifeUnit!.Die();
        run.Through(() => first.nextStage != null, "the second stage");
        TheFortress2 second = first.nextStage!.GetComponent<TheFortress2>()!;
        host.Step(2);
        second.lifeUnit!.Die();
        run.Through(() => second.nextStage != null, "the bunker");
        bunker = second.nextStage!.GetComponent<TheFortress3>()!;
        run.Through(() => bunker.armed, "the bunker armed");
        BossRoomRun.Unkillable(bunker.GetComponent<LifeUnit>()!);
        foreach (EnemySpawner spawner in bunker.enemySpawners)
            spawner.spawnTime = [0.5f, 1f];
        host.Step(600);
        Playing.Settle(host);
        Playing.Check(host, bunker.armed, "the bunker still armed");
        Console.WriteLine($"// armed {bunker.armed}, {host.Engine.Scene.FindComponents<LazerBeam>().Count} beams, "
            + $"{bunker.enemySpawners.Sum(s => s.spawnedList.Count)} spawned enemies, {bunker.lungerShooters.Length} turrets");
    }

    [GlobalCleanup]
    public void Cleanup() => run.End();

    [Benchmark(Description = "One frame of the fortress's armed last stage")]
    public void Frame() => Playing.Frame(host);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Weapons;
using Game.Player;

namespace Benchmarks;

/// <summary>
/// One frame of the mother's first stage, headless, on our content: her room built, her meet
/// talk over, and three spirit bombs, three creeps and three of her missiles kept in play, topped
/// up as they go (the player cannot die here, nor can she).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class MotherFightBenchmarks
{
    const int Each = 3;

    BossRoomRun run = null!;
    HeadlessRunner host = null!;
    TheMother mother = null!;
    readonly Random dice = new(7);

    [GlobalSetup]
    public void EnterHerRoom()
    {
        run = BossRoomRun.Enter("TheMother");
        host = run.Host;
        mother = BossRoomRun.Boss<TheMother>();
        BossRoomRun.Unkillable(mother.lifeUnit!);
        Playing.Reach(host, () => !mother.holdsLock, 3000, "the mother letting go of the room");
        host.Step(120);
        // Her meet talk (and a new game's opening talks) hold the game still until read through.
        Playing.Settle(host);
        KeepWeapons();
        Console.WriteLine($"// {host.Engine.Scene.FindComponents<SpiritBomb>().Count} bombs, {mother.spawnedCreeps.Count} creeps, {host.Engine.Scene.FindComponents<Bullet>().Count} missiles");
    }

    [GlobalCleanup]
    public void Cleanup() => run.End();

    void KeepWeapons()
    {
        Vector3 at = mother.Transform.Position + new Vector3(0f, 2.6f, 0f);
        for (int n = host.Engine.Scene.FindComponents<SpiritBomb>().Count; n < Each; n++)
            mother.InitSpiritBomb(at, n);
        mother.spawnedCreeps.RemoveAll(c => c.IsDestroyed);
        while (mother.spawnedCreeps.Count < Each && mother.SpawnEnemy(mother.CreepName, new Vector3(6f + (float)dice.NextDouble() * 28f, 0.5f, 0f)) is { } creep)
            mother.spawnedCreeps.Add(creep);
        for (int n = host.Engine.Scene.FindComponents<Bullet>().Count; n < Each; n++)
            mother.InitBullet(at, (float)dice.NextDouble() * 40f - 20f);
    }

    [Benchmark(Description = "One frame of the mother's fight, 3 bombs, 3 creeps, 3 missiles")]
    public void Frame()
    {
        KeepWeapons();
        Playing.Frame(host);
    }
}

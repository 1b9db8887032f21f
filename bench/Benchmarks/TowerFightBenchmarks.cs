using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Blocks;
using Game.Bosses.Kinds.Tower.Turrets;
using Game.Player;

namespace Benchmarks;

/// <summary>
/// One frame of the tower's fight, headless, on our content: the stack standing after its meet
/// talk, all six turret kinds switched on and firing with short waits, an arrow volley of twenty
/// in the air, and the player (who cannot die here) under fire.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class TowerFightBenchmarks
{
    BossRoomRun run = null!;
    HeadlessRunner host = null!;
    TheTower tower = null!;
    int frame;

    [GlobalSetup]
    public void StandTheTower()
    {
        run = BossRoomRun.Enter("TheTower");
        host = run.Host;
        tower = BossRoomRun.Boss<TheTower>();
        run.Through(() => tower.actived && tower.meetTalkDone, "the tower standing after its meet talk");
        BossRoomRun.Unkillable(tower.GetComponent<LifeUnit>()!);
        tower.skillCooldown = 1e9f;
        tower.time = 1e9f;
        // Every top shown at once, so all six turret kinds fire together.
        for (int i = 0; i < tower.topGroup!.ChildCount; i++)
            if (tower.topGroup.GetChild(i).GetComponent<TowerComponent>() is { } top)
            {
                top.Owner.SetActive(true);
                top.Active(TowerComponentLevel.Top);
            }
        foreach (TowerTurret turret in tower.Owner.GetComponentsInChildren<TowerTurret>(includeInactive: true))
        {
            turret.waitTime = [0.3f, 0.6f];
            turret.range = [0f, 200f];
        }
        host.Step(300);
        Playing.Settle(host);
        Volley();
        Console.WriteLine($"// {tower.Owner.GetComponentsInChildren<TowerTurret>().Select(t => t.GetType().Name).Distinct().Count()} turret kinds, "
            + $"{tower.Owner.GetComponentsInChildren<TowerTurret>().Sum(t => t.shots)} shots so far, {host.Engine.Scene.FindComponents<Bullet>().Count} bullets out");
    }

    void Volley() => tower.bodyComponents.OfType<ArcherBlock>().First().ActiveSkill();

    [GlobalCleanup]
    public void Cleanup() => run.End();

    [Benchmark(Description = "One frame of the tower: an arrow volley, six turrets firing")]
    public void Frame()
    {
        // A fresh volley every two seconds keeps twenty arrows in the air.
        if (++frame % 120 == 0)
            Volley();
        Playing.Frame(host);
    }
}

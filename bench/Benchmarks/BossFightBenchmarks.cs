using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Kinds.Tree;
using Game.Enemies;
using Game.Core;
using Game.Core.Config;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of the tree's fight, headless, on our content: the boss room built, the meet talk
/// over, the face hidden with its spores kept growing, so seeds keep falling, flowers keep coming
/// and the spawners' enemies walk about, and 20 homing rockets kept in the air, topped up as they
/// explode on the player (who cannot die here).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class BossFightBenchmarks : InBaseBenchmark
{
    const int Rockets = 20;

    Template rocket = null!;
    TheTree boss = null!;
    readonly Random dice = new(7);

    [GlobalSetup]
    public void EnterBossRoom()
    {
        StartInBase("boss");
        // The new save's opening talk would hold the game still in the boss room: it is read through first.
        for (int i = 0; i < 200 && host.StepUntil(() => Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 120); i++)
        {
            host.Tap(Engine.Input.KeyCode.Space);
            host.Step(2);
        }
        RoomData record = BossRoomPortal.BuildBossRoom("TheTree", Map.instance!.startRoom, Map.BaseSpawnPosition);
        Map.instance.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        Playing.Reach(host, () => RoomGen.generateComplete && Room.instance?.roomData == record, 600, "the room built");
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1e9f;
        boss = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<TheTree>()!;
        Playing.Settle(host);
        Playing.Reach(host, () => boss.fighting, 3000, "the tree fighting");
        LifeUnit tree = boss.GetComponent<LifeUnit>()!;
        tree.healthMax = 1e9f;
        // At the last level: three spores a hide and all four spawners.
        tree.health = 500f;
        boss.SetFacePosition(boss.crFacePos);
        boss.OnHide();
        Playing.Reach(host, () => boss.status == TheTreeStatus.CLOSE && host.Engine.Scene.FindComponents<TheSpore>().Count >= 3, 600, "the face hidden with three spores");
        foreach (TheSpore spore in host.Engine.Scene.FindComponents<TheSpore>())
            spore.liveTime = 1e9f;
        rocket = host.Engine.Templates.Load("Prefabs/Tree/TreeRocket")!;
        host.Step(1200);
        Playing.Settle(host, 60);
        KeepRockets();
        int seeds = host.Engine.Scene.FindComponents<TheSeed>().Count, enemies = Room.instance!.enemiesGroup!.Owner.GetComponentsInChildren<EnemyInstance>().Count;
        Playing.Check(host, boss.status == TheTreeStatus.CLOSE && host.Engine.Scene.FindComponents<TheSpore>().Count >= 3 && seeds > 0 && enemies > 0 && Playing.Now(host),
            $"the face hidden with three spores, seeds falling and spawned enemies about, the game playing (face {boss.status}, {seeds} seeds, {enemies} enemies)");
        Console.WriteLine($"// hidden {boss.status}, {host.Engine.Scene.FindComponents<TheSpore>().Count} spores, {host.Engine.Scene.FindComponents<TheSeed>().Count} seeds, "
            + $"{Room.instance!.enemiesGroup!.Owner.GetComponentsInChildren<EnemyInstance>().Count} enemies, {host.Engine.Scene.FindComponents<Rocket>().Count} rockets");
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

    [Benchmark(Description = "One frame of the tree fight: spores, seeds, spawned enemies, 20 rockets in the air")]
    public void Frame()
    {
        KeepRockets();
        Playing.Frame(host);
    }
}

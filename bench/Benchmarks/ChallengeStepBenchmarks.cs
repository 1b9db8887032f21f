/*
 * Times single calls of the chest's RunChallenge, once for each Challenge value, without stepping
 * the host between calls. Setup does the rest beforehand: it starts in the base, loads a living
 * room as the start room, fills it with enemies, then spawns the chest and gives it 60 steps.
 * Since no frames run while measuring, the enemies and player stay as Setup left them unless
 * RunChallenge itself changes them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Core.Config;
using Game.Objects.Challenges;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// The challenge chest's per-frame step in a generated living room, 12 by 4, with 20 living
/// enemies: "DefeatAll" (clock, counter, the last-enemy search, the win and fail tests) and
/// "NoAttack" (the reach and flag tests). The clock is held far from running out.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class ChallengeStepBenchmarks : InBaseBenchmark
{
    const int Enemies = 20;
    static readonly string[] Kinds = ["Rat", "ToySoldier", "Spider", "Doll", "Moth", "DustBunny"];

    [Params(ChallengeTable.DefeatAll, ChallengeTable.NoAttack)]
    public string Challenge { get; set; } = ChallengeTable.DefeatAll;

    ChallengerChest chest = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("challenge");
        var record = new RoomData("LivingRoom") { width = 12, height = 4, posX = 1000 };
        record.InitHorizontalLayerY();
        Map.instance!.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        Playing.Reach(host, () => RoomGen.generateComplete && Room.instance?.roomData == record, 600, "the room built");
        Room room = Room.instance!;
        GameStart.ClearEnemies(host, room);
        List<Engine.Physics.Collider> platforms = room.GetListFlatformsCanPutEnemy();
        for (int i = 0; i < Enemies; i++)
        {
            // Enemies spawn at the origin and are then moved using the platforms. A null from
            // SpawnEnemy is skipped, so the room can hold fewer than 20; the printed count shows
            // it.
            if (room.SpawnEnemy(Kinds[i % Kinds.Length], Vector3.Zero) is { } enemy)
                room.UpdateSpawnPosition(enemy, platforms);
        }
        Character player = Character.instance!;
        player.lifeUnit!.healthMax = player.lifeUnit.health = 1e9f;
        // Set before the spawn below, since the chest is made there and then run for 60 steps.
        ChallengerChest.nextChallenge = Challenge;
        chest = room.SpawnActivity("ChallengerChest", player.Transform.Position + new Vector3(20f, 0f, 0f), false)!.GetComponent<ChallengerChest>()!;
        host.Step(60);
        // At this size a float absorbs a frame's time: subtracting 0.016 rounds back to the same
        // value, however many calls are measured.
        chest.remainTime = float.MaxValue;
        chest.dealDmg = false;
        Console.WriteLine($"// {chest.ChallengeName}: locked {chest.isLocked}, failed {chest.challengeFail}, enemies {room.currentEnemyCount}");
    }

    [Benchmark(Description = "Challenge step")]
    public void Step() => chest.RunChallenge();
}

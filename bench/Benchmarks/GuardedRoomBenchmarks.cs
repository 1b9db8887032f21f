using Game.Trial.Cheats;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Offhand;
using Game.Offhand.Clone;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of a generated living room, 12 by 4, on our content, with 20 enemies of six kinds
/// fighting, a shadow clone fighting them and the player inside a raised shield; the clone and
/// the shield are kept up for the whole run and nobody on the player's side can die here.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class GuardedRoomBenchmarks : InBaseBenchmark
{
    const int Enemies = 20;
    static readonly string[] Kinds = ["Rat", "ToySoldier", "Spider", "Doll", "Moth", "DustBunny"];

    CharacterClone? clone;

    [GlobalSetup]
    public void StartGame()
    {
        StartInBase("guarded");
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
            if (room.SpawnEnemy(Kinds[i % Kinds.Length], Vector3.Zero) is { } enemy)
                room.UpdateSpawnPosition(enemy, platforms);
        }
        Character player = Character.instance!;
        player.SetStartPosition(new Vector3(60f, 0.5f, 0f));
        LifeUnit unit = player.lifeUnit!;
        unit.healthMax = unit.health = 1e9f;
        ConfigManager.equipmentsConfig!["offhand"]!["items"]!["Shield"]!["duration"] = new JsonValue(1e6);
        host.Step(30);
        KeepClone();
        CheatManager.EquipOffhand("Shield");
        host.Step(5);
        ((ThrowWeapon)player.offhandEquipment!).Use(null);
        host.Step(60);
        Playing.Settle(host);
        Playing.Check(host, player.shielding && clone is { IsDestroyed: false } && Playing.Now(host), "the player shielded beside the clone, the game playing");
        Console.WriteLine($"// shielding {player.shielding}, clone {clone is { IsDestroyed: false }}, enemies {room.enemiesGroup!.Owner.Children.Count()}");
    }

    /// <summary>A clone in the room at all times, living as long as the run.</summary>
    void KeepClone()
    {
        if (clone is { IsDestroyed: false, died: false })
            return;
        Character player = Character.instance!;
        ThrowWeapon? held = player.offhandEquipment as ThrowWeapon;
        if (held is not Shadow)
        {
            CheatManager.EquipOffhand("Shadow");
            host.Step(3);
        }
        clone = ((Shadow)player.offhandEquipment!).SpawnShadow();
        if (clone != null)
        {
            clone.GetComponent<ShadowBullet>()!.lifeTime = 1e6f;
            host.Step();
            clone.lifeUnit!.healthMax = clone.lifeUnit.health = 1e9f;
        }
        if (held is Shield)
        {
            CheatManager.EquipOffhand("Shield");
            host.Step(3);
            ((ThrowWeapon)player.offhandEquipment!).Use(null);
        }
    }

    [Benchmark(Description = "A frame of a 12x4 living room: 20 enemies, a shadow clone and the player shielded")]
    public void Frame()
    {
        KeepClone();
        Playing.Frame(host);
    }
}

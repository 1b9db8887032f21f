using Engine.Scene;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Tests.Support;

/// <summary>The way into a boss room the scenario tests share: a started game with the hunt open, a boss door, the boss.</summary>
public sealed partial class GameHarness
{
    /// <summary>Slot 0 started (its save first edited when asked), its opening talks done, the quest engine letting bosses appear.</summary>
    public GameHarness StartForBosses(Action<Game.Core.Json.JsonValue>? editSave = null)
    {
        Boot();
        StartGame(0, editSave);
        FinishTalks();
        QuestManager.instance!.enableBoss = true;
        return this;
    }

    /// <summary>The room the map drew for the boss room's door, or the base's neighbour when it drew none.</summary>
    public RoomData DrawnBossDoorRoom(string bossRoom) =>
        Map.roomDistances.Values.SelectMany(r => r).FirstOrDefault(r => r.bossRoom == bossRoom) ?? BaseNeighbour();

    /// <summary>Makes the room lead to the boss room, enters it and gives back its boss door.</summary>
    public BossRoomPortal EnterBossDoorRoom(RoomData escape, string bossRoom)
    {
        ArgumentNullException.ThrowIfNull(escape);
        escape.bossRoom = bossRoom;
        Room room = EnterRoom(escape);
        return room.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
    }

    /// <summary>Through the door into the boss room; the player made too sturdy to fall.</summary>
    public void ThroughBossDoor(BossRoomPortal door)
    {
        ArgumentNullException.ThrowIfNull(door);
        Step(2);
        door.SetOpenNextRoom();
        WaitForRoom();
        Assert.True(Room.instance!.isBossRoom);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;
    }

    /// <summary><see cref="ThroughBossDoor(BossRoomPortal)"/>, then the room's boss of that kind.</summary>
    public T ThroughBossDoor<T>(BossRoomPortal door) where T : Component
    {
        ThroughBossDoor(door);
        return Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<T>()!;
    }
}

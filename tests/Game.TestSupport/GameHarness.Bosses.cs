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

    /// <summary>
    /// A developer run with the driver's boss flag (its other flags too): the slot started from
    /// the start screen, the visit going where it goes; steps until a boss room (or, for a door
    /// visit, the door's room) is built and the opening talks are answered with the jump key.
    /// </summary>
    public GameHarness StartBossVisit(params string[] flags) => StartBossVisit(Game.Trial.TrialRun.Parse(flags));

    /// <inheritdoc cref="StartBossVisit(string[])"/>
    public GameHarness StartBossVisit(Game.Trial.TrialRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Boot();
        Game.Trial.TrialRegistry.AddVisits(Engine, run);
        bool atDoor = run.Asks(Game.Trial.Developer.DeveloperBossVisit.Flag, out var boss) && Game.Trial.Developer.DeveloperBossVisit.StopsAtDoor(boss);
        bool there = Host.StepUntil(() => Room.instance is { } room && RoomGen.generateComplete && !RoomGen.generating
            && (atDoor ? room.Owner.FindChild("BossRoomPortal") != null : room.isBossRoom), 3000);
        if (!there)
            throw new InvalidOperationException("The boss visit reached no room: " + string.Join("\n", Log.Messages.TakeLast(20)));
        WaitForRoom();
        return this;
    }

    /// <summary>Steps until the condition holds, answering with the jump key every talk the dialogue box shows meanwhile.</summary>
    public bool StepTalkingUntil(Func<bool> condition, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            if (i % 20 == 0 && Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true })
                Host.Tap(global::Engine.Input.KeyCode.Space);
            Step();
        }
        return condition();
    }

    /// <summary>The boss of the room being played, when one is.</summary>
    public T? Boss<T>() where T : Component => Room.instance?.enemiesGroup?.Owner.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>The developer's god mode as its key gives it (F3), the developer keys on first.</summary>
    public void GodMode()
    {
        DeveloperKeys(true);
        Host.Tap(global::Engine.Input.KeyCode.F3);
        Step(2);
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

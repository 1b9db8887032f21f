using Game.Rooms.Maps;
using Game.Trial.Cheats;
using System.Numerics;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's boss flag: once the game has started and the base is built,
/// it goes into the boss's room as its door does, from the base, behind the loading cover. With
/// <see cref="atDoor"/> it goes instead into the room beside the base with the boss's door in it
/// (the hunt opened) and puts the player at the door; with <see cref="win"/> it goes on through
/// that door and the boss is beaten as soon as its fight starts, to show the end and the return.
/// With <see cref="fromMap"/> it goes into the night's room the map drew for the door instead.
/// </summary>
public partial class DeveloperBossVisit : Component
{
    public string bossName = "TheTree";

    /// <summary>The arena, in cells, of a boss the map's boss list does not size.</summary>
    const int ArenaWidth = 3;
    const int ArenaHeight = 2;
    public bool atDoor;
    public bool win;

    /// <summary>Into the night's room the map drew for the boss's door (the hunt opened), the player at the door.</summary>
    public bool fromMap;

    /// <summary>Above 0: each stage of the boss is beaten this many seconds after it comes on (the driver's ":stages").</summary>
    public float stageSeconds;

    /// <summary>The seconds a stage stands before the ":stages" visit beats it.</summary>
    public const float StageSeconds = 9f;

    BossBase? stage;
    float stageTime;

    RoomData? record;
    bool openedFinalDoor;
    bool placed;
    bool entered;
    bool beaten;

    /// <summary>The new save's first quest has been passed over (it begins only once the first night's movie ends).</summary>
    bool skippedFirstQuest;

    protected override void OnUpdate()
    {
        if (!skippedFirstQuest && ConfigManager.InventoryPlayerConfig != null)
            skippedFirstQuest = SkipTheFirstLessons();
        if (record != null)
        {
            FollowUp();
            return;
        }
        if (Map.instance is not { startRoom: not null } map || !RoomGen.generateComplete || RoomGen.generating)
            return;
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        if (fromMap && DrawnDoorRoom(map) is { } drawn)
        {
            if (QuestManager.instance is { } quests)
                quests.enableBoss = true;
            GameManager.instance?.miniMap?.ShowBossRoomIcon();
            record = drawn;
        }
        else if ((atDoor || win || fromMap) && map.baseRoom?.doors.FirstOrDefault()?.OtherSide(map.baseRoom) is { } beside)
        {
            if (QuestManager.instance is { } quests)
                quests.enableBoss = true;
            // The final boss's door waits for six hunted bosses; the visit shows it as the developer switch does.
            openedFinalDoor = bossName == BossRegistry.Final.Name && !CheatManager.testingBosses;
            if (openedFinalDoor)
                CheatManager.testingBosses = true;
            beside.bossRoom = bossName + "Room";
            record = beside;
        }
        else
        {
            record = BossRoomPortal.BuildBossRoom(bossName, map.startRoom, Character.instance?.Transform.Position ?? Map.BaseSpawnPosition);
        }
        // A boss the map's boss list does not size gets a small arena.
        if (record.width <= 0 || record.height <= 0)
        {
            record.width = ArenaWidth;
            record.height = ArenaHeight;
        }
        RoomData next = record;
        void Move()
        {
            map.SetStartRoom(next);
            map.LoadNextRoom();
        }
        if (CutSceneScreen.instance is { } cover)
            cover.ShowLoading(next.name ?? "", Move, null);
        else
            Move();
    }

    /// <summary>The lessons a new save sees at the base first, marked as seen.</summary>
    static readonly string[] FirstLessons = ["BasicMovement", "StartDay2", "Inven", "BasicTut"];

    /// <summary>
    /// A new save's first lessons and its first quest (the walk out, the first room's creature,
    /// Flit's reward) would run in the boss room: the visit marks the lessons seen and, once the
    /// main quest has begun (a new save begins it when the first night's movie ends), moves the
    /// line on to its second quest, taken. True once there is nothing more to pass over.
    /// </summary>
    static bool SkipTheFirstLessons()
    {
        foreach (string lesson in FirstLessons)
            if (!TutorialManager.Guided(lesson))
                TutorialManager.AddGuided(lesson);
        CloseLessons();
        JsonValue? quests = ConfigManager.questData;
        if (!quests.ContainsKey("main") || quests!["main"] is not { IsObject: true } main || !main.ContainsKey("index"))
            return true;
        int index = main["index"].ToInt();
        if (index < 0 || QuestManager.instance is not { started: true } engine)
            return false;
        if (index == 0)
        {
            // The second quest taken: a quest waiting for its giver would have the giver's talk
            // answer the interact key at the boss door.
            main["index"] = new JsonValue(1);
            main["seq"] = new JsonValue(0);
            engine.CheckMainQuests(true);
            Engine.Diagnostics.Log.Info("The boss visit starts past the first quest and the base's first lessons");
        }
        return true;
    }

    static void CloseLessons()
    {
        if (TutorialManager.instance is not { } lessons)
            return;
        lessons.CloseAll();
        lessons.crIndex = -1;
        lessons.crStep = "";
    }

    /// <summary>The room the night's map drew for the boss's door; none (logged) when it drew none.</summary>
    RoomData? DrawnDoorRoom(Map map)
    {
        string bossRoom = bossName + "Room";
        RoomData? drawn = map.roomDistances.Values.SelectMany(r => r).FirstOrDefault(r => r.bossRoom == bossRoom);
        if (drawn == null)
            Engine.Diagnostics.Log.Warn("The night's map drew no room for " + bossRoom + "; the room beside the base takes its door");
        else
            Engine.Diagnostics.Log.Info("The night's map put " + bossRoom + " in " + drawn.name + " at level " + drawn.level);
        return drawn;
    }

    void FollowUp()
    {
        if (Room.instance is not { } room || !RoomGen.generateComplete || RoomGen.generating)
            return;
        // The base's first lessons, skipped by the visit (they start when the opening talk ends), would stand over the room.
        if (room.roomData == record && TutorialManager.instance is { crIndex: >= 0 })
            CloseLessons();
        if (stageSeconds > 0f)
        {
            BeatStages(room);
            return;
        }
        if (room.roomData == record && !placed && room.Owner.FindChild("BossRoomPortal")?.GetComponent<BossRoomPortal>() is { } door)
        {
            placed = true;
            if (openedFinalDoor)
                CheatManager.testingBosses = false;
            Character.instance?.SetStartPosition(door.Transform.Position + new Vector3(-1.5f, 0.5f, 0f));
            return;
        }
        if (win && placed && !entered && room.roomData == record && room.Owner.FindChild("BossRoomPortal")?.GetComponent<BossRoomPortal>() is { nextRoom: not null } portal)
        {
            entered = true;
            portal.SetOpenNextRoom();
            return;
        }
        if (win && !beaten && room.isBossRoom && room.enemiesGroup?.Owner.GetComponentInChildren<BossBase>() is { } boss
            && BossRegistry.Of(boss).ReadyToBeat(boss) && boss.GetComponent<LifeUnit>() is { } life)
        {
            beaten = true;
            BossRegistry.Of(boss).Beat(boss, life);
        }
    }

    /// <summary>The stage on now is beaten once it has stood <see cref="stageSeconds"/>; a new stage starts the count again.</summary>
    void BeatStages(Room room)
    {
        if (!room.isBossRoom || room.enemiesGroup?.Owner.GetComponentInChildren<BossBase>() is not { } boss
            || boss.GetComponent<LifeUnit>() is not { Enabled: true } life)
            return;
        if (boss != stage)
        {
            stage = boss;
            stageTime = 0f;
            Engine.Diagnostics.Log.Info("Boss stage " + boss.Name + " on at frame " + Clock.FrameCount);
        }
        stageTime += Clock.Delta;
        if (stageTime < stageSeconds)
            return;
        if (BossRegistry.Of(boss).NextStage(boss, life))
            stageTime = 0f;
    }
}

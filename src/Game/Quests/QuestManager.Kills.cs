using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Game.Quests;

/// <summary>Kill counts, room clearing and quest enemies: HuntingType, Hunting, Clear and SpawnEnemies.</summary>
public partial class QuestManager
{
    const string CreepIcon = "creep";
    const float ArrowHeightPerUnit = 120f;

    /// <summary>The room recorded for a Hunting or Clear action whose "room" is "current".</summary>
    public readonly Dictionary<JsonValue, RoomData> huntingRooms = new(ReferenceEqualityComparer.Instance);

    JsonValue Hunting()
    {
        if (Member(mainQuestData, "hunting") is not { IsObject: true } hunting)
        {
            hunting = JsonValue.NewObject();
            if (mainQuestData != null)
                mainQuestData["hunting"] = hunting;
        }
        return hunting;
    }

    /// <summary>An enemy died a second ago: HuntingType, Hunting and Clear, in that order.</summary>
    public void UpdateActionKillEnemy(string enemyName)
    {
        ArgumentNullException.ThrowIfNull(enemyName);
        Keep(killEnemyReports, enemyName);
        CheckCurrentOpenActions(HuntingTypeType, action =>
        {
            if (Hunting().ContainsKey(enemyName))
                return;
            Hunting()[enemyName] = 0;
            EvaluateHuntingType(action);
        });
        CheckCurrentOpenActions(HuntingType, action => CountKill(action, enemyName));
        CheckCurrentOpenActions(ClearType, CheckClear);
    }

    void UpdateActionHuntingType() => CheckCurrentOpenActions(HuntingTypeType, EvaluateHuntingType);

    void EvaluateHuntingType(JsonValue action)
    {
        int count = Number(Member(action, TargetKey), "count");
        int kinds = Hunting().Count;
        action[RemainingKey] = Math.Max(0, count - kinds);
        if (count - kinds < 1)
            SetActionComplete(action);
        ConfigManager.SaveQuestData();
    }

    /// <summary>
    /// A hunt opens with the kills the save holds for it: each night's start and each load open
    /// the step again, and a count set back to 0 there lost every night's kills, so three Rats had
    /// to fall in one night. A hunt in one room starts again, as it does in each new room.
    /// </summary>
    void OpenHunting(JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        string name = Text(target, "name");
        bool oneRoom = Text(target, "room") == "current";
        if (oneRoom && Room.instance?.roomData is { } room)
            huntingRooms[action] = room;
        int kept = oneRoom ? 0 : Number(Hunting(), name);
        Hunting()[name] = kept;
        action[RemainingKey] = Math.Max(0, Number(target, "count") - kept);
    }

    void CountKill(JsonValue action, string enemyName)
    {
        JsonValue? target = Member(action, TargetKey);
        if (Text(target, "name") != enemyName)
            return;
        // "In one room" follows the player: a kill in another room than the recorded one starts
        // the count again there. Held to the room it opened in, the step waited for ever once the
        // player left a room that had too few of the creature.
        if (Text(target, "room") == "current" && !IsFinishedAction(action) && Room.instance?.roomData is { } here
            && !(huntingRooms.TryGetValue(action, out RoomData? recorded) && recorded == here))
        {
            huntingRooms[action] = here;
            Hunting()[enemyName] = 0;
        }
        if (target.ContainsKey("room") && !(huntingRooms.TryGetValue(action, out RoomData? room) && room == Room.instance?.roomData))
            return;
        int kills = Number(Hunting(), enemyName) + 1;
        Hunting()[enemyName] = kills;
        int count = Number(target, "count");
        if (kills >= count)
        {
            huntingRooms.Remove(action);
            SetActionComplete(action);
        }
        action[RemainingKey] = Math.Max(0, count - kills);
    }

    static bool IsFinishedAction(JsonValue action) => action.ContainsKey(IsFinishedKey) && action[IsFinishedKey].ToBool();

    void OpenClear(JsonValue action)
    {
        if (Text(Member(action, TargetKey), "room") != "current" || Room.instance is not { roomData: { } room } current)
            return;
        huntingRooms[action] = room;
        action[RemainingKey] = current.currentEnemyCount;
        Log.Info("Enemies to clear for the quest: " + current.currentEnemyCount);
    }

    /// <summary>The room spawned an enemy: open Clear actions look at the count again.</summary>
    public void UpdateActionSpawnEnemy() => CheckCurrentOpenActions(ClearType, CheckClear);

    void CheckClear(JsonValue action)
    {
        if (Room.instance is not { } current)
            return;
        if (Member(action, TargetKey).ContainsKey("room") && !(huntingRooms.TryGetValue(action, out RoomData? room) && room == current.roomData))
            return;
        if (current.currentEnemyCount == 0)
        {
            huntingRooms.Remove(action);
            SetActionComplete(action);
        }
        action[RemainingKey] = current.currentEnemyCount;
    }

    /// <summary>The room spawns the step's enemies; a single one gets the "creep" arrow until it is found.</summary>
    void OpenSpawnEnemies(JsonValue action)
    {
        // Opened at a room's first frame, before its build has begun: the spawn waits for the build's end.
        if (pendingSpawn != action)
        {
            pendingSpawn = action;
            return;
        }
        // The first night's lesson brings its own creature from the chest: that one is the step's,
        // so the room holds one creature, the one the player is shown.
        if (Room.instance is { } lessonRoom && IsSingleSpawn(action) && Game.Objects.Chests.Coffer.FirstChestWaits(lessonRoom))
        {
            pendingSpawn = action;
            return;
        }
        pendingSpawn = null;
        if (Room.instance is { } room && Member(action, TargetKey) is { IsObject: true } request
            && room.SpawnEnemiesByData(request) is { } enemy)
        {
            room.PlaceInReach(enemy);
            MarkQuestEnemy(enemy);
        }
        SetActionComplete(action);
    }

    static bool IsSingleSpawn(JsonValue action) => Number(Member(action, TargetKey), "count") == 1;

    void MarkQuestEnemy(SceneObject enemy)
    {
        float height = enemy.GetComponent<BoxCollider>() is { } box ? box.Size.Y * ArrowHeightPerUnit : ArrowHeightPerUnit;
        ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(enemy.Transform, CreepIcon, height, true);
        questEnemy = enemy;
    }

    /// <summary>The lesson's chest let out its creature: a single-creature step waiting for it takes it as its own.</summary>
    public void OnLessonEnemy(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (pendingSpawn is not { } action || !IsSingleSpawn(action) || !RoomGen.generateComplete || RoomGen.generating)
            return;
        pendingSpawn = null;
        MarkQuestEnemy(enemy);
        SetActionComplete(action);
    }

    JsonValue? pendingSpawn;

    void StepPendingSpawn()
    {
        if (pendingSpawn is { } action && RoomGen.generateComplete && !RoomGen.generating && Room.instance is { roomData: not null })
            OpenSpawnEnemies(action);
    }

    /// <summary>The last single enemy a SpawnEnemies step made.</summary>
    public SceneObject? questEnemy;
}

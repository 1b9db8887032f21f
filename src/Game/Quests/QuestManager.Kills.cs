using Engine.Physics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>Kill reports, the save's kill counts, the rooms of one-room hunts, and the quest enemies a SpawnEnemies step lets out.</summary>
public partial class QuestManager
{
    const string CreepIcon = "creep";
    const float ArrowHeightPerUnit = 120f;

    /// <summary>The room recorded for a Hunting or Clear action whose "room" is "current".</summary>
    public readonly Dictionary<JsonValue, RoomData> huntingRooms = new(ReferenceEqualityComparer.Instance);

    /// <summary>The save's "hunting": kills by creature name, made when missing.</summary>
    internal JsonValue Hunting()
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
        CheckCurrentOpenActions(HuntingTypeAction.TypeName, action => HuntingTypeAction.Killed(this, action, enemyName));
        CheckCurrentOpenActions(HuntingAction.TypeName, action => HuntingAction.Killed(this, action, enemyName));
        CheckCurrentOpenActions(ClearAction.TypeName, action => ClearAction.Evaluate(this, action));
    }

    internal static bool IsFinishedAction(JsonValue action) => action.ContainsKey(IsFinishedKey) && action[IsFinishedKey].ToBool();

    /// <summary>The room spawned an enemy: open Clear actions look at the count again.</summary>
    public void UpdateActionSpawnEnemy() => CheckCurrentOpenActions(ClearAction.TypeName, action => ClearAction.Evaluate(this, action));

    /// <summary>The room spawns the step's enemies; a single one gets the "creep" arrow until it is found.</summary>
    internal void OpenSpawnEnemies(JsonValue action)
    {
        // Opened at a room's first frame, before its build has begun: the spawn waits for the build's end.
        if (pendingSpawn != action)
        {
            pendingSpawn = action;
            return;
        }
        // The first night's lesson brings its own creature from the chest: that one is the step's,
        // so the room holds one creature, the one the player is shown.
        if (ILiveRoom.Current is { } lessonRoom && IsSingleSpawn(action)
            && lessonRoom.Owner.GetComponentsInChildren<ILessonChest>().Any(c => c.FirstChestWaits))
        {
            pendingSpawn = action;
            return;
        }
        pendingSpawn = null;
        if (ILiveRoom.Current is { } room && Member(action, TargetKey) is { IsObject: true } request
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
        IArrowIndicators.Current?.AddArrowIndicatorByTarget(enemy.Transform, CreepIcon, height, true);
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
        if (pendingSpawn is { } action && RoomGen.generateComplete && !RoomGen.generating && ILiveRoom.Current is { roomData: not null })
            OpenSpawnEnemies(action);
    }

    /// <summary>The last single enemy a SpawnEnemies step made.</summary>
    public SceneObject? questEnemy;
}

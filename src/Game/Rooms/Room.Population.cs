using System.Numerics;
using Engine.Scene;

namespace Game.Rooms;

// The room's population steps, which a generated room hooks to its generator's completion in
// this order, and the enemy and boss-room services the set-ups call. They are still to come:
// each step does nothing yet (the item step records the empty start items), so a finished room stands empty.
public partial class Room
{
    /// <summary>Quest NPCs and rescues of the room.</summary>
    public void CheckQuests() { }

    /// <summary>The room's enemies, fresh or from its snapshot.</summary>
    public void InitEnemies() { }

    /// <summary>The night activities queued for the night.</summary>
    public void InitActivities() { }

    /// <summary>Breakable items, the chest and the keys; the first visit ends by recording its items as the room's start items.</summary>
    public void InitItems()
    {
        if (roomData is { inited: false } record)
            record.SaveStartItems();
    }

    /// <summary>The room light and its switch.</summary>
    public void SpawnLights() { }

    /// <summary>The boss door the room carries, when it carries one.</summary>
    public void CheckBossRoom() { }

    /// <summary>The background objects.</summary>
    public void SpawnBgObjects() { }

    /// <summary>An enemy by name under the enemies group; none can be made yet.</summary>
    public SceneObject? SpawnEnemy(string enemyName, Vector3 position, float health, int level, Action<SceneObject>? onDie)
    {
        _ = (enemyName, position, health, level, onDie);
        return null;
    }

    /// <summary>
    /// A night activity: "Activities/" + name (+ "_" + the room type when it has one per room
    /// type), at the position and named so; its own first frame moves it under the activities
    /// group. None, logged, without a template.
    /// </summary>
    public SceneObject? SpawnActivity(string activityName, Vector3 position, bool haveRoomType)
    {
        string name = haveRoomType ? activityName + "_" + roomData?.name : activityName;
        string path = ActivitiesFolder + name;
        if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
        {
            Engine.Diagnostics.Log.Error(MissingActivity + name);
            return null;
        }
        SceneObject activity = Scene.Instantiate(template);
        activity.Transform.Position = position;
        activity.Name = name;
        return activity;
    }

    const string ActivitiesFolder = "Activities/";
    const string MissingActivity = "Missing activity prefab ";

    /// <summary>The boss room's own data: its boss and its stage.</summary>
    public IEnumerator<object?> UpdateBossRoomData(string roomName)
    {
        _ = roomName;
        yield break;
    }
}

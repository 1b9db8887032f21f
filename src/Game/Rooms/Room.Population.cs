using System.Numerics;
using Engine.Scene;

namespace Game.Rooms;

// The activity service the set-ups call (the boss door and the boss room are in Room.Bosses); enemies, items, quest NPCs, activities, lights and background
// objects have partials of their own.
public partial class Room
{
    /// <summary>
    /// A night activity: "Activities/" + name (+ "_" + the room type when it has one per room
    /// type, the shared "Activities/" + name when that room has no look of its own), at the
    /// position and named so; its own first frame moves it under the activities group. None,
    /// logged, without a template.
    /// </summary>
    public SceneObject? SpawnActivity(string activityName, Vector3 position, bool haveRoomType)
    {
        string name = haveRoomType ? activityName + "_" + roomData?.name : activityName;
        string path = ActivitiesFolder + name;
        // A room's own look of an activity when one is authored, else the activity's shared one.
        if (!Templates.Exists(path) && name.IndexOf('_', StringComparison.Ordinal) is > 0 and int cut)
            path = ActivitiesFolder + name[..cut];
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
}

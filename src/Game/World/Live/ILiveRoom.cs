using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The room the player is in, for the code below the rooms (the map's room change, the build, the
/// hazard levels); the room fills it, and the slot is the room's own instance.
/// </summary>
public interface ILiveRoom : ICurrentRoom
{
    /// <summary>The live scene's current room: the same slot as the room's own instance, so both answer alike.</summary>
    static new ILiveRoom? Current { get => SceneInstance<ICurrentRoom>.Value as ILiveRoom; set => SceneInstance<ICurrentRoom>.Value = value; }

    /// <summary>The position text of a point: "x,y", each in the general format of a float, invariant.</summary>
    static string PositionText(Vector3 pos) => NumberText.FormatFloat(pos.X) + "," + NumberText.FormatFloat(pos.Y);

    /// <summary>This room's record; set by the map before the first frame.</summary>
    RoomData? roomData { get; set; }

    /// <summary>The room's size: in cells as the map sets it, in world units once set up.</summary>
    Vector2 size { get; set; }

    /// <summary>Parent of the fog and the background blocks.</summary>
    Transform? backgroundLayer { get; }

    /// <summary>Holds the room's bound colliders.</summary>
    Transform? bounds { get; }

    /// <summary>The night activities a block can carry a place for.</summary>
    string[] inputActivities { get; }

    /// <summary>Makes a night activity at a place, named for the room type when it is room-specific.</summary>
    SceneObject? SpawnActivity(string activityName, Vector3 position, bool haveRoomType);

    /// <summary>The room's open-prompt template, handed to its doors.</summary>
    Template? openDoorHintPref { get; }

    /// <summary>The room's door objects.</summary>
    IReadOnlyList<IRoomPortal> portals { get; }

    /// <summary>Starts the door list afresh.</summary>
    void ClearPortals();

    /// <summary>The door component of a door object, added when its template has none.</summary>
    IRoomPortal AttachPortal(SceneObject door);

    /// <summary>Lists a door made by <see cref="AttachPortal"/>.</summary>
    void AddPortal(IRoomPortal portal);
}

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


    /// <summary>Living enemies of the room.</summary>
    int currentEnemyCount { get; }

    /// <summary>Parent of the NPCs the room spawns.</summary>
    Transform? npcsGroup { get; }

    /// <summary>Spawns enemies as a quest's request names them; the last one made, if any.</summary>
    SceneObject? SpawnEnemiesByData(JsonValue request);

    /// <summary>Moves a spawned enemy to where the player can reach it.</summary>
    void PlaceInReach(SceneObject enemy);

    /// <summary>A free chest place of the room, taken when asked; from a breakable's place when asked.</summary>
    Vector3 GetRandomChessPosition(bool needRemove, out bool isFull, bool getFromBreakable);

    /// <summary>Spawns an escort quest's waiting NPC at the position.</summary>
    SceneObject? SpawnDefendNPC(string npcName, Vector3 position);

    /// <summary>The position text of a point: "x,y", each in the general format of a float, invariant.</summary>
    static string PositionText(Vector3 pos) => NumberText.FormatFloat(pos.X) + "," + NumberText.FormatFloat(pos.Y);

    /// <summary>The room's generator; none on a room built without one.</summary>
    RoomGen? roomGen { get; }

    /// <summary>The group of the foreground objects.</summary>
    Transform? foregroundLayer { get; }

    /// <summary>The group of the blocks, each holding its platform parts.</summary>
    Transform? flatformGroup { get; }

    /// <summary>The groups of what the room holds, as the snapshot lists them.</summary>
    Transform? enemiesGroup { get; }

    Transform? itemsGroup { get; }

    Transform? coinsGroup { get; }

    Transform? bgsGroup { get; }

    Transform? lightsGroup { get; }

    Transform? switchsGroup { get; }

    Transform? activitiesGroup { get; }

    /// <summary>The room's coffer; none when it has none.</summary>
    SceneObject? cofferObject { get; }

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

using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Core.Json;

namespace Game.World;

/// <summary>The room the player is in, as the features below the rooms ask it; filled by the room.</summary>
public interface ILiveRoom : ICurrentRoom
{
    /// <summary>The room the live scene holds; the same slot as the room's own instance.</summary>
    static new ILiveRoom? Current => ICurrentRoom.Current as ILiveRoom;

    /// <summary>The room's record; none before the map hands it over.</summary>
    RoomData? roomData { get; }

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
}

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
}

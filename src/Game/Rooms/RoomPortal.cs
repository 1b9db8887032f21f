using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Stand-in for a door between two rooms, the argument of the event hub's door-opened event:
/// the door record it stands for and the room it leads to, set by the room that places it.
/// Locking, opening with a key, the open hint and the room change are still missing.
/// </summary>
public class RoomPortal : Component
{
    /// <summary>The shared door record.</summary>
    public DoorData? doorData;

    /// <summary>The room on the other side.</summary>
    public RoomData? nextRoom;
}

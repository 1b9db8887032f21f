using Engine.Scene;

namespace Game.Rooms;

/// <summary>
/// Stand-in for a door between two rooms, the argument of the event hub's door-opened event.
/// Locking, opening with a key and the room change are still missing.
/// </summary>
public class RoomPortal : Component;

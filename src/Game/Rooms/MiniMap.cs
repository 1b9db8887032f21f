using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Stand-in for the corner mini map, which the game manager hands to each new map. It takes the
/// map's calls and shows nothing: its rooms, icons, debug view and player marker are still missing.
/// </summary>
public class MiniMap : Component, IMiniMapSink
{
    public Map? map { get; set; }

    public void Reset() { }

    public void AddRoom(RoomData roomData, int x, int y) { }

    public void AddVentilation(VentilationData roomData) { }

    public void AddDoor(DoorData doorData, int x, int y) { }

    public void ApplyLockDoor(DoorData doorData) { }

    public SceneObject? GetRoomObjectByData(RoomData roomData) => null;

    public SceneObject? GetDoorObjectFromData(DoorData doorData) => null;
}

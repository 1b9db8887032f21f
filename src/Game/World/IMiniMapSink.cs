using Engine.Scene;

namespace Game.World;

/// <summary>
/// What the map tells the corner mini map and asks of it. It stands in for the mini map
/// component, which draws rooms, ducts and doors as they are made and shows a room once it is
/// entered; the map works without one (headless tools, the map dump).
/// </summary>
public interface IMiniMapSink
{
    /// <summary>The map the mini map draws; set at the map's first frame.</summary>
    Map? map { get; set; }

    /// <summary>Clears every room, duct, door and icon before a new map.</summary>
    void Reset();

    void AddRoom(RoomData roomData, int x, int y);

    void AddVentilation(VentilationData roomData);

    void AddDoor(DoorData doorData, int x, int y);

    /// <summary>Shows the door's open look.</summary>
    void ApplyLockDoor(DoorData doorData);

    /// <summary>The room's object on the mini map (hidden until entered); null when the room is not on it.</summary>
    SceneObject? GetRoomObjectByData(RoomData roomData);

    /// <summary>The door's object on the mini map; null when the door is not on it.</summary>
    SceneObject? GetDoorObjectFromData(DoorData doorData);
}

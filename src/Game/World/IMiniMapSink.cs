using Engine.Scene;

namespace Game.World;

/// <summary>
/// What the map tells the corner mini map and asks of it: the HUD's mini map implements it, and
/// the map also works with none (headless tools, the map dump) or with a test's recorder.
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

using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Stand-in for the corner mini map, which the game manager hands to each new map. It takes the
/// map's calls and shows nothing: its rooms, icons, debug view and player marker are still missing.
/// </summary>
public class MiniMap : Component, IMiniMapSink
{
    /// <summary>Every mini map in play; the corner one first.</summary>
    public static readonly List<MiniMap> instances = [];

    public Map? map { get; set; }

    protected override void OnCreate() => instances.Add(this);

    protected override void OnDestroyed() => instances.Remove(this);

    /// <summary>Shows a door opened on every mini map.</summary>
    public static void ApplyLockDoorAllMinimap(DoorData doorData)
    {
        foreach (MiniMap miniMap in instances.ToArray())
            miniMap.ApplyLockDoor(doorData);
    }

    public void Reset() { }

    public void AddRoom(RoomData roomData, int x, int y) { }

    public void AddVentilation(VentilationData roomData) { }

    public void AddDoor(DoorData doorData, int x, int y) { }

    public void ApplyLockDoor(DoorData doorData) { }

    public SceneObject? GetRoomObjectByData(RoomData roomData) => null;

    public SceneObject? GetDoorObjectFromData(DoorData doorData) => null;
}

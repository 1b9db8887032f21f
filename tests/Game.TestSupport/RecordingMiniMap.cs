using Engine.Scene;
using Game.World;

namespace Game.Tests.Support;

/// <summary>A mini map that records what the map tells it and keeps one hidden object per room and door, as the real one does.</summary>
public sealed class RecordingMiniMap : IMiniMapSink
{
    readonly Dictionary<object, SceneObject> objects = [];

    public Map? map { get; set; }

    public int Resets { get; private set; }

    public List<RoomData> Rooms { get; } = [];

    public List<VentilationData> Ducts { get; } = [];

    public List<DoorData> Doors { get; } = [];

    /// <summary>Doors whose open look was asked for, in order (a door may come twice).</summary>
    public List<DoorData> OpenLooks { get; } = [];

    /// <summary>When false, rooms have no object on the mini map (as static boss rooms).</summary>
    public bool MakesObjects { get; set; } = true;

    public void Reset()
    {
        Resets++;
        Rooms.Clear();
        Ducts.Clear();
        Doors.Clear();
        OpenLooks.Clear();
        objects.Clear();
    }

    public void AddRoom(RoomData roomData, int x, int y)
    {
        Assert.Equal((roomData.posX, roomData.posY), (x, y));
        Rooms.Add(roomData);
    }

    public void AddVentilation(VentilationData roomData) => Ducts.Add(roomData);

    public void AddDoor(DoorData doorData, int x, int y)
    {
        Assert.Equal((doorData.posX, doorData.posY), (x, y));
        Doors.Add(doorData);
    }

    public void ApplyLockDoor(DoorData doorData) => OpenLooks.Add(doorData);

    public SceneObject? GetRoomObjectByData(RoomData roomData) => ObjectFor(roomData);

    public SceneObject? GetDoorObjectFromData(DoorData doorData) => ObjectFor(doorData);

    SceneObject? ObjectFor(object record)
    {
        if (!MakesObjects)
            return null;
        if (!objects.TryGetValue(record, out SceneObject? shown))
        {
            objects[record] = shown = new SceneObject("MiniMapItem");
            shown.SetActive(false);
        }
        return shown;
    }
}

using Game.World;

namespace Game.Tests.Support;

/// <summary>
/// Rooms and doors laid by hand into the running game's map, far from the night's own rooms,
/// so a test knows exactly what lies around the room it enters.
/// </summary>
public static class RoomLayout
{
    /// <summary>A column and row no room of a generated night reaches.</summary>
    public const int FarX = -600;
    public const int FarY = 300;

    /// <summary>An ordinary room at a cell relative to the far corner.</summary>
    public static RoomData Room(Map map, string type, int x, int y, int width, int height, int backgroundVar = 0)
    {
        RoomData room = map.CreateRoomData(type, FarX + x, FarY + y, width, height);
        room.backgroundVar = backgroundVar;
        return room;
    }

    /// <summary>A door between two rooms at a cell relative to the far corner, locked or open as asked.</summary>
    public static DoorData Door(Map map, int x, int y, RoomData from, RoomData to, bool open)
    {
        DoorData door = map.ConnectDoor(FarX + x, FarY + y, from, to);
        door.isOpen = open;
        return door;
    }
}

using Game.World;

namespace Game.Tests.Support;

/// <summary>Room records for tests, made in one place.</summary>
public static class TestRooms
{
    public static RoomData Record(string name, int posY = 0)
    {
        var room = new RoomData();
        room.name = name;
        room.posY = posY;
        return room;
    }
}

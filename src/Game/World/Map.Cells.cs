using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>The cell table and the making of rooms and doors on it.</summary>
public partial class Map
{
    const string RoomsKey = "rooms";
    const string BlockCountKey = "blockCount";
    const string FloorVarKey = "floorVar";
    const string BossIdSetting = "bossId";
    const string BossListKey = "boss";
    const string NameKey = "name";

    /// <summary>The cell table's key: the row, one blank, the column.</summary>
    public static string CellKey(int row, int col) => NumberText.FormatInt(row) + " " + NumberText.FormatInt(col);

    /// <summary>Stores the owner of row i, column j, replacing what was there.</summary>
    public void SetRoomDataToMap(int i, int j, object roomData) => mapDics[CellKey(i, j)] = roomData;

    /// <summary>The owner of row i, column j; null when nobody owns it.</summary>
    public object? GetRoomDataFromMap(int i, int j) => mapDics.GetValueOrDefault(CellKey(i, j));

    /// <summary>Whether the cell lies in the room's own rectangle.</summary>
    public bool IsCellInRoom(int row, int col, RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        return roomData.posY <= row && row < roomData.posY + roomData.height
            && roomData.posX <= col && col < roomData.posX + roomData.width;
    }

    /// <summary>
    /// Makes an ordinary room, counts it, claims its cells and the free cells of the ring around
    /// it, queues it for the layout and puts it on the mini map.
    /// </summary>
    public RoomData CreateRoomData(string name, int posX, int posY, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        var room = new RoomData(name);
        roomsCountCurrent[name] = roomsCountCurrent.GetValueOrDefault(name) + 1;
        room.posX = posX;
        room.posY = posY;
        room.width = width;
        room.height = height;
        if (!IsLevelEditor)
            ReadRoomVariants(room);
        for (int col = posX - 1; col <= posX + width; col++)
        {
            for (int row = posY - 1; row <= posY + height; row++)
                mapDics.TryAdd(CellKey(row, col), room);
        }
        roomCount++;
        waitingRooms.Add(room);
        miniMap?.AddRoom(room, posX, posY);
        if (!room.isStatic && room is not VentilationData)
            room.InitHorizontalLayerY();
        if (DeveloperMode.bossInEveryRoom)
            room.bossRoom = TestingBossRoomName();
        return room;
    }

    /// <summary>The base room: static, at the origin, 14 by 3.</summary>
    public void CreateBaseRoom()
    {
        RoomData room = CreateRoomData(RoomData.BaseName, 0, 0, BaseWidth, BaseHeight);
        room.isStatic = true;
        baseRoom = room;
    }

    public RoomData CreateStaticRoom(string name, int posX, int posY, int width, int height)
    {
        RoomData room = CreateRoomData(name, posX, posY, width, height);
        room.isStatic = true;
        return room;
    }

    /// <summary>A locked door owning its cell outright; the caller sets its rooms and adds it to both.</summary>
    public DoorData CreateDoor(int posX, int posY)
    {
        var door = new DoorData { posX = posX, posY = posY };
        SetRoomDataToMap(posY, posX, door);
        miniMap?.AddDoor(door, posX, posY);
        if (instance != null)
            instance.lockedDoorCount++;
        return door;
    }

    /// <summary>A door from one room to another, added to <paramref name="from"/> first.</summary>
    public DoorData ConnectDoor(int posX, int posY, RoomData from, RoomData to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        DoorData door = CreateDoor(posX, posY);
        door.from = from;
        door.to = to;
        from.AddDoor(door);
        to.AddDoor(door);
        return door;
    }

    public void AddRoomToMinimaps(RoomData roomData, int x, int y) => miniMap?.AddRoom(roomData, x, y);

    public void AddVentilationToMinimaps(VentilationData roomData) => miniMap?.AddVentilation(roomData);

    public void AddDoorToMinimaps(DoorData doorData, int x, int y) => miniMap?.AddDoor(doorData, x, y);

    // A type missing from the room-generation table keeps the first variants, so one gap in the
    // table costs a plain room rather than the night's map.
    void ReadRoomVariants(RoomData room)
    {
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        if (!rooms.ContainsKey(room.name!))
        {
            Log.Warn("No room generation entry for " + room.name);
            return;
        }
        JsonValue entry = rooms![room.name!]!;
        if (entry.ContainsKey(BlockCountKey))
            room.backgroundVar = Dice.Range(0, entry[BlockCountKey].ToInt());
        if (entry.ContainsKey(FloorVarKey))
            room.floorVar = entry[FloorVarKey].ToInt();
    }

    string? TestingBossRoomName()
    {
        int index = Host.Settings.GetInt(BossIdSetting, 0);
        JsonValue bosses = ConfigManager.GetMapNewConfig()[BossListKey]!;
        if (index < 0 || index >= bosses.Count)
            return null;
        return bosses[index]![NameKey]!.ToString();
    }
}

namespace Game.World;

/// <summary>Main rooms placed beside the room being expanded, one side at a time.</summary>
public partial class Map
{
    /// <summary>A main room above the root, joined by a door in the root's top, if one fits.</summary>
    public void CreateMainRoomTop(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        GetMainRoomSize(root, root.xLevel, root.yLevel + 1, out int roomWidth, out int roomHeight, out string? name);
        if (name == null || root == baseRoom)
            return;
        int doorRow = root.posY + root.height;
        PlaceVerticalMainRoom(root, name, roomWidth, roomHeight, doorRow, doorRow + 1, root.yLevel + 1);
    }

    /// <summary>A main room below the root, never below row 0 and never below the base.</summary>
    public void CheckMainRoomBottom(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int yLevel = root.yLevel - 1;
        GetMainRoomSize(root, root.xLevel, yLevel, out int roomWidth, out int roomHeight, out string? name);
        if (name == null || root == baseRoom || yLevel < 0)
            return;
        int floorRow = root.posY - roomHeight - 1;
        if (floorRow < 0)
            return;
        PlaceVerticalMainRoom(root, name, roomWidth, roomHeight, root.posY - 1, floorRow, yLevel);
    }

    /// <summary>A main room to the right of the root, floor level with the root's, if its cells are free.</summary>
    public void CreateMainRoomRight(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        GetMainRoomSize(root, root.xLevel + 1, root.yLevel, out int roomWidth, out int roomHeight, out string? name);
        if (name == null)
            return;
        int left = root.posX + root.width + 1;
        if (!CanPutRoomToMap(left, root.posY, roomWidth, roomHeight))
            return;
        RoomData room = CreateRoomData(name, left, root.posY, roomWidth, roomHeight);
        ConnectDoor(root.posX + root.width, root.posY, root, room);
        room.xLevel = root.xLevel + 1;
        room.yLevel = root.yLevel;
        UpdateRoomDistance(room, root);
    }

    /// <summary>A main room to the left of the root, floor level with the root's, if its cells are free.</summary>
    public void CreateMainRoomLeft(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        GetMainRoomSize(root, root.xLevel - 1, root.yLevel, out int roomWidth, out int roomHeight, out string? name);
        if (name == null)
            return;
        int left = root.posX - roomWidth - 1;
        if (!CanPutRoomToMap(left, root.posY, roomWidth, roomHeight))
            return;
        RoomData room = CreateRoomData(name, left, root.posY, roomWidth, roomHeight);
        ConnectDoor(root.posX - 1, root.posY, root, room);
        room.xLevel = root.xLevel - 1;
        room.yLevel = root.yLevel;
        UpdateRoomDistance(room, root);
    }

    // The door stands over (or under) an inner column of the root; the new room must reach at
    // least one column past the door on either side, and slides within the free columns of its
    // rows. A root narrower than two columns has no inner column for the door and gets none.
    void PlaceVerticalMainRoom(RoomData root, string name, int roomWidth, int roomHeight, int doorRow, int floorRow, int yLevel)
    {
        if (root.width < 2)
            return;
        int door = root.posX + Dice.Range(1, root.width - 1);
        int windowLeft = door - roomWidth + 2;
        int windowRight = door + roomWidth - 2;
        for (int col = door; col >= door - roomWidth + 2; col--)
        {
            if (ColumnOwned(col, floorRow, roomHeight))
            {
                windowLeft = col + 1;
                break;
            }
        }
        for (int col = door - 1; col <= door + roomWidth - 2; col++)
        {
            if (ColumnOwned(col, floorRow, roomHeight))
            {
                windowRight = col - 1;
                break;
            }
        }
        if (windowRight - windowLeft + 1 < roomWidth)
            return;
        int left = Dice.Range(windowLeft, windowRight - roomWidth + 2);
        RoomData room = CreateRoomData(name, left, floorRow, roomWidth, roomHeight);
        ConnectDoor(door, doorRow, root, room);
        room.xLevel = root.xLevel;
        room.yLevel = yLevel;
        UpdateRoomDistance(room, root);
    }

    bool ColumnOwned(int col, int floorRow, int roomHeight)
    {
        for (int row = floorRow; row < floorRow + roomHeight; row++)
        {
            if (mapDics.ContainsKey(CellKey(row, col)))
                return true;
        }
        return false;
    }
}

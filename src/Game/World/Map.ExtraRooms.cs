/*
 * Each side method turns away the base and gardens, draws a single type and size for the
 * neighbouring step counts through GetExtraRoomSize, and passes the coordinates to the vertical or
 * the sideways placer. The placer takes the first free spot, creates the room, connects its door
 * to the root, sets the step counts and ends in FinishExtraRoom. False means nothing was placed;
 * CreateNextRoomData then tries a main room on that side, unless the root is a garden.
 */
namespace Game.World;

/// <summary>
/// Extra rooms: placed beside a room wherever one fits, always of the least-used type, and
/// joined at once to every room lying right beside them.
/// </summary>
public partial class Map
{
    public bool FillExtraRoomTop(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return false;
        GetExtraRoomSize(root.xLevel, root.yLevel + 1, out int roomWidth, out int roomHeight, out string? name);
        if (name == null || root.width < 2)
            return false;
        return PlaceVerticalExtraRoom(root, name, roomWidth, roomHeight, root.posY + root.height + 1, root.posY + root.height, root.yLevel + 1);
    }

    public bool FillExtraRoomBottom(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return false;
        GetExtraRoomSize(root.xLevel, root.yLevel - 1, out int roomWidth, out int roomHeight, out string? name);
        // Row posY - 1 is left for the door: a root at row 5 and a room 3 high give floor row 1,
        // but a root at row 3 gives -1, which is refused.
        int floorRow = root.posY - roomHeight - 1;
        if (name == null || floorRow < 0 || root.width < 2)
            return false;
        return PlaceVerticalExtraRoom(root, name, roomWidth, roomHeight, floorRow, root.posY - 1, root.yLevel - 1);
    }

    public bool FillExtraRoomLeft(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return false;
        GetExtraRoomSize(root.xLevel - 1, root.yLevel, out int roomWidth, out int roomHeight, out string? name);
        if (name == null)
            return false;
        // One column stays between the rooms for the door: a root at column 10 and a room 3 wide
        // fill columns 6 to 8, with the door in 9.
        return PlaceSideExtraRoom(root, name, roomWidth, roomHeight, root.posX - roomWidth - 1, root.posX - 1, root.xLevel - 1);
    }

    public bool FillExtraRoomRight(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return false;
        GetExtraRoomSize(root.xLevel + 1, root.yLevel, out int roomWidth, out int roomHeight, out string? name);
        if (name == null)
            return false;
        return PlaceSideExtraRoom(root, name, roomWidth, roomHeight, root.posX + root.width + 1, root.posX + root.width, root.xLevel + 1);
    }

    // The first left column, from the root's own, where the room fits; the door goes under (or
    // over) a column both rooms share, never the new room's outer columns.
    bool PlaceVerticalExtraRoom(RoomData root, string name, int roomWidth, int roomHeight, int floorRow, int doorRow, int yLevel)
    {
        for (int left = root.posX; left <= root.posX + root.width - 2; left++)
        {
            if (!CanPutRoomToMap(left, floorRow, roomWidth, roomHeight))
                continue;
            int low = Math.Max(left + 1, root.posX);
            // The upper bound is exclusive: a root at column 10, 7 wide, and a room 5 wide at left
            // 10 give 11 and 14, so the door lands in 11 to 13.
            int high = Math.Min(left + roomWidth - 1, root.posX + root.width - 1);
            int door = Dice.Range(low, high);
            RoomData room = CreateRoomData(name, left, floorRow, roomWidth, roomHeight);
            ConnectDoor(door, doorRow, root, room);
            room.xLevel = root.xLevel;
            room.yLevel = yLevel;
            FinishExtraRoom(room, root);
            return true;
        }
        return false;
    }

    // The first of the root's main layers, floor first, on which the room fits.
    bool PlaceSideExtraRoom(RoomData root, string name, int roomWidth, int roomHeight, int left, int doorColumn, int xLevel)
    {
        foreach (int layer in root.mainLayerYList)
        {
            // Layers are offsets from the root's floor; the new room's floor and the door share
            // this row.
            int row = root.posY + layer;
            if (!CanPutRoomToMap(left, row, roomWidth, roomHeight))
                continue;
            RoomData room = CreateRoomData(name, left, row, roomWidth, roomHeight);
            ConnectDoor(doorColumn, row, root, room);
            room.xLevel = xLevel;
            room.yLevel = root.yLevel;
            FinishExtraRoom(room, root);
            return true;
        }
        return false;
    }

    void FinishExtraRoom(RoomData room, RoomData root)
    {
        // The callers have already set both step counts and joined the root, whose distance plus
        // one becomes the room's own.
        UpdateRoomDistance(room, root);
        CheckFillDoorTop(room);
        CheckFillDoorBottom(room);
        CheckFillDoorLeft(room);
        CheckFillDoorRight(room);
    }
}

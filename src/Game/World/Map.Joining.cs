namespace Game.World;

/// <summary>
/// Doors between rooms that already lie side by side, one cell apart. Each door goes from the
/// room being joined to the other. Above and below, a neighbour gets at most one door; at the
/// sides, one per shared main layer.
/// </summary>
public partial class Map
{
    public void CheckFillDoorTop(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return;
        int neighbourFloor = root.posY + root.height + 1;
        object? previous = null;
        for (int x = root.posX; x <= root.posX + root.width - 2; x++)
        {
            object? owner = GetRoomDataFromMap(neighbourFloor, x);
            if (owner == previous)
                continue;
            previous = owner;
            if (owner is RoomData other && IsCanFillTo(other) && other.posY == neighbourFloor && !IsHasDoorBottom(other))
                JoinVertically(root, other, root.posY + root.height);
        }
    }

    public void CheckFillDoorBottom(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return;
        int neighbourTop = root.posY - 2;
        object? previous = null;
        for (int x = root.posX; x <= root.posX + root.width - 2; x++)
        {
            object? owner = GetRoomDataFromMap(neighbourTop, x);
            if (owner == previous)
                continue;
            previous = owner;
            if (owner is RoomData other && IsCanFillTo(other) && other.posY + other.height + 1 == root.posY && !IsHasDoorTop(other))
                JoinVertically(root, other, root.posY - 1);
        }
    }

    public void CheckFillDoorLeft(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return;
        foreach (int layer in root.mainLayerYList)
        {
            int row = root.posY + layer;
            if (GetRoomDataFromMap(row, root.posX - 1) is DoorData)
                continue;
            if (GetRoomDataFromMap(row, root.posX - 2) is RoomData other && other.CanAddDoor(root.posX - 2, row)
                && IsCanFillTo(other) && other.posX + other.width == root.posX - 1)
                ConnectDoor(root.posX - 1, row, root, other);
        }
    }

    public void CheckFillDoorRight(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!IsCanFillTo(root))
            return;
        foreach (int layer in root.mainLayerYList)
        {
            int row = root.posY + layer;
            int gap = root.posX + root.width;
            if (GetRoomDataFromMap(row, gap) is DoorData)
                continue;
            if (GetRoomDataFromMap(row, gap + 1) is RoomData other && other.CanAddDoor(gap + 1, row)
                && IsCanFillTo(other) && other.posX == gap + 1)
                ConnectDoor(gap, row, root, other);
        }
    }

    /// <summary>Whether the room has a door in the row just above it.</summary>
    public static bool IsHasDoorTop(RoomData room) => room.doors.Exists(d => d.posY == room.posY + room.height);

    /// <summary>Whether the room has a door in the row just below it.</summary>
    public static bool IsHasDoorBottom(RoomData room) => room.doors.Exists(d => d.posY + 1 == room.posY);

    public static bool IsHasDoorLeft(RoomData room) => room.doors.Exists(d => d.posX + 1 == room.posX);

    public static bool IsHasDoorRight(RoomData room) => room.doors.Exists(d => d.posX == room.posX + room.width);

    // The door stands over a column inside both rooms, away from either room's outer columns.
    void JoinVertically(RoomData root, RoomData other, int doorRow)
    {
        int low = Math.Max(other.posX + 1, root.posX + 1);
        int high = Math.Min(root.posX + root.width - 2, other.posX + other.width - 2);
        if (low > high)
            return;
        ConnectDoor(Dice.Range(low, high + 1), doorRow, root, other);
    }
}

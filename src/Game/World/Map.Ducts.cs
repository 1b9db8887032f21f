namespace Game.World;

/// <summary>
/// Ventilation ducts: narrow passages leaving a room through a side wall or its top and leading,
/// straight or with one or two bends, to the wall of another ordinary room. A duct owns a band
/// three cells thick along its path; both its doors open at once.
/// </summary>
public partial class Map
{
    /// <summary>The end-test answer for a leg that was blocked: the duct is given up.</summary>
    public const int Blocked = -1000;

    /// <summary>Short ducts (straight or with one bend) get doors into rooms right beside them.</summary>
    const int ShortDuctPoints = 3;

    /// <summary>One duct leaving the root's left wall, if a room can be reached.</summary>
    public void FillVentilationLeft(RoomData root) => FillVentilationSide(root, -1);

    /// <summary>One duct leaving the root's right wall, if a room can be reached.</summary>
    public void FillVentilationRight(RoomData root) => FillVentilationSide(root, 1);

    /// <summary>One straight duct leaving the root's top, if a room lies straight above in reach.</summary>
    public void FillVentilationTop(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int x = Dice.Range(root.posX, root.posX + root.width);
        int doorRow = root.posY + root.height;
        for (int col = root.posX; col < root.posX + root.width; col++)
        {
            if (GetRoomDataFromMap(doorRow, col) is DoorData)
                return;
        }
        int length = Dice.Range(4, 8);
        List<Position> paths = [new(x, doorRow + 1)];
        for (int row = doorRow + 1; row <= doorRow + length; row++)
        {
            object? owner = GetRoomDataFromMap(row, x);
            if (owner == null)
                continue;
            if (row >= doorRow + 3 && owner is RoomData
                && CheckVentilationFinishTop(paths, x, doorRow + 1, out int secondX, out int secondY, out RoomData? nextRoom))
                ApplyVentilation(paths, x, doorRow, secondX, secondY, root, nextRoom!);
            return;
        }
    }

    // Left (-1) and right (+1) mirror each other: a first leg away from the wall, straight to a
    // room when one is met far enough away, else a bend, a vertical leg up or down (in a drawn
    // order), and when that leg ran free, a third leg back toward the root's side.
    void FillVentilationSide(RoomData root, int dir)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.mainLayerYList.Count == 0)
            return;
        int y = root.posY + root.mainLayerYList[Dice.Range(0, root.mainLayerYList.Count)];
        int doorX = dir < 0 ? root.posX - 1 : root.posX + root.width;
        int length = Dice.Range(4, 8);
        int start = doorX + dir;
        List<Position> paths = [new(start, y)];
        int bend = doorX + dir * (length / 2);
        for (int step = 1; step < length; step++)
        {
            int col = doorX + dir * step;
            object? owner = GetRoomDataFromMap(y, col);
            if (owner == null)
                continue;
            if (step >= 3 && owner is RoomData
                && CheckVentilationFinishSide(dir, paths, start, y, out int secondX, out int secondY, out RoomData? straightTo))
            {
                ApplyVentilation(paths, doorX, y, secondX, secondY, root, straightTo!);
                return;
            }
            bend = col - dir;
            break;
        }
        if ((bend - doorX) * dir <= 1)
            return;
        paths.Add(new Position(bend, y));
        bool downFirst = Dice.Range(0, 2) == 1;
        int endX, endY;
        RoomData? nextRoom;
        bool reached = downFirst
            ? CheckVentilationFinishBottom(paths, bend, y, out endX, out endY, out nextRoom)
            : CheckVentilationFinishTop(paths, bend, y, out endX, out endY, out nextRoom);
        if (!reached)
        {
            reached = downFirst
                ? CheckVentilationFinishTop(paths, bend, y, out endX, out endY, out nextRoom)
                : CheckVentilationFinishBottom(paths, bend, y, out endX, out endY, out nextRoom);
        }
        if (reached)
        {
            ApplyVentilation(paths, doorX, y, endX, endY, root, nextRoom!);
            return;
        }
        if (endX == Blocked && endY == Blocked)
            return;
        paths.Add(new Position(endX, endY));
        if (CheckVentilationFinishSide(-dir, paths, endX, endY, out int secondDoorX, out int secondDoorY, out RoomData? lastRoom))
            ApplyVentilation(paths, doorX, y, secondDoorX, secondDoorY, root, lastRoom!);
    }

    bool CheckVentilationFinishSide(int dir, List<Position> paths, int startX, int startY, out int secondDoorX, out int secondDoorY, out RoomData? nextRoom) =>
        dir < 0
            ? CheckVentilationFinishLeft(paths, startX, startY, out secondDoorX, out secondDoorY, out nextRoom)
            : CheckVentilationFinishRight(paths, startX, startY, out secondDoorX, out secondDoorY, out nextRoom);

    /// <summary>
    /// A leg of 7 to 9 cells to the left: it reaches a room when the first owned cell, three or
    /// more away, is an ordinary room's right ring column on one of its main layers. Failing, the
    /// outputs are the leg's end, or <see cref="Blocked"/> twice when it ran into anything else.
    /// </summary>
    public bool CheckVentilationFinishLeft(List<Position> paths, int startX, int startY, out int secondDoorX, out int secondDoorY, out RoomData? nextRoom)
    {
        int length = Dice.Range(7, 10);
        return WalkLeg(paths, startX, startY, -1, 0, length, 3, out secondDoorX, out secondDoorY, out nextRoom,
            (other, col, row) => col == other.posX + other.width && other.CanAddDoor(col, row));
    }

    /// <summary>The mirror of <see cref="CheckVentilationFinishLeft"/>: a room's left ring column.</summary>
    public bool CheckVentilationFinishRight(List<Position> paths, int startX, int startY, out int secondDoorX, out int secondDoorY, out RoomData? nextRoom)
    {
        int length = Dice.Range(7, 10);
        return WalkLeg(paths, startX, startY, 1, 0, length, 3, out secondDoorX, out secondDoorY, out nextRoom,
            (other, col, row) => other.posX == col + 1 && other.CanAddDoor(col, row));
    }

    /// <summary>A leg of 5 to 9 cells up: it reaches a room whose bottom ring row it meets, two or more away, under one of its columns.</summary>
    public bool CheckVentilationFinishTop(List<Position> paths, int startX, int startY, out int secondDoorX, out int secondDoorY, out RoomData? nextRoom)
    {
        int length = Dice.Range(5, 10);
        return WalkLeg(paths, startX, startY, 0, 1, length, 2, out secondDoorX, out secondDoorY, out nextRoom,
            (other, col, row) => other.posY == row + 1 && other.posX <= col && col < other.posX + other.width);
    }

    /// <summary>A leg of 5 to 9 cells down: it reaches a room whose top ring row it meets; it never goes below row 0.</summary>
    public bool CheckVentilationFinishBottom(List<Position> paths, int startX, int startY, out int secondDoorX, out int secondDoorY, out RoomData? nextRoom)
    {
        int length = Dice.Range(5, 10);
        return WalkLeg(paths, startX, startY, 0, -1, length, 2, out secondDoorX, out secondDoorY, out nextRoom,
            (other, col, row) => other.posY + other.height == row && other.posX <= col && col < other.posX + other.width);
    }

    // Walks the leg cell by cell; the first owned cell decides. Running off row 0 blocks the leg.
    bool WalkLeg(List<Position> paths, int startX, int startY, int dx, int dy, int length, int minDistance,
        out int secondDoorX, out int secondDoorY, out RoomData? nextRoom, Func<RoomData, int, int, bool> reachesWall)
    {
        ArgumentNullException.ThrowIfNull(paths);
        nextRoom = null;
        bool blocked = false;
        for (int step = 1; step <= length && !blocked; step++)
        {
            int col = startX + dx * step, row = startY + dy * step;
            if (row < 0)
            {
                blocked = true;
                break;
            }
            object? owner = GetRoomDataFromMap(row, col);
            if (owner == null)
                continue;
            if (step >= minDistance && owner is RoomData other && IsOrdinaryRoom(other) && reachesWall(other, col, row))
            {
                paths.Add(new Position(col - dx, row - dy));
                secondDoorX = col;
                secondDoorY = row;
                nextRoom = other;
                return true;
            }
            blocked = true;
        }
        secondDoorX = blocked ? Blocked : startX + dx * length;
        secondDoorY = blocked ? Blocked : startY + dy * length;
        return false;
    }

    static bool IsOrdinaryRoom(RoomData room) => room is not VentilationData && !room.isStatic && IsCanFillTo(room);

    /// <summary>Makes the duct and its two doors, both opened by the duct; then the extra doors of a short duct.</summary>
    public VentilationData ApplyVentilation(List<Position> paths, int doorX, int doorY, int secondDoorX, int secondDoorY, RoomData roomRoot, RoomData nextRoom)
    {
        ArgumentNullException.ThrowIfNull(roomRoot);
        ArgumentNullException.ThrowIfNull(nextRoom);
        VentilationData duct = CreateVentilationData(VentilationData.DuctName, paths);
        ConnectDoor(doorX, doorY, roomRoot, duct);
        ConnectDoor(secondDoorX, secondDoorY, nextRoom, duct);
        CheckFillDoorVentilation(duct);
        duct.xLevel = roomRoot.xLevel;
        duct.yLevel = roomRoot.yLevel;
        return duct;
    }

    /// <summary>
    /// The duct record, at its first path point; it claims every free cell of a band three cells
    /// thick along each leg, one cell past both ends. It is not queued or counted as a room.
    /// </summary>
    public VentilationData CreateVentilationData(string name, List<Position> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var duct = new VentilationData(name) { paths = paths, posX = paths[0].posX, posY = paths[0].posY };
        for (int k = 1; k < paths.Count; k++)
        {
            Position a = paths[k - 1], b = paths[k];
            int left = Math.Min(a.posX, b.posX) - 1, right = Math.Max(a.posX, b.posX) + 1;
            int bottom = Math.Min(a.posY, b.posY) - 1, top = Math.Max(a.posY, b.posY) + 1;
            for (int row = bottom; row <= top; row++)
            {
                for (int col = left; col <= right; col++)
                    mapDics.TryAdd(CellKey(row, col), duct);
            }
        }
        miniMap?.AddVentilation(duct);
        return duct;
    }

    /// <summary>A duct of two or three points gets, per leg, up to one door into a room lying right beside each of its two sides.</summary>
    public void CheckFillDoorVentilation(VentilationData duct)
    {
        ArgumentNullException.ThrowIfNull(duct);
        if (duct.paths.Count > ShortDuctPoints)
            return;
        for (int k = 1; k < duct.paths.Count; k++)
        {
            Position a = duct.paths[k - 1], b = duct.paths[k];
            if (a.posY == b.posY)
            {
                int y = a.posY;
                int low = Math.Min(a.posX, b.posX), high = Math.Max(a.posX, b.posX) + 1;
                int c = Dice.Range(low, high);
                if (GetRoomDataFromMap(y + 1, c) is RoomData above && !above.isStatic && above.posY == y + 2 && InColumns(above, c))
                    ConnectDoor(c, y + 1, above, duct);
                c = Dice.Range(low, high);
                if (GetRoomDataFromMap(y - 1, c) is RoomData below && !below.isStatic && below.posY + below.height + 1 == y && InColumns(below, c))
                    ConnectDoor(c, y - 1, below, duct);
            }
            else
            {
                int x = a.posX;
                int low = Math.Min(a.posY, b.posY), high = Math.Max(a.posY, b.posY) + 1;
                int r = Dice.Range(low, high);
                if (GetRoomDataFromMap(r, x - 1) is RoomData left && !left.isStatic && left.posX + left.width + 1 == x && left.CanAddDoor(x - 1, r))
                    ConnectDoor(x - 1, r, left, duct);
                r = Dice.Range(low, high);
                if (GetRoomDataFromMap(r, x + 1) is RoomData right && !right.isStatic && right.posX == x + 2 && right.CanAddDoor(x + 1, r))
                    ConnectDoor(x + 1, r, right, duct);
            }
        }
    }

    static bool InColumns(RoomData room, int col) => room.posX <= col && col < room.posX + room.width;
}

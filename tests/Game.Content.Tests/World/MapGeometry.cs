/*
 * Judges a finished map by holding two views of it against each other: the room records with their
 * positions and doors, and the cell table in mapDics. Rooms are taken from the distance lists,
 * while ducts and doors are gathered from the table. FirstFault runs its checks in a fixed order,
 * with PathCells, Touches and Reachable as helpers, and returns a text at the first broken rule,
 * so later checks can build on earlier ones. IsRoomLine stands apart and only recognises lines of
 * a text dump.
 */
using Game.World;

namespace Game.Tests.World;

/// <summary>What every night's map must hold, checked over its records and its cell table.</summary>
static class MapGeometry
{
    /// <summary>The base and every room made by the layout, by distance (the map's own lists).</summary>
    public static List<RoomData> Rooms(Map map) =>
        [map.baseRoom!, .. map.roomDistances.OrderBy(p => p.Key).SelectMany(p => p.Value)];

    /// <summary>
    /// A duct is stored under many cells, so without Distinct it would come back once for each of
    /// them.
    /// </summary>
    public static List<VentilationData> Ducts(Map map) => [.. map.mapDics.Values.OfType<VentilationData>().Distinct()];

    /// <summary>
    /// Relies on a door having a single cell: one filed under two would be listed twice and spoil
    /// the tests' door counts.
    /// </summary>
    public static List<DoorData> Doors(Map map) => [.. map.mapDics.Values.OfType<DoorData>()];

    /// <summary>Every cell on a duct's legs, ends included.</summary>
    public static IEnumerable<Position> PathCells(VentilationData duct)
    {
        // Two neighbouring points make one leg, so a single point yields nothing. Min and Max let
        // a leg run either way. A corner is returned twice, as the end of one leg and the start of
        // the next, so callers must not count cells. Legs have to be straight, because a slanted
        // pair would yield its whole rectangle.
        for (int k = 1; k < duct.paths.Count; k++)
        {
            Position a = duct.paths[k - 1], b = duct.paths[k];
            for (int x = Math.Min(a.posX, b.posX); x <= Math.Max(a.posX, b.posX); x++)
            {
                for (int y = Math.Min(a.posY, b.posY); y <= Math.Max(a.posY, b.posY); y++)
                    yield return new Position(x, y);
            }
        }
    }

    /// <summary>Whether the cell is beside (not diagonal to) a cell of the room, or of the duct's path.</summary>
    public static bool Touches(RoomData room, int x, int y)
    {
        // A duct is judged by its path and not by the rectangle test below. A sum of column and
        // row distance equal to 1 admits the four direct neighbours and rejects diagonals.
        if (room is VentilationData duct)
            return PathCells(duct).Any(p => Math.Abs(p.posX - x) + Math.Abs(p.posY - y) == 1);
        // Ranges leave out their upper end: a room at column 8 with width 7 covers 8 to 14, so a
        // door at column 7 or 15 touches it if its row is one of the room's.
        bool inside = room.posX <= x && x < room.posX + room.width && room.posY <= y && y < room.posY + room.height;
        bool besideColumns = room.posX <= x && x < room.posX + room.width && (y == room.posY - 1 || y == room.posY + room.height);
        bool besideRows = room.posY <= y && y < room.posY + room.height && (x == room.posX - 1 || x == room.posX + room.width);
        return !inside && (besideColumns || besideRows);
    }

    /// <summary>Rooms reached from the base through doors, ducts included.</summary>
    public static HashSet<RoomData> Reachable(Map map)
    {
        var seen = new HashSet<RoomData> { map.baseRoom! };
        var queue = new Queue<RoomData>(seen);
        while (queue.TryDequeue(out RoomData? room))
        {
            // Walks a door from either side and does not look at isOpen, so a room behind a locked
            // door still counts as reached.
            foreach (DoorData door in room.doors)
            {
                RoomData? other = door.OtherSide(room);
                // Marking a room when it is queued, and not when it is taken out, keeps it from
                // being queued twice and ends the walk on loops.
                if (other != null && seen.Add(other))
                    queue.Enqueue(other);
            }
        }
        return seen;
    }

    /// <summary>Describes the first broken rule of the map, or null when it holds them all.</summary>
    public static string? FirstFault(Map map)
    {
        List<RoomData> rooms = Rooms(map);
        List<VentilationData> ducts = Ducts(map);
        foreach (RoomData room in rooms)
        {
            if (room.posY < 0)
                return room + " lies below row 0";
            for (int x = room.posX; x < room.posX + room.width; x++)
            {
                for (int y = room.posY; y < room.posY + room.height; y++)
                {
                    // The lookup takes the row first. A room that another record has partly
                    // overwritten fails here; the ring is not compared, since doors replace its
                    // cells.
                    if (map.GetRoomDataFromMap(y, x) != room)
                        return room + " does not own its cell " + x + "," + y;
                }
            }
        }
        for (int i = 0; i < rooms.Count; i++)
        {
            for (int j = i + 1; j < rooms.Count; j++)
            {
                // The comparisons are strict so that a free line is required: a room at column 0
                // with width 7 and a neighbour at 7 fail, as 7 < 7 is false, while a neighbour at
                // 8 leaves column 7 free.
                RoomData a = rooms[i], b = rooms[j];
                // One free column or row always lies between two rooms.
                bool apart = a.posX + a.width < b.posX || b.posX + b.width < a.posX
                    || a.posY + a.height < b.posY || b.posY + b.height < a.posY;
                if (!apart)
                    return a + " and " + b + " overlap or touch";
            }
        }
        foreach (VentilationData duct in ducts)
        {
            foreach (Position cell in PathCells(duct))
            {
                if (map.GetRoomDataFromMap(cell.posY, cell.posX) != duct)
                    return "the duct from " + duct.paths[0] + " crosses a cell it does not own at " + cell;
            }
            if (duct.doors.Count < 2 || duct.doors.Any(d => !d.isOpen))
                return "the duct from " + duct.paths[0] + " lacks its two open doors";
            // More than three points means at least two bends, and such a duct must have exactly
            // two doors. Straight ducts and those with one bend may have more.
            if (duct.paths.Count > 3 && duct.doors.Count != 2)
                return "the duct from " + duct.paths[0] + " with two bends got extra doors";
        }
        foreach (DoorData door in Doors(map))
        {
            // The null tests come first because the rest of this condition and the checks after it
            // read both ends of the door.
            if (door.from == null || door.to == null || !door.from.doors.Contains(door) || !door.to.doors.Contains(door))
                return "the door at " + door.posX + "," + door.posY + " is not listed by both its rooms";
            if (!Touches(door.from, door.posX, door.posY) || !Touches(door.to, door.posX, door.posY))
                return "the door at " + door.posX + "," + door.posY + " does not stand between " + door.from + " and " + door.to;
            if ((door.from == map.baseRoom || door.to is VentilationData) && !door.isOpen)
                return "the door at " + door.posX + "," + door.posY + " of the base or a duct is locked";
        }
        HashSet<RoomData> reached = Reachable(map);
        // Ducts are searched as well as rooms, so a duct cut off from the base is also a fault.
        RoomData? lost = rooms.Concat(ducts).FirstOrDefault(r => !reached.Contains(r));
        if (lost != null)
            return lost + " cannot be reached from the base";
        foreach (RoomData garden in rooms.Where(r => r.name == RoomData.GardenName))
        {
            // Duct doors are set aside, since a garden may have them. Among rooms it must be a
            // dead end: a single door with the garden on its "to" side, meaning that it was made
            // from its parent.
            DoorData[] roomDoors = [.. garden.doors.Where(d => d.OtherSide(garden) is not VentilationData)];
            if (roomDoors.Length != 1 || roomDoors[0].to != garden)
                return garden + " was expanded or joined";
            // Equal rows pass, because a garden may stand beside its parent; only a lower one is a
            // fault.
            if (garden.posY < roomDoors[0].from!.posY)
                return garden + " lies below its parent";
        }
        return null;
    }

    /// <summary>Whether a line of the dump's room list describes a room (its type first, then its numbers).</summary>
    public static bool IsRoomLine(string line)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A room line needs a capitalised type followed by nine whole numbers. The length test
        // comes first, so a blank line is rejected before parts[0] is read.
        return parts.Length >= 10 && char.IsUpper(parts[0][0]) && parts.Skip(1).Take(9).All(p => int.TryParse(p, out _));
    }
}

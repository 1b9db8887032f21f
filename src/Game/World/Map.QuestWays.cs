namespace Game.World;

/// <summary>The way from the base to a room a quest sends the player to, and keeping it open.</summary>
public partial class Map
{
    /// <summary>
    /// The doors from the base to the room along the way with the fewest locked doors, in order
    /// from the base (never back through the base, whose door ends the night); empty for the base
    /// itself or a room no door reaches.
    /// </summary>
    public List<DoorData> LeastLockedWayFromBase(RoomData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (baseRoom == null || target == baseRoom)
            return [];
        var locked = new Dictionary<RoomData, int> { [baseRoom] = 0 };
        var cameBy = new Dictionary<RoomData, DoorData>();
        var queue = new LinkedList<RoomData>();
        queue.AddFirst(baseRoom);
        while (queue.First is { } first)
        {
            RoomData room = first.Value;
            queue.RemoveFirst();
            foreach (DoorData door in room.doors)
            {
                if (door.OtherSide(room) is not { } next || next == baseRoom)
                    continue;
                int cost = locked[room] + (door.isOpen ? 0 : 1);
                if (locked.TryGetValue(next, out int known) && known <= cost)
                    continue;
                locked[next] = cost;
                cameBy[next] = door;
                if (door.isOpen)
                    queue.AddFirst(next);
                else
                    queue.AddLast(next);
            }
        }
        var way = new List<DoorData>();
        for (RoomData at = target; cameBy.TryGetValue(at, out DoorData? door); at = door.OtherSide(at)!)
            way.Add(door);
        way.Reverse();
        return way;
    }

    /// <summary>The room of the name and a level in the range behind the fewest locks, the nearest of those; none when the map has no such room.</summary>
    public RoomData? LeastLockedRoom(string name, int minLevel, int maxLevel) =>
        roomDistances.Values.SelectMany(r => r)
            .Where(r => r.name == name && r.level >= minLevel && r.level <= maxLevel)
            .OrderBy(r => LeastLockedWayFromBase(r).Count(d => !d.isOpen)).ThenBy(r => r.distanceFromBase)
            .FirstOrDefault();

    /// <summary>
    /// Opens the locked doors on the least-locked way from the base to the room, so the room is
    /// reached without a key; draws no dice, so the night's rooms keep their layouts. The count opened.
    /// </summary>
    public int OpenWayFromBase(RoomData target)
    {
        int opened = 0;
        foreach (DoorData door in LeastLockedWayFromBase(target).Where(d => !d.isOpen))
        {
            RoomData.Open(door);
            opened++;
        }
        return opened;
    }
}

using Game.World;

namespace Game.Objects.Power;

/// <summary>The rooms a power stabiliser reaches: a breadth-first walk through the doors, nearest first.</summary>
public static class StabilizerReach
{
    /// <summary>
    /// Up to limit rooms reachable from start through doors, in breadth-first order, never the
    /// start itself, never the base, each once; found is told each room as it is taken.
    /// </summary>
    public static List<RoomData> Walk(RoomData start, int limit, Action<RoomData>? found = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        var list = new List<RoomData>();
        RoomData visiting = start;
        int queue = 0;
        while (list.Count < limit)
        {
            foreach (DoorData door in visiting.doors)
            {
                RoomData? other = door.from == visiting ? door.to : door.from;
                if (other == null || other == start || list.Contains(other) || other.name == RoomData.BaseName || list.Count >= limit)
                    continue;
                list.Add(other);
                found?.Invoke(other);
            }
            if (queue >= list.Count)
                break;
            visiting = list[queue++];
        }
        return list;
    }
}
